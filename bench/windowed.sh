#!/usr/bin/env bash
# The game in a real window under Xvfb against a bare Raylib-cs program (bench/BlockRain.BareRaylib) that
# draws an average autoplay fight frame the plain way, straight into a window of the same size. Runs them
# as interleaved pairs (game then bare, bare then game, ...) in one xvfb-run session and reports for each
# run: CPU time per frame of the process (all threads; frames FROM..TO, after start-up), time from process
# start to the first presented frame, the pixels its quads cover per frame, and peak memory (maximum
# resident set size); then the game/bare ratios of each pair with their min, median and max.
# Where clang is there, the game's native build (NativeAOT, as the Linux download is built) runs in
# every round too, the three in a rotating order, and its ratios to the bare program and to the game
# follow.
#
# Usage: bench/windowed.sh [FRAMES] [PAIRS]
#   FRAMES  frames each program shows (default 1800, 30 s at 60 fps)
#   PAIRS   interleaved pairs (default 3)
# Environment:
#   GAME_CMD  the game's command (default: the Release build published framework-dependent with
#             ReadyToRun, as a release is built); the options below are appended to it
#   BARE_CMD  the bare program's command (default: published the same way); --assets etc. are appended
#   NATIVE_CMD the game's native build (default: published with NativeAOT when clang is installed;
#             "none" leaves it out); the game's options are appended
#   GAME_ARGS the game's options (default: --autoplay --seed 3)
#   SCREEN    Xvfb screen (default 1280x1024x24)
# Needs: xvfb-run, /usr/bin/time (apt-get install -y time), the .NET SDK; for the native build clang
# and zlib1g-dev.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

frames=${1:-1800}
pairs=${2:-3}
from=120
to=$((frames - 1))
screen=${SCREEN:-1280x1024x24}
game_args=${GAME_ARGS:---autoplay --seed 3}

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

publish() { # project output-dir
  dotnet publish "$1" -c Release --use-current-runtime --self-contained false -p:PublishReadyToRun=true \
    -o "$2" -nologo -v q >/dev/null
}
if [ -z "${GAME_CMD:-}" ]; then
  publish src/BlockRain.Desktop/BlockRain.Desktop.csproj "$work/game"
  GAME_CMD="dotnet $work/game/BlockRain.dll"
fi
if [ -z "${BARE_CMD:-}" ]; then
  publish bench/BlockRain.BareRaylib/BlockRain.BareRaylib.csproj "$work/bare"
  BARE_CMD="dotnet $work/bare/BlockRain.BareRaylib.dll"
fi

if [ -z "${NATIVE_CMD:-}" ]; then
  cc=$(command -v clang || ls /usr/bin/clang-[0-9]* 2>/dev/null | sort -V | tail -n 1 || true)
  if [ -n "$cc" ]; then
    dotnet publish src/BlockRain.Desktop/BlockRain.Desktop.csproj -c Release -r linux-x64 -p:PublishAot=true \
      -p:CppCompilerAndLinker="$(basename "$cc")" -o "$work/native" -nologo -v q >/dev/null
    NATIVE_CMD="$work/native/BlockRain"
  else
    NATIVE_CMD=none
    echo "no clang: the native build is left out" >&2
  fi
fi

export BLOCKRAIN_FIRST_FRAME=1 BLOCKRAIN_CPU_FRAMES=$from,$to BLOCKRAIN_FILL=1
# The runs, written out for the one xvfb-run session (it passes no shell functions on).
cat >"$work/inner.sh" <<INNER
set -e
run_game() { /usr/bin/time -v $GAME_CMD $game_args --frames $frames --data-dir "$work/data.\$1" 2>"$work/\$1.err" >/dev/null; }
run_bare() { /usr/bin/time -v $BARE_CMD --frames $frames --assets "$repo/assets" 2>"$work/\$1.err" >/dev/null; }
run_native() { /usr/bin/time -v $NATIVE_CMD $game_args --frames $frames --data-dir "$work/data.\$1" 2>"$work/\$1.err" >/dev/null; }
for p in \$(seq 1 $pairs); do
  if [ "$NATIVE_CMD" = none ]; then
    if [ \$((p % 2)) -eq 1 ]; then run_game game.\$p; run_bare bare.\$p; else run_bare bare.\$p; run_game game.\$p; fi
  else
    case \$((p % 3)) in
      1) run_game game.\$p; run_native native.\$p; run_bare bare.\$p ;;
      2) run_native native.\$p; run_bare bare.\$p; run_game game.\$p ;;
      0) run_bare bare.\$p; run_game game.\$p; run_native native.\$p ;;
    esac
  fi
done
INNER
xvfb-run -a -s "-screen 0 $screen" bash "$work/inner.sh"

# One run's figures: cpu-ms-per-frame first-frame-ms fill-px peak-rss-kb
figures() {
  awk -v f="$from" -v t="$to" '
    $1=="cpu-ms-after-frame" && $2==f {a=$3}
    $1=="cpu-ms-after-frame" && $2==t {b=$3}
    $1=="first-frame-ms" {ff=$2}
    $1=="fill-px-per-frame" {fill=$2}
    /Maximum resident set size/ {split($0, r, ": "); rss=r[2]}
    END {printf "%.3f %d %d %d\n", (b - a) / (t - f), ff, fill, rss}' "$1"
}

printf '%-9s %14s %12s %16s %14s\n' run "cpu/frame ms" "first ms" "fill px/frame" "peak RSS KB"
: >"$work/ratios"
: >"$work/native-ratios"
for p in $(seq 1 "$pairs"); do
  read -r gc gf gp gr < <(figures "$work/game.$p.err")
  read -r bc bf bp br < <(figures "$work/bare.$p.err")
  printf '%-9s %14s %12s %16s %14s\n' "game $p" "$gc" "$gf" "$gp" "$gr" "bare $p" "$bc" "$bf" "$bp" "$br"
  awk -v gc="$gc" -v bc="$bc" -v gf="$gf" -v bf="$bf" -v gp="$gp" -v bp="$bp" -v gr="$gr" -v br="$br" \
    'BEGIN {printf "%.3f %.3f %.3f %.3f\n", gc / bc, gf / bf, gp / bp, gr / br}' >>"$work/ratios"
  if [ "$NATIVE_CMD" != none ]; then
    read -r nc nf np nr < <(figures "$work/native.$p.err")
    printf '%-9s %14s %12s %16s %14s\n' "native $p" "$nc" "$nf" "$np" "$nr"
    awk -v nc="$nc" -v bc="$bc" -v nf="$nf" -v bf="$bf" -v gf="$gf" -v nr="$nr" -v br="$br" \
      'BEGIN {printf "%.3f %.3f %.3f %.3f\n", nc / bc, nf / bf, nf / gf, nr / br}' >>"$work/native-ratios"
  fi
done

stats() { # column name [file pair]
  cut -d' ' -f"$1" "${3:-$work/ratios}" | sort -g | awk -v name="$2" -v pair="${4:-game/bare}" '
    {v[NR]=$1} END {m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
      printf "ratio %-11s %-14s min %.2f  median %.2f  max %.2f\n", pair, name, v[1], m, v[NR]}'
}
echo "game: $GAME_CMD $game_args; bare: $BARE_CMD; frames $from-$to of $frames, $pairs interleaved rounds"
stats 1 "cpu per frame"
stats 2 "first frame"
stats 3 "pixel fill"
stats 4 "peak RSS"
if [ "$NATIVE_CMD" != none ]; then
  echo "native: $NATIVE_CMD $game_args"
  stats 1 "cpu per frame" "$work/native-ratios" native/bare
  stats 2 "first frame" "$work/native-ratios" native/bare
  stats 3 "first frame" "$work/native-ratios" native/game
  stats 4 "peak RSS" "$work/native-ratios" native/bare
fi

#!/usr/bin/env bash
# The game in a real window under Xvfb against a bare Raylib-cs program (bench/BlockRain.BareRaylib): a
# plain program that shows a cleared window as its first frame, before loading anything, and then draws
# an average autoplay fight frame the simple way, straight into the window (the game's bullet count, its
# numbers through a distance-field shader, letterboxed with black bars in a window of another shape).
# Everything runs in one xvfb-run session, in interleaved rounds, and the script reports:
#   1. CPU time per frame of the process (all threads; frames FROM..TO, after start-up) in windows of
#      540x960, 1080x1920 and 1920x1080 (the wide one has bars beside the play area), game and bare
#      program in alternating order, with the pixels their quads cover per frame and peak memory;
#   2. the first frame (process start to the first presented frame; the game's is its window's opening
#      frame, and its first picture, the home screen, is reported beside it) of the game published with
#      ReadyToRun (as the Windows and macOS downloads are compiled), of its native build (NativeAOT, as
#      the Linux download; where clang is installed), of the plain `dotnet build` output run as
#      `dotnet BlockRain.dll`, and of the bare program, the four in a rotating order each round;
#   3. the cost at rest, in cores, of both programs under a window manager: in the fight, paused (P),
#      unfocused (another window activated) and minimised; the game's session is recorded and replayed
#      headless afterwards, and its save and events must come out byte for byte the same.
# Ratios are given per pair with their min, median and max.
#
# Usage: bench/windowed.sh [FRAMES] [PAIRS]
#   FRAMES  frames each CPU run shows (default 1800, 30 s at 60 fps)
#   PAIRS   interleaved rounds (default 5)
# Environment:
#   SIZES      window sizes of the CPU runs (default "540x960 1080x1920 1920x1080")
#   GAME_CMD   the game's command (default: the Release build published framework-dependent with
#              ReadyToRun, as a release is built); the options below are appended to it
#   BARE_CMD   the bare program's command (default: published the same way); --assets etc. are appended
#   NATIVE_CMD the game's native build (default: published with NativeAOT when clang is installed;
#              "none" leaves it out)
#   JIT_CMD    the game as built by `dotnet build -c Release` (default: built so; "none" leaves it out)
#   GAME_ARGS  the game's options (default: --autoplay --seed 3)
#   IDLE       0 leaves out the measurement at rest; IDLE_ROUNDS its rounds (default 2)
#   SETTLE, SECS seconds waited after entering a state and measured in it (default 2 and 6)
#   SCREEN     Xvfb screen (default 2000x2000x24, room for the tall window)
# Needs: xvfb-run, /usr/bin/time (Debian: time), the .NET SDK; for the measurement at rest xdotool,
# openbox and xmessage (Debian: xdotool openbox x11-utils); for the native build clang and zlib1g-dev.
# It installs nothing: what is missing is named, and that part is left out or the script stops.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

frames=${1:-1800}
pairs=${2:-5}
from=120
to=$((frames - 1))
sizes=${SIZES:-540x960 1080x1920 1920x1080}
screen=${SCREEN:-2000x2000x24}
game_args=${GAME_ARGS:---autoplay --seed 3}
idle=${IDLE:-1}
idle_rounds=${IDLE_ROUNDS:-2}
settle=${SETTLE:-2}
secs=${SECS:-6}

missing=()
for tool in xvfb-run dotnet; do command -v "$tool" >/dev/null || missing+=("$tool"); done
[ -x /usr/bin/time ] || missing+=("/usr/bin/time (Debian package: time)")
if [ ${#missing[@]} -gt 0 ]; then
  echo "bench/windowed.sh needs: ${missing[*]}" >&2
  exit 1
fi
if [ "$idle" = 1 ]; then
  for tool in xdotool openbox xmessage; do
    if ! command -v "$tool" >/dev/null; then
      echo "no $tool: the measurement at rest is left out (Debian: apt-get install -y xdotool openbox x11-utils)" >&2
      idle=0
    fi
  done
fi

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
if [ -z "${JIT_CMD:-}" ]; then
  dotnet build src/BlockRain.Desktop/BlockRain.Desktop.csproj -c Release -o "$work/jit" -nologo -v q >/dev/null
  JIT_CMD="dotnet $work/jit/BlockRain.dll"
fi
if [ -z "${NATIVE_CMD:-}" ]; then
  cc=$(command -v clang || ls /usr/bin/clang-[0-9]* 2>/dev/null | sort -V | tail -n 1 || true)
  if [ -n "$cc" ]; then
    dotnet publish src/BlockRain.Desktop/BlockRain.Desktop.csproj -c Release -r linux-x64 -p:PublishAot=true \
      -p:CppCompilerAndLinker="$(basename "$cc")" -o "$work/native" -nologo -v q >/dev/null
    NATIVE_CMD="$work/native/BlockRain"
  else
    NATIVE_CMD=none
    echo "no clang: the native build is left out (Debian: apt-get install -y clang zlib1g-dev)" >&2
  fi
fi
firsts="bare game"
[ "$NATIVE_CMD" != none ] && firsts="$firsts native"
[ "$JIT_CMD" != none ] && firsts="$firsts jit"

export BLOCKRAIN_FIRST_FRAME=1 BLOCKRAIN_FILL=1
# The runs, written out for the one xvfb-run session (it passes no shell functions on).
cat >"$work/inner.sh" <<INNER
set -e
# A game's data folder whose settings open the window at the size asked for, top left.
data() { mkdir -p "\$1"; printf 'WinW=%s\nWinH=%s\nWinX=0\nWinY=0\n' "\$2" "\$3" >"\$1/settings.txt"; }
cmd_of() { case "\$1" in game) echo "$GAME_CMD";; native) echo "$NATIVE_CMD";; jit) echo "$JIT_CMD";; esac; }
run() { # program size frames log
  local w=\${2%x*} h=\${2#*x}
  if [ "\$1" = bare ]; then
    /usr/bin/time -v $BARE_CMD --frames \$3 --width \$w --height \$h --assets "$repo/assets" 2>"\$4" >/dev/null
  else
    data "\$4.data" \$w \$h
    /usr/bin/time -v \$(cmd_of \$1) $game_args --frames \$3 --data-dir "\$4.data" 2>"\$4" >/dev/null
  fi
}
firsts=($firsts)
for p in \$(seq 1 $pairs); do
  # First frames: the programs in a rotating order.
  n=\${#firsts[@]}
  for i in \$(seq 0 \$((n - 1))); do
    prog=\${firsts[\$(((i + p) % n))]}
    run \$prog 540x960 30 "$work/first.\$prog.\$p"
  done
  # CPU per frame: game and bare in alternating order, at each size.
  for size in $sizes; do
    if [ \$((p % 2)) -eq 1 ]; then
      BLOCKRAIN_CPU_FRAMES=$from,$to run game \$size $frames "$work/cpu.\$size.game.\$p"
      BLOCKRAIN_CPU_FRAMES=$from,$to run bare \$size $frames "$work/cpu.\$size.bare.\$p"
    else
      BLOCKRAIN_CPU_FRAMES=$from,$to run bare \$size $frames "$work/cpu.\$size.bare.\$p"
      BLOCKRAIN_CPU_FRAMES=$from,$to run game \$size $frames "$work/cpu.\$size.game.\$p"
    fi
  done
done
[ "$idle" = 1 ] || exit 0

# At rest, under a window manager, with a second window to hand the focus to.
openbox >/dev/null 2>&1 &
wm=\$!
sleep 1
xmessage -geometry 300x60+1500+1800 "the other window" 2>/dev/null &
other=\$!
for i in \$(seq 1 50); do ow=\$(xdotool search --class Xmessage 2>/dev/null | head -n 1); [ -n "\$ow" ] && break; sleep 0.1; done
ticks() { awk '{print \$14 + \$15}' /proc/\$1/stat; }
cores() { # pid state out: waits, then the process's CPU seconds per wall second
  sleep $settle
  local a b t0 t1
  a=\$(ticks \$1); t0=\$(date +%s.%N)
  sleep $secs
  b=\$(ticks \$1); t1=\$(date +%s.%N)
  awk -v a=\$a -v b=\$b -v t0=\$t0 -v t1=\$t1 -v s=\$2 -v hz=\$(getconf CLK_TCK) 'BEGIN {printf "%s %.4f\n", s, (b - a) / hz / (t1 - t0)}' >>"\$3"
}
at_rest() { # pid out
  local wid
  wid=\$(xdotool search --sync --onlyvisible --pid \$1 | head -n 1)
  xdotool windowactivate --sync \$wid
  sleep 4
  cores \$1 fight \$2
  xdotool key p
  cores \$1 paused \$2
  xdotool windowactivate --sync \$ow
  [ "\$(xdotool getwindowfocus)" = "\$ow" ] || echo "the other window did not take the focus" >&2
  cores \$1 unfocused \$2
  xdotool windowminimize --sync \$wid
  cores \$1 minimised \$2
  xdotool windowactivate --sync \$wid
  sleep 1
  kill -TERM \$1
  wait \$1 || true
}
for r in \$(seq 1 $idle_rounds); do
  mkdir -p "$work/rest.\$r.data"
  $GAME_CMD $game_args --data-dir "$work/rest.\$r.data" --record "$work/rest.\$r.brr" 2>"$work/rest.game.\$r.err" >/dev/null &
  at_rest \$! "$work/rest.game.\$r"
  $BARE_CMD --assets "$repo/assets" 2>"$work/rest.bare.\$r.err" >/dev/null &
  at_rest \$! "$work/rest.bare.\$r"
done
kill \$other \$wm 2>/dev/null || true
INNER
xvfb-run -a -s "-screen 0 $screen" bash "$work/inner.sh"

# One run's figures: cpu-ms-per-frame first-frame-ms fill-px peak-rss-kb bullets first-picture-ms
# (the first picture is the game's first drawn screen; a program that prints none has its first frame)
figures() {
  awk -v f="$from" -v t="$to" '
    $1=="cpu-ms-after-frame" && $2==f {a=$3}
    $1=="cpu-ms-after-frame" && $2==t {b=$3}
    $1=="first-frame-ms" {ff=$2}
    $1=="first-picture-ms" {pic=$2}
    $1=="fill-px-per-frame" {fill=$2}
    $1=="bullets-per-frame" {bul=$2}
    /Maximum resident set size/ {split($0, r, ": "); rss=r[2]}
    END {printf "%.3f %d %d %d %s %d\n", (t > f && b > 0 ? (b - a) / (t - f) : 0), ff, fill, rss, (bul == "" ? "-" : bul), (pic == "" ? ff : pic)}' "$1"
}
stats() { # name: min median max of the numbers on stdin
  sort -g | awk -v name="$1" '{v[NR]=$1} END {if (NR == 0) {print name, "none"; exit}
    m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
    printf "  %-34s min %.2f  median %.2f  max %.2f\n", name, v[1], m, v[NR]}'
}

echo "game: $GAME_CMD $game_args; bare: $BARE_CMD; $pairs interleaved rounds"
echo
echo "CPU per frame (frames $from-$to of $frames), peak RSS, pixels covered per frame"
printf '%-10s %-5s %9s %9s %12s %12s %8s\n' size run "game ms" "bare ms" "game fill" "bare fill" bullets
for size in $sizes; do
  : >"$work/r.cpu" ; : >"$work/r.fill"; : >"$work/r.rss"
  for p in $(seq 1 "$pairs"); do
    read -r gc _ gp gr gb _ < <(figures "$work/cpu.$size.game.$p")
    read -r bc _ bp br _ _ < <(figures "$work/cpu.$size.bare.$p")
    printf '%-10s %-5s %9s %9s %12s %12s %8s\n' "$size" "$p" "$gc" "$bc" "$gp" "$bp" "$gb"
    awk -v a="$gc" -v b="$bc" 'BEGIN {print a / b}' >>"$work/r.cpu"
    awk -v a="$gp" -v b="$bp" 'BEGIN {print a / b}' >>"$work/r.fill"
    awk -v a="$gr" -v b="$br" 'BEGIN {print a / b}' >>"$work/r.rss"
  done
  stats "$size cpu per frame, game/bare" <"$work/r.cpu"
  stats "$size pixel fill, game/bare" <"$work/r.fill"
  stats "$size peak RSS, game/bare" <"$work/r.rss"
done

echo
echo "First frame, ms from process start (540x960): the first frame shown (the game's: its window's"
echo "opening frame, in its background colour), then the game's first picture (its home screen),"
echo "each against the bare program's first frame (a cleared window)"
for prog in $firsts; do
  line=""; pics=""
  : >"$work/r.first"; : >"$work/r.pic"
  for p in $(seq 1 "$pairs"); do
    read -r _ f _ _ _ pic < <(figures "$work/first.$prog.$p")
    read -r _ b _ _ _ _ < <(figures "$work/first.bare.$p")
    line="$line $f"; pics="$pics $pic"
    awk -v a="$f" -v b="$b" 'BEGIN {print a / b}' >>"$work/r.first"
    awk -v a="$pic" -v b="$b" 'BEGIN {print a / b}' >>"$work/r.pic"
  done
  printf '%-7s %s\n' "$prog" "$line"
  [ "$prog" = bare ] && continue
  stats "$prog/bare, first frame" <"$work/r.first"
  printf '%-7s %s\n' "" "$pics"
  stats "$prog/bare, first picture" <"$work/r.pic"
done
echo "  (game: ReadyToRun; native: NativeAOT; jit: dotnet build output)"

if [ "$idle" = 1 ]; then
  echo
  echo "At rest, cores (CPU seconds per second over ${secs} s, ${settle} s after entering the state), $idle_rounds rounds"
  printf '%-10s %-22s %-22s\n' state game bare
  for state in fight paused unfocused minimised; do
    g=$(for r in $(seq 1 "$idle_rounds"); do awk -v s=$state '$1==s {printf "%s ", $2}' "$work/rest.game.$r"; done)
    b=$(for r in $(seq 1 "$idle_rounds"); do awk -v s=$state '$1==s {printf "%s ", $2}' "$work/rest.bare.$r"; done)
    printf '%-10s %-22s %-22s\n' "$state" "$g" "$b"
  done
  for r in $(seq 1 "$idle_rounds"); do
    awk '$1=="fight" {f=$2} $1=="paused" {p=$2} $1=="unfocused" {u=$2} $1=="minimised" {m=$2}
      END {printf "  game round %d: paused/fight %.3f, unfocused/fight %.3f, minimised/fight %.3f\n", r, p / f, u / f, m / f}' r="$r" "$work/rest.game.$r"
  done
  # The session at rest, replayed headless: the same save and events, byte for byte.
  for r in $(seq 1 "$idle_rounds"); do
    rc=0
    $GAME_CMD --headless --replay "$work/rest.$r.brr" --data-dir "$work/replayed.$r" >"$work/replay.$r.out" 2>&1 || rc=$?
    same=yes
    for f in PlayerInfo.txt analytics.jsonl; do cmp -s "$work/rest.$r.data/$f" "$work/replayed.$r/$f" || same=no; done
    echo "  replay of round $r (fight, paused, unfocused, minimised): exit $rc, save and events identical: $same; $(grep -o 'replayed .*state' "$work/replay.$r.out" | sed "s|$work/||")"
  done
fi

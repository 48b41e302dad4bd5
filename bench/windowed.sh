#!/usr/bin/env bash
# The game in a real window under Xvfb against a bare Raylib program that draws the same number of
# sprites and texts into the same window, in one xvfb-run session, one program after the other.
# Reports for each: CPU time per frame of the process (all threads; frames FROM..TO, after start-up),
# time from process start to the first presented frame, and peak memory (maximum resident set size).
#
# Usage: bench/windowed.sh [FRAMES] [SPRITES] [TEXTS]
#   FRAMES   frames each program shows (default 1800, 30 s at 60 fps)
#   SPRITES  sprites the bare program draws per frame (default 25: an autoplay fight frame's average)
#   TEXTS    texts the bare program draws per frame (default 8)
# Needs: xvfb-run, /usr/bin/time (apt-get install -y time), the .NET SDK.
set -euo pipefail
cd "$(dirname "$0")/.."

frames=${1:-1800}
sprites=${2:-25}
texts=${3:-8}
from=120
to=$((frames - 1))

dotnet build -c Release src/BlockRain.Desktop/BlockRain.Desktop.csproj -nologo -v q >/dev/null
dotnet build -c Release bench/BlockRain.BareRaylib/BlockRain.BareRaylib.csproj -nologo -v q >/dev/null
game=src/BlockRain.Desktop/bin/Release/net10.0/BlockRain.dll
bare=bench/BlockRain.BareRaylib/bin/Release/net10.0/BlockRain.BareRaylib.dll
assets=$(cd src/BlockRain.Desktop/bin/Release/net10.0/assets && pwd)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

cat >"$work/inner.sh" <<INNER
set -e
export BLOCKRAIN_FIRST_FRAME=1 BLOCKRAIN_CPU_FRAMES=$from,$to
/usr/bin/time -v dotnet "$game" --autoplay --frames $frames --seed 3 --data-dir "$work/data" 2>"$work/game.err" >/dev/null
/usr/bin/time -v dotnet "$bare" --frames $frames --sprites $sprites --texts $texts --assets "$assets" 2>"$work/bare.err" >/dev/null
INNER
xvfb-run -a -s "-screen 0 1280x1024x24" bash "$work/inner.sh"

report() {
  local name=$1 err=$2
  local first cpu_a cpu_b rss wall
  first=$(awk '/^first-frame-ms/ {print $2}' "$err")
  cpu_a=$(awk -v f=$from '$1=="cpu-ms-after-frame" && $2==f {print $3}' "$err")
  cpu_b=$(awk -v f=$to '$1=="cpu-ms-after-frame" && $2==f {print $3}' "$err")
  rss=$(awk -F': ' '/Maximum resident set size/ {print $2}' "$err")
  wall=$(awk -F': ' '/Elapsed \(wall clock\)/ {print $2}' "$err")
  local per
  per=$(awk -v a="$cpu_a" -v b="$cpu_b" -v n=$((to - from)) 'BEGIN {printf "%.3f", (b - a) / n}')
  printf '%-6s cpu/frame %s ms (frames %d-%d)  first frame %s ms  peak RSS %s KB  wall %s\n' "$name" "$per" "$from" "$to" "$first" "$rss" "$wall"
  echo "$per $first $rss"
}

g=$(report game "$work/game.err")
b=$(report bare "$work/bare.err")
echo "$g" | head -n 1
echo "$b" | head -n 1
read -r gc gf gr < <(echo "$g" | tail -n 1)
read -r bc bf br < <(echo "$b" | tail -n 1)
awk -v gc="$gc" -v bc="$bc" -v gf="$gf" -v bf="$bf" -v gr="$gr" -v br="$br" \
  'BEGIN {printf "ratio game/bare: cpu per frame %.2f, first frame %.2f, peak RSS %.2f\n", gc / bc, gf / bf, gr / br}'

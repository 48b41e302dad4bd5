#!/usr/bin/env bash
# Re-makes the committed recordings that CI replays (tests/recordings/): run it, without arguments,
# after a change that alters gameplay on purpose, and say in the commit why the recordings changed.
#   pilot   three minutes of the built-in pilot, headless (the field, deaths, revives, wins);
#   window  three minutes in a real window under Xvfb, driven with xdotool as a player would: the
#           first-start hint, the skins page, the settings panel, a fire power purchase, runs steered by
#           drags and the arrow keys, a death and a revive through the rewarded video, pauses.
# Beside each NAME.brr it keeps what the session ended with (NAME.PlayerInfo.txt, NAME.analytics.jsonl);
# a replay must end with the same bytes.
# Usage: tools/recordings/rerecord.sh [OUTPUT_DIR]    (default: tests/recordings)
#   BLOCKRAIN_GAME="path/to/BlockRain" records with another build (default: the JIT build, Release);
#   it is split at spaces ("wine path/to/BlockRain.exe").
# Needs: the .NET SDK, xvfb-run and xdotool (apt-get install -y xvfb xauth xdotool); non-interactive.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
out=$(realpath -m "${1:-$root/tests/recordings}")

# Without a display the script runs itself again inside a virtual one of its own.
if [ -z "${BLOCKRAIN_RERECORD_DISPLAY:-}" ]; then
  for tool in xvfb-run xdotool; do
    command -v "$tool" >/dev/null || { echo "rerecord: $tool is needed (apt-get install -y xvfb xauth xdotool)" >&2; exit 1; }
  done
  if [ -z "${BLOCKRAIN_GAME:-}" ]; then
    echo "rerecord: building the game (Release)"
    dotnet build "$root/src/BlockRain.Desktop/BlockRain.Desktop.csproj" -c Release -v quiet -nologo >/dev/null
  fi
  BLOCKRAIN_RERECORD_DISPLAY=1 exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$out"
fi

if [ -n "${BLOCKRAIN_GAME:-}" ]; then read -r -a game <<<"$BLOCKRAIN_GAME"
else game=(dotnet "$root/src/BlockRain.Desktop/bin/Release/net10.0/BlockRain.dll"); fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"
frames=10800 # three minutes at 60 frames a second

keep() { # NAME DATA_DIR RECORDING: the recording and what its session ended with
  cp "$3" "$out/$1.brr"
  cp "$2/PlayerInfo.txt" "$out/$1.PlayerInfo.txt"
  cp "$2/analytics.jsonl" "$out/$1.analytics.jsonl"
  echo "rerecord: wrote $out/$1.brr ($(stat -c %s "$out/$1.brr") bytes): $(grep -c . "$2/analytics.jsonl") events, $(tr '\n' ' ' <"$2/PlayerInfo.txt" | cut -c1-80)"
}

echo "rerecord: pilot, $frames frames headless"
"${game[@]}" --headless --autoplay --seed 11 --frames "$frames" --data-dir "$work/pilot" --record "$work/pilot.brr" >"$work/pilot.log" 2>&1 ||
  { tail -n 5 "$work/pilot.log" >&2; exit 1; }
keep pilot "$work/pilot" "$work/pilot.brr"

# The window session. Positions are in the window's 540×960 default size.
# xdotool's complaints once the window has closed at the session's end are of no interest.
xdo() { xdotool "$@" 2>/dev/null || true; }
click() { xdo mousemove --window "$win" "$1" "$2" mousedown 1; sleep 0.08; xdo mouseup 1; sleep "${3:-0.8}"; }
key() { xdo keydown --window "$win" "$1"; sleep "${2:-0.1}"; xdo keyup --window "$win" "$1"; sleep 0.3; }
drag() { # y x1 x2 ...: press, move through the points, let go
  local y=$1; shift
  xdo mousemove --window "$win" "$1" "$y" mousedown 1
  for x in "$@"; do sleep 0.12; xdo mousemove --window "$win" "$x" "$y"; done
  sleep 0.08; xdo mouseup 1
}
alive() { kill -0 "$pid" 2>/dev/null; }

session() { # SEED: one window session; fails when it lacks a revive or a purchase
  local data="$work/window-$1"
  mkdir -p "$data"
  # A player with coins to spend (the purchase) and the hint of the first start still to see.
  printf 'Skin,1\nPower,1\nCoin,3000\nLevel,1\nPlay,0\nReach,0\nDestroy,0\nCollect,0\n' >"$data/PlayerInfo.txt"
  "${game[@]}" --seed "$1" --frames "$frames" --data-dir "$data" --record "$work/window-$1.brr" >"$work/window-$1.log" 2>&1 &
  pid=$!
  win=$(timeout 60 xdotool search --sync --name '^BlockRain$' | head -n 1)
  [ -n "$win" ] || { echo "rerecord: the game's window did not open" >&2; kill "$pid"; return 1; }
  sleep 2
  click 270 150 1          # puts the first start's hint away
  click 95 795 1.5         # the skins page
  click 90 245 1           # the skin it flies
  click 330 250 1          # a locked one
  click 55 58 1.2          # back home
  click 490 48 1.2         # the settings panel
  key Escape; sleep 0.8
  click 445 795 1.2        # fire power
  click 270 493 1          # buy
  click 270 493 1          # and once more
  click 442 292 1          # close
  key m; key m             # sound off and on
  click 270 678 1.5        # start a run
  local round=0
  while alive; do
    round=$((round + 1))
    drag 700 270 220 160 120 180 260 340 400 360 300
    key Left 0.4; key Right 0.6; key Left 0.2
    drag 760 300 380 430 380 300 220
    click 270 503 0.6      # Revive, when the panel asks
    key Return             # the panel on top's first button: Revive, or Continue after a run
    if [ $((round % 4)) -eq 0 ]; then key p 0.1; sleep 0.8; click 270 400 0.6; fi # a pause, and play on
    click 270 678 0.6      # starts the next run from home (a tap in the field otherwise)
  done
  wait "$pid" || { tail -n 5 "$work/window-$1.log" >&2; return 1; }
  grep -q '"af_revive"' "$data/analytics.jsonl" || { echo "rerecord: seed $1 had no revive" >&2; return 1; }
  grep -q '^Power,[2-9]' "$data/PlayerInfo.txt" || { echo "rerecord: seed $1 bought no fire power" >&2; return 1; }
  keep window "$data" "$work/window-$1.brr"
}

echo "rerecord: window, $frames frames under Xvfb, driven with xdotool"
for seed in 21 22 23; do
  session "$seed" && exit 0
done
echo "rerecord: no window session had both a revive and a purchase" >&2
exit 1

#!/usr/bin/env bash
# The cross-build table: every build records a 30-minute pilot session (headless) and a 3-minute window
# session (tools/recordings/rerecord.sh's, under Xvfb); every build replays every recording; a cell is
# "same" when the replay agreed to the end and left the same PlayerInfo.txt and analytics.jsonl bytes.
# Builds: the JIT build (Release), the same with DOTNET_EnableAVX2=0, the native Linux download, and,
# when a Windows zip is given and wine is installed, the Windows download under Wine (replays only).
# Usage: tools/recordings/cross-builds.sh dist/BlockRain-V-linux-x64.tar.gz [dist/BlockRain-V-win-x64.zip]
set -uo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -C "$work" -xzf "$(realpath "$1")" || exit 1
native="$(ls -d "$work"/BlockRain-*-linux-x64)/BlockRain"
dotnet build "$root/src/BlockRain.Desktop/BlockRain.Desktop.csproj" -c Release -v quiet -nologo >/dev/null || exit 1
dll="$root/src/BlockRain.Desktop/bin/Release/net10.0/BlockRain.dll"
builds=(jit jit-noavx2 native)
declare -A run=([jit]="env dotnet $dll" [jit-noavx2]="env DOTNET_EnableAVX2=0 dotnet $dll" [native]="env $native")
if [ -n "${2:-}" ] && command -v wine >/dev/null; then
  zip=$(realpath "$2")
  mkdir "$work/win" && (cd "$work/win" && unzip -q "$zip") || exit 1
  export WINEPREFIX="$work/wineprefix" WINEDEBUG=-all
  run[wine]="env wine $(ls -d "$work"/win/BlockRain-*-win-x64)/BlockRain.exe"
  wine "${run[wine]#env wine }" --version >/dev/null 2>&1 # the prefix is made on the first start
fi
replayers=("${builds[@]}")
[ -n "${run[wine]:-}" ] && replayers+=(wine)

echo "cross-builds: recording (30-minute pilot sessions, then 3-minute window sessions in parallel)"
for b in "${builds[@]}"; do
  ${run[$b]} --headless --autoplay --seed 30 --frames 108000 --data-dir "$work/rec-$b-pilot30" --record "$work/rec-$b-pilot30.brr" >/dev/null 2>&1 ||
    echo "  $b: the pilot session failed" >&2
done
pids=()
for b in "${builds[@]}"; do
  BLOCKRAIN_GAME="${run[$b]}" "$root/tools/recordings/rerecord.sh" "$work/rr-$b" >"$work/rr-$b.log" 2>&1 &
  pids+=($!)
done
for p in "${pids[@]}"; do wait "$p" || true; done
for b in "${builds[@]}"; do
  mkdir -p "$work/rec-$b-window3"
  cp "$work/rr-$b/window.PlayerInfo.txt" "$work/rec-$b-window3/PlayerInfo.txt" 2>/dev/null &&
    cp "$work/rr-$b/window.analytics.jsonl" "$work/rec-$b-window3/analytics.jsonl" && cp "$work/rr-$b/window.brr" "$work/rec-$b-window3.brr" ||
    { echo "  $b: the window session failed:" >&2; tail -n 3 "$work/rr-$b.log" >&2; }
done

n=0
printf '\n%-28s' "recorded by \\ replayed on"; for r in "${replayers[@]}"; do printf '%-12s' "$r"; done; echo
for kind in pilot30 window3; do
  for b in "${builds[@]}"; do
    printf '%-28s' "$b $kind"
    for r in "${replayers[@]}"; do
      n=$((n + 1)); into="$work/rep-$n"; file="$work/rec-$b-$kind.brr"
      cell=missing
      if [ -s "$file" ]; then
        if [ "$r" = wine ]; then wfile="Z:${file//\//\\}"; winto="Z:${into//\//\\}"; ${run[$r]} --headless --replay "$wfile" --data-dir "$winto" >"$into.log" 2>&1
        else ${run[$r]} --headless --replay "$file" --data-dir "$into" >"$into.log" 2>&1; fi
        if [ $? -ne 0 ]; then cell=PARTS
        elif cmp -s "$work/rec-$b-$kind/PlayerInfo.txt" "$into/PlayerInfo.txt" && cmp -s "$work/rec-$b-$kind/analytics.jsonl" "$into/analytics.jsonl"; then cell=same
        else cell=DIFFERS; fi
      fi
      printf '%-12s' "$cell"
    done
    echo
  done
done
for b in "${builds[@]}"; do
  [ -s "$work/rec-$b-window3/analytics.jsonl" ] && echo "  $b window session: $(grep -c . "$work/rec-$b-window3/analytics.jsonl") events, $(grep -c af_revive "$work/rec-$b-window3/analytics.jsonl") revives, $(grep -h '^Power' "$work/rec-$b-window3/PlayerInfo.txt")"
done

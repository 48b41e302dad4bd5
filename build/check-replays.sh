#!/usr/bin/env bash
# Replays across builds: the native Linux download and the JIT build must agree bit for bit.
#   the committed recordings (tests/recordings) replay on the download to the bytes they ended with;
#   sessions recorded by the JIT build (headless pilot, and a window under Xvfb) replay on the download,
#   and sessions recorded by the download replay on the JIT build, with and without AVX2.
# Usage: build/check-replays.sh dist/BlockRain-VERSION-linux-x64.tar.gz
# Needs: the .NET SDK and xvfb-run (as for the tests).
set -uo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
archive=$(realpath "$1")
name=$(basename "$archive" .tar.gz)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -C "$work" -xzf "$archive" || { echo "check-replays: cannot unpack $archive" >&2; exit 1; }
native=("$work/$name/BlockRain")
[ -x "${native[0]}" ] || { echo "check-replays: $name/BlockRain is not in the archive" >&2; exit 1; }
dotnet build "$root/src/BlockRain.Desktop/BlockRain.Desktop.csproj" -c Release -v quiet -nologo >/dev/null || { echo "check-replays: the JIT build failed" >&2; exit 1; }
jit=(dotnet "$root/src/BlockRain.Desktop/bin/Release/net10.0/BlockRain.dll")
recordings="$root/tests/recordings"

fail=0
n=0
same() { # EXPECTED_DIR EXPECTED_PREFIX GOT_DIR: the save and the events, byte for byte
  cmp -s "$1/${2}PlayerInfo.txt" "$3/PlayerInfo.txt" && cmp -s "$1/${2}analytics.jsonl" "$3/analytics.jsonl"
}
replay() { # LABEL FILE EXPECTED_DIR EXPECTED_PREFIX ENV... -- PROGRAM...
  local label=$1 file=$2 dir=$3 prefix=$4; shift 4
  local env=()
  while [ "$1" != -- ]; do env+=("$1"); shift; done
  shift
  n=$((n + 1))
  local into="$work/replay-$n"
  if env ${env[@]+"${env[@]}"} "$@" --headless --replay "$file" --data-dir "$into" >"$work/replay-$n.log" 2>&1 && same "$dir" "$prefix" "$into"; then
    echo "  ok: $label"
  else
    echo "  FAILED: $label" >&2
    grep -h '^BlockRain' "$work/replay-$n.log" | tail -n 2 >&2 || true
    [ -d "$into" ] && ! same "$dir" "$prefix" "$into" && echo "    the save or the events differ" >&2
    fail=1
    return 1
  fi
}

echo "check-replays: the committed recordings on $name"
for f in "$recordings"/*.brr; do
  base=$(basename "$f" .brr)
  replay "$base.brr replays on the download" "$f" "$recordings" "$base." -- "${native[@]}" ||
    echo "    if gameplay changed on purpose, re-record with tools/recordings/rerecord.sh (and say why in the commit)" >&2
done

record() { # LABEL OUT_DIR FILE PROGRAM... (after the options): a session
  local label=$1 data=$2 file=$3; shift 3
  if ! "$@" --data-dir "$data" --record "$file" >"$data.log" 2>&1; then
    echo "  FAILED: $label could not record" >&2; tail -n 3 "$data.log" >&2; fail=1; return 1
  fi
}
pilot=(--headless --autoplay --seed 4 --frames 7200)
window=(--field --autoplay --frames 900)
shot=(xvfb-run -a -s "-screen 0 1280x1024x24")

echo "check-replays: recorded by the JIT build, replayed on the download"
record "JIT pilot" "$work/jit-pilot" "$work/jit-pilot.brr" "${jit[@]}" "${pilot[@]}" &&
  replay "two minutes of the pilot" "$work/jit-pilot.brr" "$work/jit-pilot" "" -- "${native[@]}"
record "JIT window" "$work/jit-window" "$work/jit-window.brr" "${shot[@]}" "${jit[@]}" "${window[@]}" &&
  replay "a window session (real frame times)" "$work/jit-window.brr" "$work/jit-window" "" -- "${native[@]}"

echo "check-replays: recorded by the download, replayed on the JIT build"
record "native pilot" "$work/native-pilot" "$work/native-pilot.brr" "${native[@]}" "${pilot[@]}" &&
  { replay "two minutes of the pilot" "$work/native-pilot.brr" "$work/native-pilot" "" -- "${jit[@]}"
    replay "the same with DOTNET_EnableAVX2=0" "$work/native-pilot.brr" "$work/native-pilot" "" DOTNET_EnableAVX2=0 -- "${jit[@]}"; }
record "native window" "$work/native-window" "$work/native-window.brr" "${shot[@]}" "${native[@]}" "${window[@]}" &&
  replay "a window session (real frame times)" "$work/native-window.brr" "$work/native-window" "" -- "${jit[@]}"

exit "$fail"

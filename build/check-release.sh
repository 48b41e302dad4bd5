#!/usr/bin/env bash
# Plays a Linux download the way a player's machine would: unpacked into an empty folder and started
# from there with no .NET on PATH. Checks that
#   --version prints the version of the archive's name;
#   a two-minute session played by the pilot, without a window, exits 0, writes a save and ends as the
#   same session of the JIT build does (same pilot report), so trimming and AOT changed nothing;
#   a window shown for 90 frames (under Xvfb) exits 0 and its screenshot is a picture, not a blank;
#   the AppStream metainfo passes appstreamcli validate;
#   the .deb beside the tarball (blockrain_VERSION_amd64.deb), unpacked into a scratch root, starts from
#   its /usr/games/blockrain with --version and plays a short pilot session (and lintian, when
#   installed, finds no error in it).
# Usage: build/check-release.sh dist/BlockRain-VERSION-linux-x64.tar.gz [SCREENSHOT_COPY.png]
# Needs: xvfb-run and the window libraries (as for the tests), the .NET SDK for the picture check only,
# appstreamcli (Debian's appstream) and dpkg.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
archive=$(realpath "$1")
keep_shot=${2:-}
name=$(basename "$archive" .tar.gz)
version=${name#BlockRain-}
version=${version%-linux-x64}

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
folder="$work/empty"
mkdir "$folder"
tar -C "$folder" -xzf "$archive"
game="$folder/$name/BlockRain"
[ -x "$game" ] || { echo "check-release: $name/BlockRain is not in the archive" >&2; exit 1; }

# PATH without dotnet: a folder that holds one (often /usr/bin, through a link) is replaced by a folder
# of links to everything else in it.
bare_path=""
shadows=0
IFS=: read -r -a dirs <<<"$PATH"
for d in "${dirs[@]}"; do
  [ -d "$d" ] || continue
  if [ -e "$d/dotnet" ]; then
    shadows=$((shadows + 1))
    shadow="$work/path$shadows"
    mkdir "$shadow"
    for f in "$d"/* "$d"/.[!.]*; do
      [ -e "$f" ] && [ "$(basename "$f")" != dotnet ] && ln -s "$f" "$shadow/"
    done
    d=$shadow
  fi
  bare_path="${bare_path:+$bare_path:}$d"
done
player() {
  (cd "$folder" && env -u DOTNET_ROOT -u DOTNET_ROOT_X64 -u DOTNET_HOST_PATH -u MSBuildExtensionsPath PATH="$bare_path" "$@")
}
if ! player sh -c 'command -v sh' >/dev/null || player sh -c 'command -v dotnet' >/dev/null; then
  echo "check-release: could not make a PATH without dotnet" >&2
  exit 1
fi

fail=0
check() { if "$@"; then echo "  ok: $label"; else echo "  FAILED: $label" >&2; fail=1; fi; }

echo "check-release: $name unpacked into an empty folder, run with no dotnet on PATH"
echo "  PATH has no dotnet: $(player sh -c 'command -v dotnet || echo "command -v dotnet finds nothing"')"
label="--version prints \"BlockRain $version\""
check test "$(player "$game" --version)" = "BlockRain $version"

label="two minutes of pilot play without a window exit 0 and write the save"
headless() {
  player "$game" --headless --autoplay --seed 1 --frames 7200 --data-dir "$work/data" --report "$work/pilot.json" >"$work/headless.log" 2>&1 &&
    [ -s "$work/data/PlayerInfo.txt" ] && grep -q '^Coin,' "$work/data/PlayerInfo.txt" && [ -s "$work/pilot.json" ]
}
check headless
if [ -s "$work/pilot.json" ]; then
  printf '    pilot: %s\n' "$(tr -d ' \n' <"$work/pilot.json" | grep -o '"runs":[0-9]*,"wins":[0-9]*,"deaths":[0-9]*' || true)"
fi

label="the same session of the JIT build ends with the same pilot report"
same_as_jit() {
  (cd "$root" && dotnet run -c Release --project src/BlockRain.Desktop -- --headless --autoplay --seed 1 --frames 7200 \
    --data-dir "$work/data-jit" --report "$work/pilot-jit.json" >/dev/null) && cmp -s "$work/pilot.json" "$work/pilot-jit.json"
}
check same_as_jit

label="a window for 90 frames under Xvfb exits 0 and its screenshot is a picture"
windowed() {
  player xvfb-run -a -s "-screen 0 1280x1024x24" "$game" --frames 90 --screenshot "$work/shot.png" --data-dir "$work/data-window" \
    >"$work/window.log" 2>&1 || { tail -n 5 "$work/window.log" >&2; return 1; }
  (cd "$root" && dotnet run build/ShotCheck.cs -- "$work/shot.png" | sed 's/^/    /')
}
check windowed
if [ -n "$keep_shot" ] && [ -f "$work/shot.png" ]; then cp "$work/shot.png" "$keep_shot"; fi

# The store listing and the Debian package.
app_id=io.github.blockrain.BlockRain
label="the AppStream metainfo $app_id.metainfo.xml passes appstreamcli validate"
metainfo_valid() {
  command -v appstreamcli >/dev/null || { echo "    appstreamcli is not installed (apt-get install appstream)" >&2; return 1; }
  appstreamcli validate --no-net "$folder/$name/$app_id.metainfo.xml" | sed 's/^/    /'
}
check metainfo_valid

deb="$(dirname "$archive")/blockrain_${version}_amd64.deb"
label="the .deb unpacked into a scratch root starts with --version and plays a short pilot session"
deb_runs() {
  [ -f "$deb" ] || { echo "    $deb is missing" >&2; return 1; }
  dpkg-deb -x "$deb" "$work/root"
  [ -f "$work/root/usr/share/applications/$app_id.desktop" ] && [ -f "$work/root/usr/share/metainfo/$app_id.metainfo.xml" ] &&
    [ -f "$work/root/usr/share/icons/hicolor/256x256/apps/$app_id.png" ] || { echo "    the desktop entry, metainfo or icon is missing" >&2; return 1; }
  test "$(player "$work/root/usr/games/blockrain" --version)" = "BlockRain $version" &&
    player "$work/root/usr/games/blockrain" --headless --autoplay --seed 1 --frames 600 --data-dir "$work/data-deb" >/dev/null 2>&1 &&
    [ -s "$work/data-deb/PlayerInfo.txt" ]
}
check deb_runs
if command -v lintian >/dev/null && [ -f "$deb" ]; then
  label="lintian finds no error in the .deb"
  check lintian --fail-on error "$deb"
fi

exit "$fail"

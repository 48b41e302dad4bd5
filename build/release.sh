#!/usr/bin/env bash
# Builds the player's downloads into dist/:
#   linux-x64                      dist/BlockRain-VERSION-linux-x64.tar.gz  (NativeAOT, a native executable)
#   win-x64, osx-x64, osx-arm64    dist/BlockRain-VERSION-RID.zip           (self-contained, single-file, trimmed, ReadyToRun)
# Each holds one folder, BlockRain-VERSION-RID/, with the program, the raylib library, the assets and the
# config beside it, the icons (PNG, 16 to 512 px), the players' README, the licence and the third-party
# notices; the Linux one also a desktop entry and a script that installs it for the current user.
#
# Usage: build/release.sh [RID...]
#   With no RID: every target this machine can build (the native Linux build needs clang and the zlib
#   headers: apt-get install clang zlib1g-dev; the others are cross-published and need the SDK and zip).
# The version is the one in Directory.Build.props. Trimming and AOT warnings fail the build.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
project=src/BlockRain.Desktop/BlockRain.Desktop.csproj
all_rids=(linux-x64 win-x64 osx-x64 osx-arm64)

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

say() { printf 'release: %s\n' "$*" >&2; }

# The C compiler NativeAOT links with: clang, or a versioned clang-N when only that is installed.
find_clang() {
  if command -v clang >/dev/null; then echo clang; return 0; fi
  local v
  for v in 21 20 19 18 17 16 15 14 13; do
    if command -v "clang-$v" >/dev/null; then echo "clang-$v"; return 0; fi
  done
  return 1
}
have_zlib() { [ -e /usr/include/zlib.h ] || pkg-config --exists zlib 2>/dev/null; }
can_build() {
  case "$1" in
    linux-x64) [ "$(uname -s)-$(uname -m)" = Linux-x86_64 ] && find_clang >/dev/null && have_zlib ;;
    win-x64 | osx-x64 | osx-arm64) command -v zip >/dev/null ;;
    *) return 1 ;;
  esac
}

rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
  for rid in "${all_rids[@]}"; do
    if can_build "$rid"; then rids+=("$rid"); else say "skipping $rid: this machine cannot build it (clang and zlib1g-dev are needed)"; fi
  done
fi
for rid in "${rids[@]}"; do
  case " ${all_rids[*]} " in *" $rid "*) ;; *) say "unknown target $rid (known: ${all_rids[*]})"; exit 2 ;; esac
  if ! can_build "$rid"; then say "this machine cannot build $rid (it needs clang and the zlib headers: apt-get install clang zlib1g-dev)"; exit 1; fi
done
[ ${#rids[@]} -gt 0 ] || { say "nothing to build"; exit 1; }

version=$(dotnet msbuild "$project" -getProperty:Version)
runtime_version=$(dotnet msbuild "$project" -getProperty:BundledNETCoreAppPackageVersion)
# Where restore puts the packages (the project's own NuGetPackageRoot is only known after a restore).
packages=${NUGET_PACKAGES:-$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: //p')}
[ -n "$version" ] || { say "no Version in Directory.Build.props"; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p dist

say "icons"
dotnet run --project tools/BlockRain.AssetGen -c Release -- --icons "$work/icons" >/dev/null

# The .NET runtime's licence and notices, from the runtime pack the build compiled in.
dotnet_notices() {
  local rid=$1 dest=$2 pack
  pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime_version"
  if [ ! -f "$pack/LICENSE.TXT" ]; then pack=$(ls -d "$packages/microsoft.netcore.app.runtime.$rid"/*/ 2>/dev/null | sort -V | tail -n 1 || true); fi
  [ -f "$pack/LICENSE.TXT" ] && [ -f "$pack/THIRD-PARTY-NOTICES.TXT" ] || { say "no .NET runtime pack for $rid in $packages"; return 1; }
  cp "$pack/LICENSE.TXT" "$dest/dotnet-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$dest/dotnet-THIRD-PARTY-NOTICES.txt"
}

for rid in "${rids[@]}"; do
  name="BlockRain-$version-$rid"
  out="$work/publish-$rid"
  # Same settings for every target: no warnings of the trimmer or the native compiler get through, and
  # each library's warnings are listed one by one rather than summed up in one line.
  common=(-c Release -r "$rid" -o "$out" -nologo -p:TreatWarningsAsErrors=true -p:TrimmerSingleWarn=false -p:DebugType=none)
  say "publishing $rid"
  case "$rid" in
    linux-x64)
      dotnet publish "$project" "${common[@]}" -p:PublishAot=true -p:CppCompilerAndLinker="$(find_clang)" -p:StripSymbols=true
      ;;
    win-x64)
      # A window program: no console opens beside the game (it attaches to the one it was started from).
      dotnet publish "$project" "${common[@]}" --self-contained -p:PublishSingleFile=true -p:PublishTrimmed=true -p:PublishReadyToRun=true -p:WindowsRelease=true
      ;;
    *)
      dotnet publish "$project" "${common[@]}" --self-contained -p:PublishSingleFile=true -p:PublishTrimmed=true -p:PublishReadyToRun=true
      ;;
  esac

  stage="$work/stage/$name"
  mkdir -p "$stage/licenses" "$stage/icons"
  # Everything the publish wrote except debugging symbols.
  (cd "$out" && find . -type f ! -name '*.pdb' ! -name '*.dbg' -print0 | xargs -0 -I{} cp --parents {} "$stage/")
  cp "$work/icons"/*.png "$stage/icons/"
  # For shortcuts: building on Linux leaves the program file itself with the default icon.
  [ "$rid" != win-x64 ] || cp "$work/icons/blockrain.ico" "$stage/icons/"
  sed -e "s/@VERSION@/$version/g" build/package/README.txt >"$stage/README.txt"
  cp LICENSE "$stage/LICENSE.txt"
  cp build/package/THIRD-PARTY-NOTICES.txt "$stage/THIRD-PARTY-NOTICES.txt"
  dotnet_notices "$rid" "$stage/licenses"
  case "$rid" in
    linux-x64)
      cp build/package/blockrain.desktop "$stage/blockrain.desktop"
      install -m 755 build/package/install-desktop-entry.sh "$stage/install-desktop-entry.sh"
      chmod 755 "$stage/BlockRain"
      ;;
    osx-*) chmod 755 "$stage/BlockRain" ;;
  esac

  rm -f "dist/$name.tar.gz" "dist/$name.zip"
  case "$rid" in
    linux-*)
      tar -C "$work/stage" --sort=name --owner=0 --group=0 --numeric-owner -czf "dist/$name.tar.gz" "$name"
      archive="dist/$name.tar.gz"
      ;;
    *)
      (cd "$work/stage" && zip -q -r -X "$root/dist/$name.zip" "$name")
      archive="dist/$name.zip"
      ;;
  esac
  say "wrote $archive ($(du -k "$archive" | cut -f1) KiB)"
  rm -rf "$work/stage" "$out"
done

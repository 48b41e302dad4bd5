#!/usr/bin/env bash
# Builds the player's downloads into dist/:
#   linux-x64    dist/BlockRain-VERSION-linux-x64.tar.gz  (NativeAOT, a native executable) and
#                dist/blockrain_VERSION_amd64.deb          (the same program, installed under /usr)
#   win-x64      dist/BlockRain-VERSION-win-x64.zip        (self-contained, trimmed, ReadyToRun, the program
#                                                           beside its libraries; it carries its icon and
#                                                           version resources)
#   osx-x64, osx-arm64
#                dist/BlockRain-VERSION-RID.zip            (BlockRain.app, self-contained, single-file, trimmed, ReadyToRun)
#   dist/SHA256SUMS                                        (the checksums of this version's downloads in dist/)
# The tarball and the Windows zip hold one folder, BlockRain-VERSION-RID/, with the program, the raylib
# library, the assets and the config beside it, the icons (PNG, 16 to 512 px), the players' README, the
# licence and the third-party notices; the Linux one also a desktop entry, the AppStream metainfo and a
# script that installs the entry for the current user. A macOS zip unpacks to BlockRain.app.
#
# Usage: build/release.sh [RID...]
#   With no RID: every target this machine can build (the native Linux build needs clang and the zlib
#   headers: apt-get install clang zlib1g-dev, and dpkg-deb for the .deb; the others are cross-published
#   and need the SDK and zip).
# The version is the one in Directory.Build.props. Trimming and AOT warnings fail the build.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
project=src/BlockRain.Desktop/BlockRain.Desktop.csproj
all_rids=(linux-x64 win-x64 osx-x64 osx-arm64)

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

say() { printf 'release: %s\n' "$*" >&2; }

# find_clang, have_zlib
. build/lib.sh
can_build() {
  case "$1" in
    linux-x64) [ "$(uname -s)-$(uname -m)" = Linux-x86_64 ] && find_clang >/dev/null && have_zlib && command -v dpkg-deb >/dev/null ;;
    win-x64 | osx-x64 | osx-arm64) command -v zip >/dev/null ;;
    *) return 1 ;;
  esac
}

rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
  for rid in "${all_rids[@]}"; do
    if can_build "$rid"; then rids+=("$rid"); else say "skipping $rid: this machine cannot build it (clang, zlib1g-dev and dpkg-deb are needed)"; fi
  done
fi
for rid in "${rids[@]}"; do
  case " ${all_rids[*]} " in *" $rid "*) ;; *) say "unknown target $rid (known: ${all_rids[*]})"; exit 2 ;; esac
  if ! can_build "$rid"; then say "this machine cannot build $rid (it needs clang, the zlib headers and dpkg-deb: apt-get install clang zlib1g-dev dpkg)"; exit 1; fi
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

# The game's id on the desktop and in stores (reverse-DNS; a placeholder until the owners choose their
# own domain: the desktop entry, the icons, the metainfo and the macOS bundle id all carry it).
app_id=io.github.blockrain.BlockRain
copyright="Copyright (c) 2026 the BlockRain authors"
# The release's date, for the metainfo: the last commit's, so the same sources give the same files.
release_date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)

# Sane modes whatever the umask or the packages' own: folders and programs 755, everything else 644.
normalise_modes() {
  find "$1" -type d -exec chmod 755 {} +
  find "$1" -type f -exec chmod 644 {} +
}

# The oldest macOS a bundled library runs on: the minos of its LC_BUILD_VERSION load command (Mach-O,
# 64-bit, little-endian), or of an older LC_VERSION_MIN_MACOSX.
macos_minimum() {
  head -c 65536 "$1" | od -An -v -tu4 -w4 | awk '
    { w[NR - 1] = $1 }
    END {
      if (w[0] != 4277009103) exit 1 # 0xFEEDFACF
      at = 8
      for (i = 0; i < w[4]; i++) {
        if (w[at] == 50) minos = w[at + 3]
        else if (w[at] == 36 && minos == "") minos = w[at + 2]
        at += w[at + 1] / 4
      }
      if (minos == "") exit 1
      printf "%d.%d\n", int(minos / 65536), int(minos / 256) % 256
    }'
}

# The Debian package: the program under /usr/lib/blockrain, a "blockrain" command in /usr/games, the
# desktop entry, icons and metainfo where desktops and software centres look for them.
make_deb() {
  local folder=$1 deb=$2 pkg=$work/deb
  rm -rf "$pkg"
  mkdir -p "$pkg/DEBIAN" "$pkg/usr/lib/blockrain" "$pkg/usr/games" "$pkg/usr/share/applications" \
    "$pkg/usr/share/metainfo" "$pkg/usr/share/doc/blockrain"
  cp -r "$folder/BlockRain" "$folder/libraylib.so" "$folder/assets" "$folder/config" "$pkg/usr/lib/blockrain/"
  ln -s ../lib/blockrain/BlockRain "$pkg/usr/games/blockrain"
  cp "build/package/$app_id.desktop" "$pkg/usr/share/applications/"
  cp "$folder/$app_id.metainfo.xml" "$pkg/usr/share/metainfo/"
  local s
  for s in 16 24 32 48 64 128 256 512; do
    mkdir -p "$pkg/usr/share/icons/hicolor/${s}x$s/apps"
    cp "$folder/icons/blockrain-$s.png" "$pkg/usr/share/icons/hicolor/${s}x$s/apps/$app_id.png"
  done
  cp "$folder/README.txt" "$pkg/usr/share/doc/blockrain/README.txt"
  mkdir -p "$pkg/usr/share/man/man6"
  sed -e "s/@VERSION@/$version/g" build/package/blockrain.6 | gzip -9n >"$pkg/usr/share/man/man6/blockrain.6.gz"
  { printf 'BlockRain\n\n'; cat LICENSE; printf '\n\n'; cat "$folder/THIRD-PARTY-NOTICES.txt"
    printf '\nOn Debian systems, the complete text of the Apache License 2.0 is in /usr/share/common-licenses/Apache-2.0.\n'
  } >"$pkg/usr/share/doc/blockrain/copyright"
  # The licences of the .NET runtime; Debian has the Apache licence's text itself.
  cp -r "$folder/licenses" "$pkg/usr/share/doc/blockrain/licenses"
  rm "$pkg/usr/share/doc/blockrain/licenses/Apache-2.0.txt"
  # The program is the tarball's one self-contained native file: .NET's native compiler links the
  # runtime's own zlib into it, so that it needs nothing but libc and libm.
  mkdir -p "$pkg/usr/share/lintian/overrides"
  printf '%s\n' '# NativeAOT links the .NET runtime'"'"'s zlib into the self-contained program (the same file as the tarball'"'"'s).' \
    'blockrain: embedded-library zlib [usr/lib/blockrain/BlockRain]' >"$pkg/usr/share/lintian/overrides/blockrain"
  printf 'blockrain (%s) unstable; urgency=medium\n\n  * Release %s.\n\n -- The BlockRain authors <support@blockrain.invalid>  %s\n' \
    "$version" "$version" "$(date -u -R -d "$release_date 12:00")" | gzip -9n >"$pkg/usr/share/doc/blockrain/changelog.gz"
  normalise_modes "$pkg"
  chmod 755 "$pkg/usr/lib/blockrain/BlockRain"
  cat >"$pkg/DEBIAN/control" <<CONTROL
Package: blockrain
Version: $version
Architecture: amd64
Maintainer: The BlockRain authors <support@blockrain.invalid>
Installed-Size: $(du -sk --exclude=DEBIAN "$pkg" | cut -f1)
Depends: libc6 (>= 2.35), libgl1, libx11-6, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2, libxrender1
Recommends: libasound2 | libasound2t64 | libpulse0
Section: games
Priority: optional
Homepage: https://blockrain.github.io/
Description: portrait arcade game: shoot the falling numbered blocks
 Your ship sits near the bottom of the screen and fires upward on its own;
 you drag it sideways. Rows of numbered blocks fall toward it: every hit
 lowers a block's number and pays coins, and a block at zero breaks. Coins
 buy fire power, and ship skins unlock as you play.
 .
 Its ad banner and video offers are stand-ins simulated on the machine;
 nothing is sent anywhere.
CONTROL
  (cd "$pkg" && find usr -type f -print0 | sort -z | xargs -0 md5sum >DEBIAN/md5sums)
  chmod 644 "$pkg/DEBIAN/control" "$pkg/DEBIAN/md5sums"
  rm -f "$deb"
  SOURCE_DATE_EPOCH=$(date -u -d "$release_date 12:00" +%s) dpkg-deb --root-owner-group -Zxz --build "$pkg" "$deb" >/dev/null
  rm -rf "$pkg"
}

# The macOS bundle: the program and its library in Contents/MacOS, the icon, assets, config and the
# papers in Contents/Resources (the program finds its assets there).
make_app() {
  local folder=$1 app=$2 minimum
  minimum=$(macos_minimum "$folder/libraylib.dylib") || { say "no minimum macOS version in $folder/libraylib.dylib"; return 1; }
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  cp "$folder/BlockRain" "$folder/libraylib.dylib" "$app/Contents/MacOS/"
  cp -r "$folder/assets" "$folder/config" "$folder/licenses" "$folder/README.txt" "$folder/LICENSE.txt" \
    "$folder/THIRD-PARTY-NOTICES.txt" "$app/Contents/Resources/"
  cp "$work/icons/blockrain.icns" "$app/Contents/Resources/BlockRain.icns"
  printf 'APPL????' >"$app/Contents/PkgInfo"
  cat >"$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
	<key>CFBundleDevelopmentRegion</key>
	<string>en</string>
	<key>CFBundleDisplayName</key>
	<string>BlockRain</string>
	<key>CFBundleExecutable</key>
	<string>BlockRain</string>
	<key>CFBundleIconFile</key>
	<string>BlockRain</string>
	<key>CFBundleIdentifier</key>
	<string>$app_id</string>
	<key>CFBundleInfoDictionaryVersion</key>
	<string>6.0</string>
	<key>CFBundleName</key>
	<string>BlockRain</string>
	<key>CFBundlePackageType</key>
	<string>APPL</string>
	<key>CFBundleShortVersionString</key>
	<string>$version</string>
	<key>CFBundleSupportedPlatforms</key>
	<array>
		<string>MacOSX</string>
	</array>
	<key>CFBundleVersion</key>
	<string>$version</string>
	<key>LSApplicationCategoryType</key>
	<string>public.app-category.arcade-games</string>
	<key>LSMinimumSystemVersion</key>
	<string>$minimum</string>
	<key>NSHighResolutionCapable</key>
	<true/>
	<key>NSHumanReadableCopyright</key>
	<string>$copyright</string>
</dict>
</plist>
PLIST
  normalise_modes "$app"
  chmod 755 "$app/Contents/MacOS/BlockRain" "$app/Contents/MacOS/libraylib.dylib"
  # A signature that covers the whole bundle (its Info.plist and resources sealed) needs Apple's
  # codesign, or rcodesign; without either the program file keeps the ad-hoc signature the SDK gave
  # it, and the bundle is signed on a Mac before it is published: codesign --force --deep -s - BlockRain.app
  if command -v rcodesign >/dev/null; then
    rcodesign sign "$app" >/dev/null
  elif command -v codesign >/dev/null; then
    codesign --force --deep -s - "$app"
  else
    say "no codesign or rcodesign here: $app is not signed as a bundle (sign it on a Mac: codesign --force --deep -s - BlockRain.app)"
  fi
  say "$app: LSMinimumSystemVersion $minimum (the minimum of libraylib.dylib)"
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
      # Its icon and version information (what Explorer shows) go in as Windows resources.
      dotnet run build/WinResources.cs -- "$work/icons/blockrain.ico" "$version" "$copyright" "$work/BlockRain.res" >/dev/null
      # ReadyToRun, so the first frame does not wait for the JIT; and so not single-file, but the program
      # beside its libraries: run from inside a single-file bundle, a ReadyToRun program does not start
      # under Wine 8 (the runtime cannot load its own System.Private.CoreLib.dll from the bundle,
      # E_INVALIDARG, composite image or not), and Wine is the only Windows this download is run on
      # before a release. Unpacking the bundle into the temp folder at the first start
      # (IncludeAllContentForSelfExtract) also starts, but puts the assets and config out of the
      # player's sight and leaves a copy of every version behind in %TEMP%.
      dotnet publish "$project" "${common[@]}" --self-contained -p:PublishTrimmed=true -p:PublishReadyToRun=true -p:WindowsRelease=true \
        -p:Win32Resource="$work/BlockRain.res"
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
  # For shortcuts of your own (the program file carries the icon too).
  [ "$rid" != win-x64 ] || cp "$work/icons/blockrain.ico" "$stage/icons/"
  sed -e "s/@VERSION@/$version/g" build/package/README.txt >"$stage/README.txt"
  cp LICENSE "$stage/LICENSE.txt"
  cp build/package/THIRD-PARTY-NOTICES.txt "$stage/THIRD-PARTY-NOTICES.txt"
  cp build/package/licenses/* "$stage/licenses/"
  dotnet_notices "$rid" "$stage/licenses"
  normalise_modes "$stage"
  case "$rid" in
    linux-x64)
      strip --strip-unneeded "$stage/libraylib.so"
      cp "build/package/$app_id.desktop" "$stage/$app_id.desktop"
      sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$release_date/g" "build/package/$app_id.metainfo.xml" >"$stage/$app_id.metainfo.xml"
      install -m 755 build/package/install-desktop-entry.sh "$stage/install-desktop-entry.sh"
      chmod 755 "$stage/BlockRain"
      ;;
    win-x64) chmod 755 "$stage/BlockRain.exe" ;;
  esac

  rm -f "dist/$name.tar.gz" "dist/$name.zip"
  case "$rid" in
    linux-*)
      tar -C "$work/stage" --sort=name --owner=0 --group=0 --numeric-owner -czf "dist/$name.tar.gz" "$name"
      archive="dist/$name.tar.gz"
      make_deb "$stage" "dist/blockrain_${version}_amd64.deb"
      say "wrote dist/blockrain_${version}_amd64.deb ($(du -k "dist/blockrain_${version}_amd64.deb" | cut -f1) KiB)"
      ;;
    osx-*)
      make_app "$stage" "$work/app-$rid/BlockRain.app"
      # -y keeps links as links; the modes go in as they are, so the program stays executable.
      (cd "$work/app-$rid" && zip -q -r -X -y "$root/dist/$name.zip" BlockRain.app)
      archive="dist/$name.zip"
      ;;
    *)
      (cd "$work/stage" && zip -q -r -X -y "$root/dist/$name.zip" "$name")
      archive="dist/$name.zip"
      ;;
  esac
  say "wrote $archive ($(du -k "$archive" | cut -f1) KiB)"
  rm -rf "$work/stage" "$out" "$work/app-$rid"
done

# The checksums of every download of this version in dist/, for the download page.
# A kind not built (no zip when only linux-x64 was asked for) is left out, not an error.
(
  cd dist
  shopt -s nullglob
  downloads=(BlockRain-"$version"-*.tar.gz BlockRain-"$version"-*.zip blockrain_"$version"_*.deb)
  printf '%s\n' "${downloads[@]}" | LC_ALL=C sort | xargs sha256sum >SHA256SUMS
)
say "wrote dist/SHA256SUMS ($(wc -l <dist/SHA256SUMS) downloads)"

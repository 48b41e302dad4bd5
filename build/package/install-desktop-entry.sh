#!/bin/sh
# Puts BlockRain in the desktop's application menu for the current user (no root needed): a desktop
# entry that starts the game from this folder, and its icons. Run it again after moving the folder.
#   ./install-desktop-entry.sh           install
#   ./install-desktop-entry.sh --remove  take it out again
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps=$data/applications
icons=$data/icons/hicolor
sizes="16 24 32 48 64 128 256 512"
# The game's id on the desktop (its entry, icons and store listing): reverse-DNS, as desktops expect.
id=io.github.blockrain.BlockRain

if [ "${1:-}" = "--remove" ]; then
  # Also the names an older version installed under.
  rm -f "$apps/$id.desktop" "$apps/blockrain.desktop"
  for s in $sizes; do
    rm -f "$icons/${s}x${s}/apps/$id.png" "$icons/${s}x${s}/apps/blockrain.png"
    # The folders go too when nothing else is left in them.
    rmdir "$icons/${s}x${s}/apps" "$icons/${s}x${s}" 2>/dev/null || true
  done
  rmdir "$icons" "$data/icons" 2>/dev/null || true
  if [ -d "$apps" ]; then
    command -v update-desktop-database >/dev/null && update-desktop-database -q "$apps" 2>/dev/null || true
    # A menu cache that describes no entry any more goes with its folder.
    [ "$(ls -A "$apps")" != mimeinfo.cache ] || rm -f "$apps/mimeinfo.cache"
    rmdir "$apps" 2>/dev/null || true
  fi
  echo "BlockRain is no longer in the application menu."
  exit 0
fi

# The folder goes into the entry's command line; characters that the entry would read as quoting or
# field codes are refused rather than escaped.
case "$here" in
  *[\"\`\$\\%]* | *"
"*)
    echo "The folder $here has a character a desktop entry cannot hold (\" \` \$ \\ % or a line break); move the game to another folder and run this again." >&2
    exit 1 ;;
esac
[ -x "$here/BlockRain" ] || { echo "BlockRain is not in $here." >&2; exit 1; }

mkdir -p "$apps"
for s in $sizes; do
  mkdir -p "$icons/${s}x${s}/apps"
  cp "$here/icons/blockrain-$s.png" "$icons/${s}x${s}/apps/$id.png"
done
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s/BlockRain"\nPath=%s\n' "$here" "$here" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/$id.desktop" >"$apps/$id.desktop"
command -v update-desktop-database >/dev/null && update-desktop-database -q "$apps" 2>/dev/null || true
echo "BlockRain is in the application menu (games). Remove it with: $0 --remove"

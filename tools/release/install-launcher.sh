#!/bin/sh
# Adds Hedgerow to the desktop's applications menu: the launcher entry and the icon go under
# ~/.local/share, pointing at the program in this folder. Run it again after moving the folder;
# ./install-launcher.sh --remove takes them away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
apps=$data/applications
icons=$data/icons/hicolor/256x256/apps
metainfo=$data/metainfo
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/com.hedgerow.game.desktop" "$icons/com.hedgerow.game.png" "$metainfo/com.hedgerow.game.metainfo.xml"
  echo "Hedgerow's launcher removed"
  exit 0
fi
mkdir -p "$apps" "$icons" "$metainfo"
cp "$here/hedgerow.png" "$icons/com.hedgerow.game.png"
cp "$here/share/metainfo/com.hedgerow.game.metainfo.xml" "$metainfo/"
# Exec takes the program's full path, quoted as the desktop entry format asks
sed "s|^Exec=.*|Exec=\"$here/hedgerow\"\nPath=$here|" "$here/share/applications/com.hedgerow.game.desktop" > "$apps/com.hedgerow.game.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Hedgerow added to the applications menu ($apps/com.hedgerow.game.desktop)"

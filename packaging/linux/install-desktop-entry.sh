#!/bin/sh
# Adds Brindlecove to the desktop's menu for this user: the entry points at this folder, the icons
# go into the user's icon theme. Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
for icon in "$here"/icons/hicolor/*/apps/brindlecove.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/brindlecove.png"
done
mkdir -p "$data/applications"
sed -e "s|^Exec=.*|Exec=\"$here/Brindlecove\"|" -e "/^Exec=/a Path=$here" "$here/brindlecove.desktop" >"$data/applications/brindlecove.desktop"
echo "Brindlecove is in the menu: $data/applications/brindlecove.desktop"

#!/usr/bin/env sh
# Adds Rubble to the desktop's menu for this user, pointing at the program in this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/rubble.png" "$icons/rubble.png"
sed -e "s|@EXEC@|\"$here/Rubble\"|" -e "s|@ICON@|rubble|" "$here/rubble.desktop" > "$apps/rubble.desktop"
echo "Rubble is in your menu ($apps/rubble.desktop)."

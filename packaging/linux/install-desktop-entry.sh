#!/bin/sh
# Adds Tendril to the desktop's application menu for this user, pointing at this folder.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/tendril.png" "$icons/tendril.png"
sed "s|^Exec=.*|Exec=\"$here/Tendril\"|" "$here/tendril.desktop" > "$apps/tendril.desktop"
echo "Tendril added to the application menu ($apps/tendril.desktop)"

#!/usr/bin/env bash
# Makes the application's icons from the default skin's badge (content/Sprites/Skins/Default_icon.png):
# the window icon (src/Tendril.Desktop/Icon.bmp, embedded), the Windows program icon (Icon.ico) and the
# Linux launcher icon (packaging/linux/tendril.png). Needs ImageMagick. Run from anywhere.
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
badge="$root/content/Sprites/Skins/Default_icon.png"
convert "$badge" -resize 256x256 "$root/packaging/linux/tendril.png"
convert "$badge" -resize 128x128 -define bmp:format=bmp4 "$root/src/Tendril.Desktop/Icon.bmp"
convert "$badge" -define icon:auto-resize=256,64,48,32,16 "$root/src/Tendril.Desktop/Icon.ico"
echo "icons written"

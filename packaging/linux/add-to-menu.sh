#!/bin/sh
# Puts Pest Control in the applications menu, pointing at this folder (run it again after moving the folder).
set -e
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/PestControl\"|" -e "s|^Icon=.*|Icon=$here/PestControl.png|" \
  "$here/PestControl.desktop" > "$apps/pestcontrol.desktop"
echo "Added Pest Control to the applications menu ($apps/pestcontrol.desktop)."

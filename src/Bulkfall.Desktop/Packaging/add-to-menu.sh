#!/bin/sh
# Puts Bulkfall in this user's applications menu, started from this folder (run it again after moving the folder).
set -e
here=$(cd "$(dirname "$0")" && pwd)
menu="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$menu"
sed -e "s|^Exec=.*|Exec=\"$here/Bulkfall\"|" -e "s|^Icon=.*|Icon=$here/content/Icon/bulkfall.png|" \
  "$here/bulkfall.desktop" > "$menu/bulkfall.desktop"
echo "Bulkfall is in the menu: $menu/bulkfall.desktop"

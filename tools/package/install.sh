#!/bin/sh
# Adds the game to this user's application menu (nothing outside ~/.local is touched); run it again after
# moving the folder. ./install.sh --remove takes the entries away again.
set -eu
here=$(dirname "$(readlink -f "$0")")
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/scalable/apps"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/cafe.desktop" "$icons/cafe.svg"
  echo "Café removed from the application menu (your saves stay in ${XDG_DATA_HOME:-$HOME/.local/share}/cafe)."
  exit 0
fi
mkdir -p "$apps" "$icons"
cp "$here/cafe.svg" "$icons/cafe.svg"
sed "s|^Exec=.*|Exec=\"$here/cafe\"|" "$here/cafe.desktop" > "$apps/cafe.desktop"
chmod 644 "$apps/cafe.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
echo "Café added to the application menu; or start it with $here/cafe"

#!/bin/sh
# Installs Happy Molars for you alone (no root): the game into $XDG_DATA_HOME/happymolars-game
# (~/.local/share/happymolars-game), its menu entry and its icons into your own XDG folders.
# Run it from the unpacked folder: ./install.sh
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
dest="$data/happymolars-game"
if [ "$here" != "$dest" ]; then
  rm -rf "$dest.new"
  mkdir -p "$dest.new"
  cp -R "$here/." "$dest.new/"
  rm -rf "$dest"
  mv "$dest.new" "$dest"
fi
for png in "$dest"/icons/happymolars-*.png; do
  size=${png##*-}; size=${size%.png}
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$png" "$data/icons/hicolor/${size}x${size}/apps/happymolars.png"
done
mkdir -p "$data/applications"
sed "s|@GAME_DIR@|$dest|g" "$dest/happymolars.desktop" >"$data/applications/happymolars.desktop"
chmod 644 "$data/applications/happymolars.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
echo "Happy Molars is installed in $dest and in your applications menu."
echo "To remove it: $dest/uninstall.sh"

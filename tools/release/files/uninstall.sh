#!/bin/sh
# Removes what install.sh put in your XDG folders, and leaves nothing of it behind: the menu entry,
# the icons and the folders made only for them, and the desktop's caches refreshed (or removed when
# nothing else is left in them). Saved progress stays unless you add --progress.
set -eu
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps="$data/applications"
hicolor="$data/icons/hicolor"
rm -f "$apps/happymolars.desktop"
for dir in "$hicolor"/*/apps; do
  [ -d "$dir" ] || continue
  rm -f "$dir/happymolars.png"
  rmdir "$dir" "${dir%/apps}" 2>/dev/null || true   # only when nothing else is in them
done
# The menu's cache: made again without the game, or gone with the last entry.
if ls "$apps"/*.desktop >/dev/null 2>&1; then
  if [ -f "$apps/mimeinfo.cache" ]; then
    { command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null; } \
      || rm -f "$apps/mimeinfo.cache"
  fi
else
  rm -f "$apps/mimeinfo.cache"
  rmdir "$apps" 2>/dev/null || true
fi
# The icon theme's cache: made again without the game's icons, or gone with the last icon size.
if [ -d "$hicolor" ] && [ -n "$(find "$hicolor" -mindepth 1 -maxdepth 1 -type d 2>/dev/null)" ]; then
  # A cache that cannot be made again would still list the game: better none (the theme is then read as it is).
  if [ -f "$hicolor/icon-theme.cache" ]; then
    { command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t -f "$hicolor" 2>/dev/null; } \
      || rm -f "$hicolor/icon-theme.cache"
  fi
else
  rm -f "$hicolor/icon-theme.cache"
  rmdir "$hicolor" "$data/icons" 2>/dev/null || true
fi
rm -rf "$data/happymolars-game"
if [ "${1:-}" = "--progress" ]; then
  rm -rf "$data/happymolars" "${XDG_CACHE_HOME:-$HOME/.cache}/happymolars" "${XDG_STATE_HOME:-$HOME/.local/state}/happymolars"
  echo "Happy Molars and its saved progress are removed."
else
  echo "Happy Molars is removed (saved progress kept in $data/happymolars; ./uninstall.sh --progress removes it too)."
fi

#!/bin/sh
# Removes what install.sh put in your XDG folders. Saved progress stays unless you add --progress.
set -eu
data=${XDG_DATA_HOME:-$HOME/.local/share}
rm -f "$data/applications/happymolars.desktop"
for dir in "$data"/icons/hicolor/*/apps; do rm -f "$dir/happymolars.png"; done
rm -rf "$data/happymolars-game"
if [ "${1:-}" = "--progress" ]; then
  rm -rf "$data/happymolars" "${XDG_CACHE_HOME:-$HOME/.cache}/happymolars" "${XDG_STATE_HOME:-$HOME/.local/state}/happymolars"
  echo "Happy Molars and its saved progress are removed."
else
  echo "Happy Molars is removed (saved progress kept in $data/happymolars; ./uninstall.sh --progress removes it too)."
fi

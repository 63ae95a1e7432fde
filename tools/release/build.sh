#!/usr/bin/env bash
# Release archives a parent can run: one self-contained folder per system (no .NET needed on the
# player's machine), with the game, its assets, the native libraries of that system, the font
# licence, a short READ-ME for parents and the game's icon.
#   tools/release/build.sh OUTDIR [RID ...]      (default RIDs: linux-x64 win-x64 osx-arm64 osx-x64)
# Writes OUTDIR/HappyMolars-VERSION-linux-x64.tar.gz, -win-x64.zip, -osx-arm64.zip, -osx-x64.zip.
# Linux: executable HappyMolars in the top folder, happymolars.desktop, icons, install.sh and
# uninstall.sh (the user's own XDG folders, no root). macOS: a "Happy Molars.app" bundle.
# ReadyToRun is on (HAPPYMOLARS_READY_TO_RUN=false turns it off); nothing is trimmed.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
[ $# -ge 1 ] || { echo "usage: tools/release/build.sh OUTDIR [RID ...]" >&2; exit 64; }
mkdir -p "$1"
out=$(cd "$1" && pwd)
shift
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
ready_to_run=${HAPPYMOLARS_READY_TO_RUN:-true}
version=$(git -C "$root" describe --tags --always --dirty 2>/dev/null || echo dev)
# Apple reads a bundle's versions as dotted numbers: 1.0.<commits on this branch>.
bundle_version="1.0.$(git -C "$root" rev-list --count HEAD 2>/dev/null || echo 0)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
templates="$root/tools/release/files"

# Zip with the Unix modes kept (macOS needs the executable bit); Info-ZIP when there, else Python.
pack_zip() {  # pack_zip ARCHIVE FOLDER_NAME (run inside the folder's parent)
  rm -f "$1"
  if command -v zip >/dev/null 2>&1; then zip -qry "$1" "$2"
  else python3 -m zipfile -c "$1" "$2"; fi
}

echo "== icons from the art"
dotnet run --project "$root/tools/art/ArtTool" -c Release -v quiet -- icons "$work/icons" >/dev/null

for rid in "${rids[@]}"; do
  name="HappyMolars-$version-$rid"
  stage="$work/$rid/$name"
  case $rid in
    osx-*) app="$stage/Happy Molars.app"; bin="$app/Contents/MacOS" ;;
    linux-*|win-*) bin="$stage" ;;
    *) echo "unknown runtime '$rid'" >&2; exit 64 ;;
  esac
  mkdir -p "$bin"
  extra=()
  # Windows: the icon in the .exe, and no console window behind the game.
  [[ $rid == win-* ]] && extra+=("-p:HappyMolarsWindowsIcon=$work/icons/HappyMolars.ico")
  echo "== $rid: dotnet publish"
  # Its own build folders: the tree's bin/ and obj/ stay as they are (framework-dependent, linux-x64).
  dotnet publish "$root/src/App" -c Release -r "$rid" --self-contained --artifacts-path "$work/artifacts" \
    -p:PublishReadyToRun="$ready_to_run" -p:DebugType=none -p:DebugSymbols=false \
    -p:SatelliteResourceLanguages=en "${extra[@]}" -o "$bin" -v quiet -nologo
  rm -f "$bin"/*.pdb "$bin"/*.dbg

  cp "$root/assets/fonts/OFL.txt" "$stage/FONT-LICENCE.txt"
  sed "s/@VERSION@/$version/" "$templates/READ-ME-${rid%%-*}.txt" >"$stage/READ-ME.txt"
  case $rid in
    linux-*)
      mkdir -p "$stage/icons"
      cp "$work"/icons/happymolars-*.png "$stage/icons/"
      cp "$templates/happymolars.desktop" "$templates/install.sh" "$templates/uninstall.sh" "$stage/"
      chmod +x "$stage/install.sh" "$stage/uninstall.sh" "$stage/HappyMolars"
      tar -C "$work/$rid" -czf "$out/$name.tar.gz" "$name"
      echo "   $out/$name.tar.gz"
      ;;
    win-*)
      (cd "$work/$rid" && pack_zip "$out/$name.zip" "$name")
      echo "   $out/$name.zip"
      ;;
    osx-*)
      mkdir -p "$app/Contents/Resources"
      cp "$work/icons/HappyMolars.icns" "$app/Contents/Resources/"
      # The bundle promises the highest macOS version that any of its libraries was built for.
      minimum=$(python3 "$root/tools/release/macos-minimum.py" "$bin")
      echo "   macOS $minimum or newer (the highest minimum of the bundled libraries)"
      sed -e "s/@BUNDLE_VERSION@/$bundle_version/" -e "s/@MINIMUM_MACOS@/$minimum/" "$templates/Info.plist" >"$app/Contents/Info.plist"
      sed -i "s/@MINIMUM_MACOS@/$minimum/" "$stage/READ-ME.txt"
      chmod +x "$bin/HappyMolars"
      (cd "$work/$rid" && pack_zip "$out/$name.zip" "$name")
      echo "   $out/$name.zip"
      ;;
  esac
done

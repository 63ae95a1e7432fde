#!/usr/bin/env bash
# Runs a Linux release the way a parent would: unpacks the archive into an empty folder and starts
# its tour under the virtual screen with an empty environment (no .NET SDK on the PATH, no
# DOTNET_ROOT), then checks the pictures are there and none is blank, and, given the source
# build's tour, that the release's pictures match it. Run under xvfb-run:
#   xvfb-run -a -s "-screen 0 1280x720x24" tools/release/check-linux.sh ARCHIVE.tar.gz OUTDIR [SOURCE_TOUR_DIR]
set -euo pipefail
archive=$(cd "$(dirname "$1")" && pwd)/$(basename "$1")
mkdir -p "$2"
out=$(cd "$2" && pwd)
expected=${3:-}
[ -n "${DISPLAY:-}" ] || { echo "no DISPLAY: run under xvfb-run" >&2; exit 2; }
rm -rf "$out/unpacked" "$out/tour" "$out/home" "$out/no-sdk-bin"
mkdir -p "$out/unpacked" "$out/home" "$out/no-sdk-bin"
tar -C "$out/unpacked" -xzf "$archive"
game=$(find "$out/unpacked" -maxdepth 2 -type f -name HappyMolars -perm -u+x | head -1)
[ -n "$game" ] || { echo "no executable HappyMolars at the top of $archive or one level down" >&2; exit 1; }
dir=$(dirname "$game")
echo "== release tour from $dir (empty environment, no SDK on the PATH)"
start=$(date +%s)
(cd "$dir" && env -i PATH="$out/no-sdk-bin" HOME="$out/home" DISPLAY="$DISPLAY" ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} \
  HAPPYMOLARS_HOME="$out/home/happymolars" ./HappyMolars --offline --tour "$out/tour") >"$out/tour.out" 2>"$out/tour.err"
echo "   $(grep -c '\.png$' "$out/tour.out") pictures in $(( $(date +%s) - start )) s"
(cd "$dir" && env -i PATH="$out/no-sdk-bin" ./HappyMolars --verify-tour "$out/tour") >"$out/verify.out" \
  || { cat "$out/verify.out"; exit 1; }
echo "   every picture decodes and none is blank"
if [ -n "$expected" ]; then
  (cd "$dir" && env -i PATH="$out/no-sdk-bin" ./HappyMolars --compare-tours "$expected" "$out/tour") >"$out/compare.out" \
    || { cat "$out/compare.out"; exit 1; }
  tail -1 "$out/compare.out" | sed 's/^/   /'
fi
echo "== release runs on its own"

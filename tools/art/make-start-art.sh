#!/usr/bin/env bash
# Makes assets/start/start-art.bin.gz: the pixels of the art the splash shows in its first frame at the
# usual 1280x720 window, so that the very first start of the game draws that frame without waiting for
# the SVG library. The game itself writes the file (into its cache folder, on a start without one); this
# takes that file and packs it. Run it again whenever the splash's art changes (a test says so).
# From the repository root: tools/art/make-start-art.sh   (needs xvfb-run)
set -euo pipefail
out=src/App/bin/Release/net10.0/linux-x64
dotnet build src/App -c Release -v quiet -nologo >/dev/null
rm -f "$out/assets/start/start-art.bin.gz"   # the game must make the art, not take the old copy
home=$(mktemp -d)
trap 'rm -rf "$home"' EXIT
HAPPYMOLARS_HOME="$home" HAPPYMOLARS_OFFLINE=1 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet "$out/HappyMolars.dll" --startup-time >/dev/null 2>&1
made=$(find "$home" -name start-art.bin | head -n1)
[ -n "$made" ] || { echo "the game wrote no start-art.bin" >&2; exit 1; }
gzip -9 -n -c "$made" > assets/start/start-art.bin.gz
echo "assets/start/start-art.bin.gz: $(stat -c %s assets/start/start-art.bin.gz) bytes"

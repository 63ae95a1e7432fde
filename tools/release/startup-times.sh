#!/usr/bin/env bash
# Start-up to the first presented splash frame, in one run, for three ways of starting the game:
# the unpacked Linux release, `dotnet run` from the source tree, and the Release build of the tree
# (`dotnet HappyMolars.dll`). Each is started ROUNDS times in turn; prints every figure and the median,
# measured from the moment the command is started to the frame (the game prints its clock then).
# From the repository root, under a virtual screen:
#   xvfb-run -a -s "-screen 0 1280x720x24" tools/release/startup-times.sh UNPACKED_RELEASE_DIR [ROUNDS]
set -euo pipefail
release=$(cd "$1" && pwd)
rounds=${2:-5}
[ -x "$release/HappyMolars" ] || { echo "no HappyMolars in $release" >&2; exit 64; }
export HAPPYMOLARS_OFFLINE=1 HAPPYMOLARS_NO_OPEN=1
dotnet build src/App -v quiet -nologo >/dev/null
dotnet build src/App -c Release -v quiet -nologo >/dev/null
tree_release=src/App/bin/Release/net10.0/linux-x64

once() {  # once KIND: milliseconds from start to the first frame
  local home; home=$(mktemp -d)
  local start; start=$(date +%s.%N)
  local line
  case $1 in
    release) line=$(cd "$release" && env -i PATH=/nonexistent HOME="$home" DISPLAY="$DISPLAY" ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} \
                     HAPPYMOLARS_HOME="$home" ./HappyMolars --offline --startup-time 2>/dev/null | grep 'first frame') ;;
    dotnet-run) line=$(HAPPYMOLARS_HOME="$home" dotnet run --project src/App -- --offline --startup-time 2>/dev/null | grep 'first frame') ;;
    tree-release) line=$(HAPPYMOLARS_HOME="$home" dotnet "$tree_release/HappyMolars.dll" --offline --startup-time 2>/dev/null | grep 'first frame') ;;
  esac
  rm -rf "$home"
  local at; at=$(echo "$line" | sed -E 's/.* at ([0-9.]+) .*/\1/')
  python3 -c "print(round(($at - $start) * 1000))"
}

declare -A figures
for ((r = 1; r <= rounds; r++)); do
  for kind in release dotnet-run tree-release; do figures[$kind]+="$(once $kind) "; done
done
for kind in release dotnet-run tree-release; do
  python3 - "$kind" ${figures[$kind]} <<'EOF'
import statistics, sys
kind, values = sys.argv[1], [int(v) for v in sys.argv[2:]]
print(f"{kind:13s} median {statistics.median(values):6.0f} ms   (each: {', '.join(map(str, values))})")
EOF
done

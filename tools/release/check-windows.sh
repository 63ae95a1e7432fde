#!/usr/bin/env bash
# Runs the Windows release the way a parent's PC would, under Wine: unpacks the archive into an
# empty folder, starts it in a Wine prefix of its own with no DISPLAY in the Windows environment
# (Windows never sets one; the game must not ask for it there), checks that it presents its first
# frame, runs its tour, checks the pictures and compares them with the Linux source tour.
#   xvfb-run -a -s "-screen 0 1280x720x24" tools/release/check-windows.sh ARCHIVE.zip OUTDIR SOURCE_TOUR_DIR [SCENE ...]
# With SCENE names only those scenes' tours run (each compared with the same pictures of the
# source tour); without, the whole tour. Installs Wine from the system's packages when it is missing.
set -euo pipefail
[ $# -ge 3 ] || { echo "usage: tools/release/check-windows.sh ARCHIVE.zip OUTDIR SOURCE_TOUR_DIR [SCENE ...]" >&2; exit 64; }
archive=$(cd "$(dirname "$1")" && pwd)/$(basename "$1")
mkdir -p "$2"
out=$(cd "$2" && pwd)
expected=$(cd "$3" && pwd)
shift 3
scenes=("$@")
[ -n "${DISPLAY:-}" ] || { echo "no DISPLAY: run under xvfb-run (Wine draws its windows on it)" >&2; exit 2; }

if ! command -v wine >/dev/null 2>&1; then
  echo "== installing Wine from the system's packages"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq >/dev/null
  apt-get install -y -qq wine wine64 >/dev/null
fi

rm -rf "$out/unpacked" "$out/prefix" "$out/tour" "$out/home"
mkdir -p "$out/unpacked" "$out/home"
python3 -m zipfile -e "$archive" "$out/unpacked"
exe=$(find "$out/unpacked" -maxdepth 2 -type f -name HappyMolars.exe | head -1)
[ -n "$exe" ] || { echo "no HappyMolars.exe at the top of $archive or one level down" >&2; exit 1; }
dir=$(dirname "$exe")

export WINEPREFIX="$out/prefix" WINEDEBUG=-all
# Under Wine only, the runtime's write-xor-execute mapping of JIT code clashes with Wine's memory
# handling: a run dies a second or two after its first frame with "Internal CLR error (0x80131506)"
# in a finalizer. Windows itself is not affected; this switches the double mapping off for the check.
export DOTNET_EnableWriteXorExecute=0
echo "== Wine prefix of its own ($(wine --version 2>/dev/null))"
# The prefix is made without Wine's own .NET and HTML engines: making it would otherwise offer to
# download them (a dialog nobody answers here). The game brings its own runtime.
WINEDLLOVERRIDES="mscoree=;mshtml=" wineboot -i >/dev/null 2>&1 || true
wineserver -w 2>/dev/null || true
# A crash must end the run, not wait in Wine's debugger.
wine reg add 'HKLM\Software\Microsoft\Windows NT\CurrentVersion\AeDebug' /v Auto /t REG_SZ /d 1 /f >/dev/null 2>&1 || true
wine reg add 'HKLM\Software\Microsoft\Windows NT\CurrentVersion\AeDebug' /v Debugger /t REG_SZ /d 'false' /f >/dev/null 2>&1 || true

win() { winepath -w "$1" 2>/dev/null; }
# run LOG ARGS...: the game in its folder, with DISPLAY removed from the Windows environment only
# (the Unix one keeps it, so Wine can draw) and every file of the game under the check's own home.
run() {
  local log=$1; shift
  local line="set DISPLAY=&& set WAYLAND_DISPLAY=&& set HAPPYMOLARS_HOME=$(win "$out/home")&& HappyMolars.exe"
  for a in "$@"; do line+=" $a"; done
  (cd "$dir" && timeout "${HAPPYMOLARS_WINE_TIMEOUT:-1800}" wine cmd /c "$line") >"$log.out" 2>"$log.err"
}

echo "== first frame with no DISPLAY in the Windows environment"
run "$out/startup" --offline --startup-time || { echo "   --startup-time failed:"; cat "$out/startup.out" "$out/startup.err"; exit 1; }
sed 's/^/   /' "$out/startup.out" | tr -d '\r'

start=$(date +%s)
if [ ${#scenes[@]} -eq 0 ]; then
  echo "== release tour under Wine"
  run "$out/tour" --offline --tour "$(win "$out/tour")" || { echo "   tour failed:"; tail -20 "$out/tour.err"; exit 1; }
else
  echo "== release tours of ${scenes[*]} under Wine"
  for scene in "${scenes[@]}"; do
    run "$out/tour-$scene" --offline --tour "$(win "$out/tour/$scene")" --scene "$scene" \
      || { echo "   tour of $scene failed:"; tail -20 "$out/tour-$scene.err"; exit 1; }
  done
fi
count=$(find "$out/tour" -name '*.png' | wc -l)
echo "   $count pictures in $(( $(date +%s) - start )) s"
[ "$count" -gt 0 ] || { echo "   no pictures" >&2; exit 1; }
run "$out/verify" --verify-tour "$(win "$out/tour")" || { tr -d '\r' <"$out/verify.out"; exit 1; }
echo "   every picture decodes and none is blank"

# The pictures are compared by the Linux build of the same commit when it is at hand, else by the
# release itself under Wine.
compare() {  # compare EXPECTED ACTUAL LOG
  run "$3" --compare-tours "$(win "$1")" "$(win "$2")"
}
if [ ${#scenes[@]} -eq 0 ]; then
  compare "$expected" "$out/tour" "$out/compare" || { tr -d '\r' <"$out/compare.out"; exit 1; }
  tail -1 "$out/compare.out" | tr -d '\r' | sed 's/^/   /'
else
  for scene in "${scenes[@]}"; do
    # A scene's own tour numbers its pictures from 01; the source tour's pictures of that scene carry
    # the scene's name, so they are picked by name and numbered the same way.
    mkdir -p "$out/expected/$scene"
    i=0
    for f in $(ls "$expected" | grep -F -- "-$scene" | sort); do
      i=$((i + 1)); cp "$expected/$f" "$out/expected/$scene/"
    done
    compare "$out/expected/$scene" "$out/tour/$scene" "$out/compare-$scene" || { tr -d '\r' <"$out/compare-$scene.out"; exit 1; }
    tail -1 "$out/compare-$scene.out" | tr -d '\r' | sed "s/^/   $scene: /"
  done
fi
wineserver -k 2>/dev/null || true
echo "== Windows release runs under Wine"

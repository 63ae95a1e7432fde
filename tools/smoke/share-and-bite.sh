#!/usr/bin/env bash
# Plays the snack screen and the share button in the real window with a virtual mouse, and checks
# what came out: bites where the pointer pressed, and a shared PNG of the window's size that is not
# of one colour. Pictures and the game's log go into the folder given (default /tmp/share-smoke).
# Run from the repository root after a build, under a virtual screen:
#   xvfb-run -a -s "-screen 0 1280x720x24" tools/smoke/share-and-bite.sh [DIR]
# Needs xdotool and ImageMagick (Debian packages xdotool, imagemagick). Exits 0 when every check holds.
set -u
out=${1:-/tmp/share-smoke}
mkdir -p "$out"
export HAPPYMOLARS_HOME=$(mktemp -d) HAPPYMOLARS_OFFLINE=1 HAPPYMOLARS_NO_OPEN=1
dll=src/App/bin/Debug/net10.0/linux-x64/HappyMolars.dll
[ -f "$dll" ] || dll=src/App/bin/Release/net10.0/linux-x64/HappyMolars.dll
dotnet "$dll" >"$out/game.log" 2>&1 &
pid=$!
trap 'kill $pid 2>/dev/null; rm -rf "$HAPPYMOLARS_HOME"' EXIT

# A press held for a moment, as a hand does (a press and release inside one frame is not seen).
press() { xdotool mousemove "$1" "$2"; sleep 0.2; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; }
# The colour of one pixel of a picture as "r,g,b".
pixel() { convert "$1" -format '%[fx:int(255*p{'"$2"','"$3"'}.r)],%[fx:int(255*p{'"$2"','"$3"'}.g)],%[fx:int(255*p{'"$2"','"$3"'}.b)]' info:; }
fail=0
check() { if eval "$2"; then echo "fine $1"; else echo "FAIL $1"; fail=1; fi; }

xdotool search --sync --name "Happy Molars" >/dev/null   # the window is up
sleep 9                      # splash and the menu settling
press 640 475                # privacy notice: OK
sleep 1.5
press 640 385                # play
sleep 4
import -window root "$out/1-waiting-room.png"
press 1153 330               # the lunch box on the rail (reference 770, 22)
sleep 1.5
import -window root "$out/2-snack-screen.png"

# The apple sits at reference (−250, −40), window (473, 387). Three bites on it:
bites=("413 333" "540 347" "473 453")
for b in "${bites[@]}"; do press $b; sleep 0.7; done
sleep 0.5
import -window root "$out/3-three-bites.png"
for b in "${bites[@]}"; do
  set -- $b
  before=$(pixel "$out/2-snack-screen.png" "$1" "$2"); after=$(pixel "$out/3-three-bites.png" "$1" "$2")
  check "bite at $1,$2 took the food away (was $before, now $after)" '[ "$before" != "$after" ]'
done
untouched=$(pixel "$out/3-three-bites.png" 440 395)
check "the apple is still there between the bites ($untouched)" '[ "$(pixel "$out/2-snack-screen.png" 440 395)" = "$untouched" ]'
check "the game logged three bites" '[ "$(cat "$HAPPYMOLARS_HOME"/logs/*.log 2>/dev/null | grep -c "Bite at")" -ge 3 ]'

press 1207 60                # share (reference 850, 450)
sleep 2
import -window root "$out/4-after-share.png"
shot=$(ls "$HAPPYMOLARS_HOME"/data/Brindlewoods/TempImages*.png 2>/dev/null | head -1)
check "the share button wrote a picture" '[ -n "$shot" ]'
if [ -n "$shot" ]; then
  cp "$shot" "$out/5-shared-picture.png"
  size=$(identify -format '%wx%h' "$shot")
  window=$(xdotool search --name "Happy Molars" getwindowgeometry 2>/dev/null | sed -n 's/.*Geometry: //p' | head -1)
  check "the picture is ${size}, the window ${window:-1280x720}" '[ "$size" = "${window:-1280x720}" ]'
  colours=$(identify -format '%k' "$shot")
  check "the picture is not blank ($colours colours)" '[ "$colours" -gt 100 ]'
  check "the picture is 8-bit RGB without alpha" '[ "$(od -An -tu1 -j24 -N2 "$shot" | tr -s " ")" = " 8 2" ]'
  bar=$(pixel "$shot" 1207 60)
  check "the share button is not in the picture ($bar at its place)" '[ "$bar" != "$(pixel "$out/3-three-bites.png" 1207 60)" ]'
fi
exit $fail

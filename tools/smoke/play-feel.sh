#!/usr/bin/env bash
# Plays three things a child does in the real window with a virtual mouse (xdotool), and saves a
# picture after each step into the folder given (default /tmp/play-feel-smoke):
#   1. the waiting room: taps a thought bubble, which chooses its patient (the loading screen comes);
#   2. the bad-breath station's spray (its earlier tasks played by the scripted hand): holds the
#      bottle by its body over the smelly cloud until the task ends (the progress bar goes);
#   3. the broken-tooth station: drags the x-ray tool from the rack onto the mouth; the scanner comes.
# Each part fails with a line naming what did not happen; the game's log must hold no error line.
# Run from the repository root after a build, under a virtual screen of 1280 x 720:
#   xvfb-run -a -s "-screen 0 1280x720x24" tools/smoke/play-feel.sh [DIR]
# Needs xdotool and ImageMagick's import and convert (Debian packages xdotool, imagemagick).
set -u
out=${1:-/tmp/play-feel-smoke}
mkdir -p "$out"
game=${GAME_DLL:-src/App/bin/Debug/net10.0/linux-x64/HappyMolars.dll}
export HAPPYMOLARS_OFFLINE=1 HAPPYMOLARS_NO_OPEN=1
home=$(mktemp -d)
pid=
trap '[ -n "$pid" ] && kill $pid 2>/dev/null; rm -rf "$home"' EXIT
failed=0

# Window pixels of a point in reference pixels (1920 x 1080, origin in the middle, y up) at 1280 x 720.
at() { echo "$((640 + $1 * 2 / 3)) $((360 - $2 * 2 / 3))"; }
press() { xdotool mousemove $(at "$1" "$2"); sleep 0.2; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; }
# The colour of one window pixel, as ImageMagick writes it ("srgb(…)").
pixel() { convert "$1" -format "%[pixel:p{$2,$3}]" info:; }
start() {
  HAPPYMOLARS_HOME="$home/$1" dotnet "$game" "${@:2}" >"$out/$1.log" 2>&1 &
  pid=$!
}
stop() { kill $pid 2>/dev/null; wait $pid 2>/dev/null; pid=; }
fail() { echo "play-feel: $*"; failed=1; }
no_errors() {
  local log
  log=$(find "$home/$1" -name game.log 2>/dev/null | head -1)
  if [ -n "$log" ] && grep -q '\[E\]' "$log"; then fail "$1: the game logged an error:"; grep '\[E\]' "$log" | head -5; fi
}

# ---- 1. a thought bubble chooses its patient ---------------------------------------------------------
start bubble
sleep 9
press 0 -172                # privacy notice: OK
sleep 1.5
press 0 -37                 # play
sleep 4                     # the strip with the patients slides in
import -window root "$out/1-selection.png"
press -615 320              # the thought bubble over the patient on the left
sleep 1
import -window root "$out/2-bubble-tapped.png"
# The loading screen covers the room: the window's middle is no longer the room's window picture.
[ "$(pixel "$out/1-selection.png" 640 150)" != "$(pixel "$out/2-bubble-tapped.png" 640 150)" ] || fail "a tap on the bubble did not choose its patient"
stop; no_errors bubble

# ---- 2. the spray held by its body over the cloud ------------------------------------------------------
start spray --play-until medicine:station3-spray-task
for _ in $(seq 180); do grep -q "^reached" "$out/spray.log" && break; sleep 1; done
grep -q '^reached' "$out/spray.log" || fail "the bad-breath station did not reach its spray task"
sleep 1.5
import -window root "$out/3-spray-task.png"
bar_before=$(pixel "$out/3-spray-task.png" 700 48)
xdotool mousemove $(at 720 8); sleep 0.2; xdotool mousedown 1
for step in $(seq 1 20); do xdotool mousemove $(at $((720 - 370 * step / 20)) -60); sleep 0.05; done
sleep 2
import -window root "$out/4-spraying.png"
sleep 6                     # about 240 steps of contact fill the bar
xdotool mouseup 1
sleep 1.5
import -window root "$out/5-spray-done.png"
[ "$(pixel "$out/5-spray-done.png" 700 48)" != "$bar_before" ] || fail "the spray held over the cloud did not end its task (the progress bar is still there)"
stop; no_errors spray

# ---- 3. the x-ray tool dragged onto the mouth ----------------------------------------------------------
start scanner --play-until sprayitem:station4-xray-tool-offered
for _ in $(seq 60); do grep -q '^reached' "$out/scanner.log" && break; sleep 1; done
grep -q '^reached' "$out/scanner.log" || fail "the broken-tooth station did not offer its x-ray tool"
sleep 0.5
import -window root "$out/6-xray-tool-offered.png"
rack_before=$(pixel "$out/6-xray-tool-offered.png" 1120 195)
xdotool mousemove $(at 720 248); sleep 0.2; xdotool mousedown 1
for step in $(seq 1 20); do xdotool mousemove $(at $((720 - 720 * step / 20)) $((248 - 400 * step / 20))); sleep 0.05; done
sleep 1
xdotool mouseup 1
sleep 1.5
import -window root "$out/7-scanner-dragged-in.png"
[ "$(pixel "$out/7-scanner-dragged-in.png" 1120 195)" != "$rack_before" ] || fail "the x-ray tool dragged onto the mouth did not bring the scanner"
stop; no_errors scanner

if [ $failed -eq 0 ]; then echo "play-feel: bubble, spray and scanner played in the window; pictures in $out"; fi
exit $failed

#!/usr/bin/env bash
# Plays the real window with the mouse under a virtual screen: waits for the menu, presses OK on the
# privacy notice, then play, taps the patient on the left, taps through the loading screen into the
# treatment room, and saves a picture after each step into the folder given (default /tmp/mouse-smoke). Run from the repository root after a build:
#   xvfb-run -a -s "-screen 0 1280x720x24" tools/smoke/mouse-menu.sh [DIR]
# Needs xdotool and ImageMagick's import (Debian packages xdotool, imagemagick).
set -u
out=${1:-/tmp/mouse-smoke}
mkdir -p "$out"
export HAPPYMOLARS_HOME=$(mktemp -d) HAPPYMOLARS_OFFLINE=1 HAPPYMOLARS_NO_OPEN=1
dotnet src/App/bin/Debug/net10.0/linux-x64/HappyMolars.dll >"$out/game.log" 2>&1 &
pid=$!
trap 'kill $pid 2>/dev/null; rm -rf "$HAPPYMOLARS_HOME"' EXIT

# A press held for a moment, as a hand does (a press and release inside one frame is not seen).
press() { xdotool mousemove "$1" "$2"; sleep 0.2; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; }

sleep 9                      # splash (4.2 s) and the menu settling
import -window root "$out/1-menu.png"
press 640 475                # privacy notice: OK  (reference 0, −172 in a 1280 × 720 window)
sleep 1.5
import -window root "$out/2-menu-ready.png"
press 640 385                # play                (reference 0, −37)
sleep 3
import -window root "$out/3-after-play.png"
press 370 330                # the patient waiting on the left
sleep 7
import -window root "$out/4-loading.png"
press 640 360                # tap to continue
sleep 8
import -window root "$out/5-treatment.png"

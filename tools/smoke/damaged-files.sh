#!/usr/bin/env bash
# Damages a copy of the built game in the ways players' machines do, starts the real window for
# each case and checks that the game neither aborts nor hangs: it either plays (a picture of many
# colours after the splash) or shows its "cannot start" message and exits 1 once Close is clicked;
# and its log names the file at fault. Run under a virtual screen, from the repository root:
#   xvfb-run -a -s "-screen 0 1280x720x24" tools/smoke/damaged-files.sh [GAME_FOLDER] [OUT_DIR]
# GAME_FOLDER holds HappyMolars.dll or a self-contained HappyMolars (default: the Release build);
# pictures and logs of every case go to OUT_DIR. Needs xdotool and ImageMagick's import/identify.
set -u
game=${1:-src/App/bin/Release/net10.0/linux-x64}
out=${2:-$(mktemp -d /tmp/damaged-files-XXXX)}
mkdir -p "$out"
export HAPPYMOLARS_OFFLINE=1 HAPPYMOLARS_NO_OPEN=1
[ -n "${DISPLAY:-}" ] || { echo "no DISPLAY: run under xvfb-run" >&2; exit 2; }
[ -d "$game/assets" ] || { echo "no game with assets in '$game'" >&2; exit 2; }
work=$(mktemp -d /tmp/damaged-files-work-XXXX)
trap 'rm -rf "$work"' EXIT
failures=0

fail() { echo "FAIL [$1] $2"; failures=$((failures + 1)); }

# start CASE: copies the game, lets prepare_CASE damage it, starts it; sets copy, home, pid.
start() {
  local name=$1
  copy="$work/$name/game" home="$work/$name/home"
  mkdir -p "$copy" "$home"
  cp -r "$game/." "$copy/"
  "prepare_$name"
  if [ -x "$copy/HappyMolars" ] && [ ! -f "$copy/HappyMolars.dll" ] || [ -f "$copy/libcoreclr.so" ]; then
    (cd "$copy" && HAPPYMOLARS_HOME="$home" exec ./HappyMolars) >"$out/$name.out" 2>&1 &
  else
    (cd "$copy" && HAPPYMOLARS_HOME="$home" exec dotnet HappyMolars.dll) >"$out/$name.out" 2>&1 &
  fi
  pid=$!
}

# Waits up to $2 seconds for the process to end; 0 when it did (exit code in $code).
ended_within() {
  local pid=$1 limit=$2 t=0
  while kill -0 "$pid" 2>/dev/null; do
    sleep 0.5; t=$((t + 1))
    [ $t -ge $((limit * 2)) ] && return 1
  done
  wait "$pid"; code=$?
  return 0
}

log_names() { cp "$home/logs/game.log" "$out/$1.log" 2>/dev/null; grep -qF -- "$2" "$home/logs/game.log" 2>/dev/null || fail "$1" "the log does not name '$2'"; }

colours() { identify -format '%k' "$1" 2>/dev/null || echo 0; }

# The game must keep running and show a real picture (not one colour), then it is closed.
expect_plays() {
  local name=$1 named=$2
  if ended_within "$pid" 9; then fail "$name" "the game ended (exit $code)"; return; fi
  import -window root "$out/$name.png"
  local n; n=$(colours "$out/$name.png")
  [ "$n" -gt 50 ] || fail "$name" "the window shows only $n colours"
  log_names "$name" "$named"
  kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
  echo "fine [$name] plays ($n colours); the log names $(basename "$named")"
}

# The game must keep its window open with the message, say it on stderr and in the log, and exit 1 on Close.
expect_message() {
  local name=$1 named=$2
  if ended_within "$pid" 4; then fail "$name" "the game ended at once (exit $code) instead of showing its message"; return; fi
  import -window root "$out/$name.png"
  log_names "$name" "$named"
  grep -qF -- "$named" "$out/$name.out" || fail "$name" "stderr does not name '$named'"
  grep -q "Unhandled exception" "$out/$name.out" && fail "$name" "unhandled exception on stderr"
  # Close button: centre, 78 % down the 1280 x 720 window (held a moment, as a hand does).
  xdotool mousemove 640 590; sleep 0.2; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
  if ! ended_within "$pid" 5; then fail "$name" "Close did not end the game"; kill "$pid"; wait "$pid" 2>/dev/null; return; fi
  [ "$code" -eq 1 ] || fail "$name" "exit code $code after Close, expected 1"
  echo "fine [$name] shows: $(grep -m1 'cannot start' "$out/$name.out" | cut -c1-110)..."
}

# 1: the build configuration cut short, wrongly typed, or missing.
prepare_config_cut() { head -c 40 "$game/assets/config/build.json" >"$copy/assets/config/build.json"; }
prepare_config_type() { sed -i 's/"parentalGate": *[a-z]*/"parentalGate": "yes"/' "$copy/assets/config/build.json"; }
prepare_config_gone() { rm "$copy/assets/config/build.json"; }
# And the whole assets folder gone (a release unpacked without it).
prepare_assets_gone() { rm -rf "$copy/assets"; }
# 2: the ad simulation file damaged.
prepare_adsim() { printf '{ "AdMob": { "fill": tru' >"$copy/assets/config/adsim.json"; }
# 3: one SVG whose header cannot be read (cut short inside the root element).
prepare_svg() { printf '<svg xmlns="http://www.w3.org/2000/svg" wid' >"$copy/assets/art/ui/button_round.svg"; }
# 6: a FIFO where the settings file should be.
prepare_fifo() { mkdir -p "$home/data"; mkfifo "$home/data/settings.json"; }
# 7: a regular file where the data folder should be.
prepare_datafile() { echo "not a folder" >"$home/data"; }

for c in config_cut config_type config_gone; do
  start $c; expect_message $c "$copy/assets/config/build.json"
done
start assets_gone; expect_message assets_gone "$copy/assets"
start adsim; expect_plays adsim "$copy/assets/config/adsim.json"
start svg; expect_plays svg "$copy/assets/art/ui/button_round.svg"
start fifo; expect_plays fifo "$home/data/settings.json"
start datafile; expect_plays datafile "$home/data"

echo "pictures and output in $out"
if [ $failures -gt 0 ]; then echo "$failures check(s) failed"; exit 1; fi
echo "every damaged case handled"

#!/usr/bin/env bash
# The game's start-up and resident memory beside a bare window's (bench/BareWindow: the same window
# library, flags and window, one 512x512 texture). Builds both in Release, then starts the bare window
# and the game (--startup-time) in turn ROUNDS times, each under its own virtual screen, and prints
# every figure, the medians and the ratios game/bare:
#   start-up  milliseconds from the process start to the first presented frame, as each program prints it;
#   resident  the process's peak resident memory over its whole run (kernel's maximum RSS).
# The game starts as a returning player does (its caches made by one untimed start first).
# From the repository root: tools/bench/against-bare.sh [ROUNDS]   (default 9)
set -euo pipefail
rounds=${1:-9}
cd "$(dirname "$0")/../.."
command -v xvfb-run >/dev/null || { echo "against-bare: xvfb-run is needed (apt-get install xvfb xauth)" >&2; exit 64; }
[ -x /usr/bin/time ] || { echo "against-bare: /usr/bin/time is needed (apt-get install time)" >&2; exit 64; }
export HAPPYMOLARS_OFFLINE=1 HAPPYMOLARS_NO_OPEN=1
dotnet build bench/BareWindow -c Release -v quiet -nologo >/dev/null
dotnet build src/App -c Release -v quiet -nologo >/dev/null
bare=(dotnet bench/BareWindow/bin/Release/net10.0/linux-x64/BareWindow.dll)
game=(dotnet src/App/bin/Release/net10.0/linux-x64/HappyMolars.dll --offline --startup-time)
home=$(mktemp -d)
trap 'rm -rf "$home"' EXIT
export HAPPYMOLARS_HOME=$home

once() {  # once COMMAND...: prints "MILLISECONDS KILOBYTES"
  local out; out=$(mktemp)
  xvfb-run -a -s "-screen 0 1280x720x24" /usr/bin/time -f "peak-kb %M" -o "$out.time" "$@" >"$out" 2>/dev/null || true
  local ms kb
  ms=$(sed -nE 's/^first frame presented at .* \(([0-9]+) ms after the process started\).*/\1/p' "$out")
  kb=$(sed -nE 's/^peak-kb ([0-9]+)$/\1/p' "$out.time")
  rm -f "$out" "$out.time"
  [ -n "$ms" ] && [ -n "$kb" ] || { echo "against-bare: no first frame from: $*" >&2; exit 1; }
  echo "$ms $kb"
}

once "${game[@]}" >/dev/null   # the returning player's caches
bare_ms=() bare_kb=() game_ms=() game_kb=()
for ((r = 1; r <= rounds; r++)); do
  read -r ms kb < <(once "${bare[@]}"); bare_ms+=("$ms"); bare_kb+=("$kb")
  read -r ms kb < <(once "${game[@]}"); game_ms+=("$ms"); game_kb+=("$kb")
done
python3 - "${bare_ms[*]}" "${bare_kb[*]}" "${game_ms[*]}" "${game_kb[*]}" "$(cut -d' ' -f1-3 /proc/loadavg)" <<'PY'
import statistics, sys
bare_ms, bare_kb, game_ms, game_kb = ([int(v) for v in a.split()] for a in sys.argv[1:5])
med = statistics.median
print(f"rounds {len(bare_ms)}, load average {sys.argv[5]}")
print(f"start-up  bare   median {med(bare_ms):6.0f} ms   (each: {', '.join(map(str, bare_ms))})")
print(f"start-up  game   median {med(game_ms):6.0f} ms   (each: {', '.join(map(str, game_ms))})")
print(f"resident  bare   median {med(bare_kb) / 1024:6.0f} MB   (each: {', '.join(f'{k / 1024:.0f}' for k in bare_kb)})")
print(f"resident  game   median {med(game_kb) / 1024:6.0f} MB   (each: {', '.join(f'{k / 1024:.0f}' for k in game_kb)})")
print(f"game/bare: start-up {med(game_ms) / med(bare_ms):.2f}x, resident {med(game_kb) / med(bare_kb):.2f}x")
PY

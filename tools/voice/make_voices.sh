#!/usr/bin/env bash
# Speaks every line of assets/voice/lines.txt ("NN<TAB>text", one a line) into
# assets/voice/voice_NN.wav: espeak-ng with a warm, slower voice, then sox trims the silence at
# both ends, softens the top, levels the peak to about -3 dBFS and adds tiny fades so the clips
# start and stop on silence. Output is mono 16-bit 22050 Hz to keep the committed files small.
#   tools/voice/make_voices.sh            all lines
#   tools/voice/make_voices.sh 03 07      only these
# VOICE, SPEED and PITCH override the espeak-ng settings.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
folder="$(cd "$here/../../assets/voice" && pwd)"
lines="$folder/lines.txt"
voice="${VOICE:-en-us+f3}"
speed="${SPEED:-140}"
pitch="${PITCH:-60}"

for tool in espeak-ng sox; do
    command -v "$tool" >/dev/null || { echo "make_voices: $tool is not installed" >&2; exit 1; }
done

wanted=" $* "
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

count=0
while IFS=$'\t' read -r index text || [[ -n "$index" ]]; do
    [[ -z "$index" || "$index" == \#* ]] && continue
    if [[ ! "$index" =~ ^[0-9][0-9]$ || -z "$text" ]]; then
        echo "make_voices: bad line '$index<TAB>$text' in $lines" >&2; exit 1
    fi
    [[ $# -gt 0 && "$wanted" != *" $index "* ]] && continue

    raw="$tmp/voice_$index.wav"
    out="$folder/voice_$index.wav"
    # -g: a little gap between words keeps the pace easy to follow for small children.
    espeak-ng -v "$voice" -s "$speed" -p "$pitch" -g 3 -w "$raw" -- "$text"
    # -D: no dither, so the same line always gives the same file. Trimming and the end fade run
    # on the reversed sound, since the length is unknown until the start is trimmed.
    sox -D "$raw" -r 22050 -c 1 -b 16 "$out" \
        highpass 80 treble -3 5000 \
        silence 1 0.01 0.5% fade q 0.015 \
        reverse silence 1 0.01 0.5% fade q 0.05 reverse \
        gain -n -3
    printf '%s  %5.2f s  %s\n' "voice_$index.wav" "$(soxi -D "$out")" "$text"
    count=$((count + 1))
done < "$lines"

echo "make_voices: wrote $count clip(s) to $folder"

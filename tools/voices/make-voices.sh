#!/usr/bin/env bash
# Speaks every line of voices.tsv into a WAV file in src/Game/Resources/voices/ (mono, 22.05 kHz,
# 16 bit), which the game embeds. Needs espeak-ng and sox: apt-get install espeak-ng sox.
# Usage: tools/voices/make-voices.sh [NAME...]   (no names: every line)
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
table="$here/voices.tsv"
out="$here/../../src/Game/Resources/voices"

for tool in espeak-ng sox; do
    command -v "$tool" >/dev/null || { echo "make-voices: $tool is missing (apt-get install espeak-ng sox)" >&2; exit 1; }
done

mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

wanted=" $* "
line=0
made=0
while IFS=$'\t' read -r name voice text || [[ -n "$name" ]]; do
    line=$((line + 1))
    [[ -z "$name" || "$name" == \#* ]] && continue
    # The name becomes a path and the voice an option: allow only what they need.
    if [[ ! "$name" =~ ^[a-z0-9_]+$ ]]; then echo "voices.tsv:$line: bad file name '$name'" >&2; exit 1; fi
    if [[ ! "$voice" =~ ^[a-z]{2,3}(-[a-z0-9]+)?(\+[a-z0-9]+)?$ ]]; then echo "voices.tsv:$line: bad voice '$voice'" >&2; exit 1; fi
    if [[ -z "$text" ]]; then echo "voices.tsv:$line: no text" >&2; exit 1; fi
    [[ $# -gt 0 && "$wanted" != *" $name "* ]] && continue
    # The text goes to espeak-ng on its standard input, never through a shell or as an option.
    printf '%s\n' "$text" | espeak-ng -v "$voice" -s 145 -p 45 -w "$work/raw.wav" --stdin
    sox "$work/raw.wav" -r 22050 -c 1 -b 16 "$out/$name.wav" gain -3 highpass 90 norm -1 pad 0.05 0.15
    echo "$name.wav: $text"
    made=$((made + 1))
done < "$table"

echo "make-voices: $made line(s) written to src/Game/Resources/voices/"

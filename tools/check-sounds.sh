#!/usr/bin/env bash
# The synthesised sounds measured by sox: peak level (below full scale), DC offset (none),
# and for the music loop the step from its last sample into its first against the largest
# step inside the loop (a seam would stand out as a jump larger than any the tune makes).
# Needs sox. Usage: tools/check-sounds.sh [DIR]   (the WAV files stay in DIR)
set -euo pipefail
cd "$(dirname "$0")/.."
DIR=${1:-${TMPDIR:-/tmp}/skiplight-sounds}
dotnet run --project src/Skiplight.Desktop -- --write-sounds "$DIR"
fail=0
for f in "$DIR"/*.wav; do
  stats=$(sox "$f" -n stats 2>&1)
  peak=$(awk '/^Pk lev dB/ {print $4}' <<<"$stats")
  dc=$(awk '/^DC offset/ {print $3}' <<<"$stats")
  printf '%-18s peak %6s dBFS  DC offset %9s\n' "$(basename "$f")" "$peak" "$dc"
  awk -v p="$peak" -v d="$dc" 'BEGIN { exit !(p < -0.1 && (d < 0 ? -d : d) < 0.001) }' || { echo "  ^ too loud or off centre"; fail=1; }
done
music="$DIR/music-game.wav"
# the last sample followed by the first: its one step is the seam
sox "$music" "$DIR/.end.wav" trim -1s
sox "$music" "$DIR/.start.wav" trim 0 1s
sox "$DIR/.end.wav" "$DIR/.start.wav" "$DIR/.seam.wav"
seam=$(sox "$DIR/.seam.wav" -n stat 2>&1 | awk '/^Maximum delta/ {print $3}')
inside=$(sox "$music" -n stat 2>&1 | awk '/^Maximum delta/ {print $3}')
mean=$(sox "$music" -n stat 2>&1 | awk '/^Mean +delta/ {print $3}')
rm -f "$DIR/.end.wav" "$DIR/.start.wav" "$DIR/.seam.wav"
echo "music loop seam: step $seam (mean step inside the loop $mean, largest $inside; full scale 2)"
awk -v s="$seam" -v m="$inside" 'BEGIN { exit !(s <= m) }' || { echo "  ^ the loop point jumps"; fail=1; }
exit $fail

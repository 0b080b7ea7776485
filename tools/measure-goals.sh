#!/usr/bin/env bash
# Every speed figure in one session: an hour of headless autoplay (RUNS times, medians), the
# save figures, start-up and render against a bare raylib program (tools/measure-render.sh),
# and quick taps with real X input (tools/measure-taps.sh, on a virtual display of its own).
# Needs xvfb-run and xdotool. Usage: tools/measure-goals.sh   (RUNS=3 by default)
set -euo pipefail
cd "$(dirname "$0")/.."
RUNS=${RUNS:-3}
OUT=${TMPDIR:-/tmp}/skiplight-goals
rm -rf "$OUT"; mkdir -p "$OUT"
dotnet build src/Skiplight.Desktop -c Release -o "$OUT/game" >/dev/null

echo "== an hour of headless autoplay (216000 frames), $RUNS runs"
for i in $(seq "$RUNS"); do
  rm -rf "$OUT/data"; mkdir -p "$OUT/data"
  dotnet "$OUT/game/Skiplight.dll" --headless --autoplay --summary --frames 216000 --data-dir "$OUT/data" 2>/dev/null | grep '^{' | tee -a "$OUT/hour.json"
done
median() { sort -n | awk '{ a[NR] = $1 } END { print (NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2) }'; }
for f in wholeFrameMicros wholeFrameMicrosP99 realTimeMultiple updateMicrosPerFrame allocatedBytesPerFrame allocatedBytesBetweenRuns allocatedBytesPerSceneLoad gen0Collections forcedCollections warmUpSlowdown; do
  echo "$f (median): $(grep -o "\"$f\":[0-9.]*" "$OUT/hour.json" | cut -d: -f2 | median)"
done

echo "== saves in an hour of play"
dotnet run -c Release --project bench/Skiplight.Bench -- --save-figures 2>/dev/null | tail -7

echo "== start-up and render against bare raylib"
tools/measure-render.sh | grep -v '^game summary'

echo "== quick taps (real X input)"
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  for hold in 0 0.005; do
    tools/measure-taps.sh mouse $hold 4 5 | tail -1
    tools/measure-taps.sh key $hold 4 5 | tail -1
  done'

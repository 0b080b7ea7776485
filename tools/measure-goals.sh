#!/usr/bin/env bash
# Every speed figure in one session: an hour of headless autoplay (RUNS times, medians and
# ranges), the README's own run command against the Release build (half an hour of play each,
# RUNS pairs in turn), live play's garbage once the first hour's first-time paths are behind it,
# the save figures, start-up and render against a bare raylib program (tools/measure-render.sh),
# windowed CPU per frame against it (tools/measure-cpu.sh), and quick taps with real X input
# (tools/measure-taps.sh, on a virtual display of its own). Needs Xvfb, xvfb-run and xdotool. Usage: tools/measure-goals.sh   (RUNS=3 by default)
set -euo pipefail
cd "$(dirname "$0")/.."
RUNS=${RUNS:-3}
OUT=${TMPDIR:-/tmp}/skiplight-goals
rm -rf "$OUT"; mkdir -p "$OUT"
dotnet build src/Skiplight.Desktop -c Release -o "$OUT/game" >/dev/null

# the summary's field NAME from each JSON line of FILE, one a line
field() { grep -o "\"$2\":[0-9.]*" "$1" | cut -d: -f2; }
# "median (lowest–highest)" of the numbers on standard input
spread() { sort -g | awk '{ a[NR] = $1 } END { m = NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2; print m " (" a[1] "–" a[NR] ")" }'; }

echo "== an hour of headless autoplay (216000 frames), $RUNS runs"
for i in $(seq "$RUNS"); do
  rm -rf "$OUT/data"; mkdir -p "$OUT/data"
  dotnet "$OUT/game/Skiplight.dll" --headless --autoplay --summary --frames 216000 --data-dir "$OUT/data" 2>/dev/null | grep '^{' | tee -a "$OUT/hour.json"
done
for f in wholeFrameMicros wholeFrameMicrosP99 realTimeMultiple updateMicrosPerFrame allocatedBytesPerFrame allocatedBytesBetweenRuns allocatedBytesPerSceneLoad gen0Collections forcedCollections warmUpSlowdown; do
  echo "$f (median, range): $(field "$OUT/hour.json" "$f" | spread)"
done

# the README's run command, read out of its first code block so that the two cannot drift
readme=$(awk '/^```/ { if (open) exit; open = 1; next } open && /^dotnet run / { print; exit }' README.md)
[[ -n $readme ]] || { echo "README.md's first code block holds no dotnet run command" >&2; exit 1; }
read -ra readme_run <<< "$readme"
echo "== the README's run command ($readme) against the Release build: half an hour of autoplay (108000 frames) each, $RUNS pairs in turn"
# built once before the timing, so that no build runs beside a timed run
rm -rf "$OUT/data"; mkdir -p "$OUT/data"
"${readme_run[@]}" -- --headless --frames 1 --data-dir "$OUT/data" > "$OUT/readme-build.txt" 2>&1 \
  || { cat "$OUT/readme-build.txt"; echo "the README's run command failed" >&2; exit 1; }
for i in $(seq "$RUNS"); do
  for side in release readme; do
    rm -rf "$OUT/data"; mkdir -p "$OUT/data"
    if [ "$side" = release ]; then run=(dotnet "$OUT/game/Skiplight.dll"); else run=("${readme_run[@]}" --); fi
    "${run[@]}" --headless --autoplay --summary --frames 108000 --data-dir "$OUT/data" 2>/dev/null | grep '^{' >> "$OUT/$side.json"
  done
done
for f in wholeFrameMicros realTimeMultiple allocatedBytesPerFrame gen0Collections; do
  echo "$f: Release $(field "$OUT/release.json" "$f" | spread), README $(field "$OUT/readme.json" "$f" | spread)"
done
for f in wholeFrameMicros realTimeMultiple; do
  echo "$f, README over Release, pair by pair: $(paste <(field "$OUT/readme.json" "$f") <(field "$OUT/release.json" "$f") | awk '{ printf "%.3f\n", $1 / $2 }' | spread)"
done

echo "== garbage of live play, the first hour (first-time paths) and the second"
dotnet run -c Release --project bench/Skiplight.Bench -- --allocation-figures 2>/dev/null | tail -2

echo "== saves in an hour of play"
dotnet run -c Release --project bench/Skiplight.Bench -- --save-figures 2>/dev/null | tail -7

echo "== start-up and render against bare raylib"
tools/measure-render.sh | grep -v '^game summary'

echo "== windowed CPU per frame against bare raylib"
tools/measure-cpu.sh | grep -v "^game summary"

echo "== quick taps (real X input)"
# an X server of its own, numbered by itself: xvfb-run -a picks by racing other runs for a free number
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$OUT/display" 2>/dev/null &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
for _ in $(seq 100); do [ -s "$OUT/display" ] && break; sleep 0.1; done
[ -s "$OUT/display" ] || { echo "Xvfb did not start" >&2; exit 1; }
for hold in 0 0.005; do
  DISPLAY=":$(cat "$OUT/display")" tools/measure-taps.sh mouse $hold 4 5 | tail -1
  DISPLAY=":$(cat "$OUT/display")" tools/measure-taps.sh key $hold 4 5 | tail -1
done

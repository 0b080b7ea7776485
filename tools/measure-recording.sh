#!/usr/bin/env bash
# What recording costs a headless bot session: its --summary wholeFrameMicros with --record
# against the same session on the build before recordings existed (BASE, by default the parent
# of the commit that added them), timed in turn (A B, then B A, pair after pair, so the
# machine's load falls on both alike), as the ratio recorded / plain per pair: the median and
# the range. Then the sizes of a 10-minute and an hour's recording of the same play, and both
# replayed to the same figures.
# Usage: [BASE=commit] tools/measure-recording.sh [PAIRS] [FRAMES]
set -euo pipefail
cd "$(dirname "$0")/.."
PAIRS=${1:-10}; FRAMES=${2:-36000}
BASE=${BASE:-$(git log --format=%H --diff-filter=A -1 -- src/Skiplight.Platform/Replays/Replay.cs)^}
OUT=${TMPDIR:-/tmp}/skiplight-recording
rm -rf "$OUT"; mkdir -p "$OUT/base-src"
dotnet build src/Skiplight.Desktop -c Release -o "$OUT/game" >/dev/null
git archive "$BASE" | tar -x -C "$OUT/base-src"
dotnet build "$OUT/base-src/src/Skiplight.Desktop" -c Release -o "$OUT/base" >/dev/null
session() { dotnet "$OUT/$1/Skiplight.dll" --headless --autoplay --mistakes 0.05 --seed 1 --summary "${@:2}"; }
whole() { sed 's/.*"wholeFrameMicros":\([0-9.]*\).*/\1/'; }
figures() { sed 's/,"updateMicrosPerFrame".*//'; }
plain() { rm -rf "$OUT/a"; session base --data-dir "$OUT/a" --frames "$FRAMES" | whole; }
recorded() { rm -rf "$OUT/b"; session game --data-dir "$OUT/b" --frames "$FRAMES" --record "$OUT/b.replay" | whole; }
ratios=()
for i in $(seq "$PAIRS"); do
  if [ $((i % 2)) = 1 ]; then a=$(plain); b=$(recorded); else b=$(recorded); a=$(plain); fi
  ratios+=("$(echo "$b / $a" | bc -l)")
  echo "pair $i: plain $a us, recorded $b us"
done
printf '%s\n' "${ratios[@]}" | sort -n | awk '{ r[NR] = $1 } END {
  m = NR % 2 ? r[(NR + 1) / 2] : (r[NR / 2] + r[NR / 2 + 1]) / 2
  printf "recorded / plain wholeFrameMicros: median %.3f, range %.3f to %.3f (%d pairs)\n", m, r[1], r[NR], NR }'
for run in "10min 36000" "1h 216000"; do
  set -- $run
  rm -rf "$OUT/$1"
  recordedLine=$(session game --data-dir "$OUT/$1" --frames "$2" --record "$OUT/$1.replay" | figures)
  replayedLine=$(dotnet "$OUT/game/Skiplight.dll" --headless --data-dir "$OUT/$1" --replay "$OUT/$1.replay" --summary | figures)
  same=$([ "$recordedLine" = "$replayedLine" ] && echo "replays to the same figures" || echo "REPLAYS TO OTHER FIGURES")
  echo "$1 ($2 frames): $(stat -c %s "$OUT/$1.replay") bytes, $same"
done

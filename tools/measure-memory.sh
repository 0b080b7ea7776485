#!/usr/bin/env bash
# Peak resident size (the kernel's maximum RSS, /usr/bin/time's %M) of the game's window against
# a bare raylib window (tools/bare-raylib) of the same size and multisampling, drawing per frame
# what the game drew (its own --summary counts it), run in turn on one virtual display so
# machine noise hits both. With llvmpipe (Mesa's software GL) textures live in the process, so
# they count here as they would not on a GPU.
# PAIRS (default 5) pairs of FRAMES (default 1200) frames; LONG=N adds one game run of N frames
# (e.g. 36000, ten minutes) to show the peak does not grow with play.
# Usage: tools/measure-memory.sh                (the natively compiled build, as shipped; the bare program is ReadyToRun)
#        BUILD=r2r tools/measure-memory.sh      (the game published ReadyToRun, framework-dependent)
#        BUILD=plain tools/measure-memory.sh    (the plain build that `dotnet run` starts)
#        GAME_ENV="DOTNET_GCgen0size=0x400000" tools/measure-memory.sh (runtime settings, game runs only)
#        AGAINST=<commit> tools/measure-memory.sh (the game at that commit in place of the bare window:
#                                                  what the commits since saved, in turn, same sitting)
#        BASE=<commit> AGAINST=<commit> ...       (the game at BASE in place of the working tree's: one
#                                                  change's saving alone, e.g. BASE=X AGAINST=X~1)
set -euo pipefail
cd "$(dirname "$0")/.."
PAIRS=${PAIRS:-5}
FRAMES=${FRAMES:-1200}
BUILD=${BUILD:-aot}
LONG=${LONG:-0}
AGAINST=${AGAINST:-}
BASE=${BASE:-}
GAME_ENV=${GAME_ENV:-}
OUT=${TMPDIR:-/tmp}/skiplight-memory
rm -rf "$OUT"
mkdir -p "$OUT"

. tools/build-forms.sh
commit() { # name commit: the game's source at that commit, built
  mkdir -p "$OUT/src-$1"
  git archive "$2" | tar -x -C "$OUT/src-$1"
  build_form "$BUILD" "$OUT/src-$1/src/Skiplight.Desktop" "$OUT/$1"
}
if [ -n "$BASE" ]; then commit game "$BASE"; else build_form "$BUILD" src/Skiplight.Desktop "$OUT/game"; fi
build_bare "$BUILD" "$OUT/bare"
if [ -n "$AGAINST" ]; then commit against "$AGAINST"; fi
FONT="$PWD/assets/fonts/NotoSansCJKsc-Subset.ttf"
W=540; H=960

Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$OUT/display" 2>/dev/null &
XVFB=$!
trap 'kill $XVFB 2>/dev/null || true' EXIT
for _ in $(seq 100); do [ -s "$OUT/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$OUT/display")"

peak() { /usr/bin/time -f 'peak %M' -o "$OUT/time.txt" "$@" >"$OUT/stdout.txt" 2>/dev/null || true; awk '/^peak/ { printf "%.1f\n", $2 / 1024 }' "$OUT/time.txt"; }
fresh() { rm -rf "$OUT/data"; mkdir -p "$OUT/data"; printf '{"width":%d,"height":%d}' "$W" "$H" > "$OUT/data/window.json"; }
game() { # build-folder frames
  fresh
  # a natively compiled game has no Skiplight.dll: it is its own executable
  local run=(dotnet "$1/Skiplight.dll"); [ -f "$1/Skiplight.dll" ] || run=("$1/Skiplight")
  env $GAME_ENV /usr/bin/time -f 'peak %M' -o "$OUT/time.txt" "${run[@]}" --autoplay --summary --consent agree --frames "$2" --data-dir "$OUT/data" >"$OUT/stdout.txt" 2>/dev/null || true
  grep '^{' "$OUT/stdout.txt" > "$OUT/summary.json" || true
  awk '/^peak/ { printf "%.1f\n", $2 / 1024 }' "$OUT/time.txt"
}
field() { grep -o "\"$1\":[0-9.]*" "$OUT/summary.json" | cut -d: -f2; }

for p in $(seq "$PAIRS"); do
  g=$(game "$OUT/game" "$FRAMES")
  cp "$OUT/summary.json" "$OUT/game-summary-$p.json"
  msaa=0; grep -q 'Start-up:.*4x multisampling' "$OUT/data/skiplight.log" && msaa=1
  if [ -n "$AGAINST" ]; then
    b=$(game "$OUT/against" "$FRAMES")
    cp "$OUT/summary.json" "$OUT/against-summary-$p.json"
  else
    b=$(peak dotnet "$OUT/bare/BareRaylib.dll" "$W" "$H" "$FRAMES" "$(field quadsPerFrame)" "$(field quadPixelsPerFrame)" "$(field textDrawsPerFrame)" \
      "$(awk -v c="$(field charactersPerFrame)" -v d="$(field textDrawsPerFrame)" 'BEGIN { print (d > 0 ? c / d : 1) }')" \
      "$(field meanTextSize)" "$msaa" "$FONT")
  fi
  echo "$g $b $msaa" >> "$OUT/pairs.txt"
done
if [ "$LONG" -gt 0 ]; then long=$(game "$OUT/game" "$LONG"); fi

median() { sort -n | awk '{ a[NR] = $1 } END { print (NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2) }'; }
range() { sort -n | awk 'NR == 1 { lo = $1 } { hi = $1 } END { print lo "–" hi }'; }
col() { awk -v c="$1" '{ print $c }' "$OUT/pairs.txt"; }
ratios() { awk '{ printf "%.3f\n", $1 / $2 }' "$OUT/pairs.txt"; }
other=${AGAINST:+the game at $AGAINST}; other=${other:-bare raylib}
echo "build: $BUILD${BASE:+ of $BASE}${GAME_ENV:+, game runs with $GAME_ENV}; window ${W}×${H}, multisampling in both: $(col 3 | sort -u | tr '\n' ' ')"
echo "peak resident size, pairs (game MB, $other MB):" $(awk '{ printf "(%s, %s) ", $1, $2 }' "$OUT/pairs.txt")
echo "peak resident size over $FRAMES frames (medians of $PAIRS pairs): game $(col 1 | median) MB ($(col 1 | range)), $other $(col 2 | median) MB ($(col 2 | range))"
echo "ratio (median of the pairs' ratios): $(ratios | median) ($(ratios | range)); difference $(awk '{ print $1 - $2 }' "$OUT/pairs.txt" | median) MB"
if [ "$LONG" -gt 0 ]; then echo "game over $LONG frames: $long MB"; fi
# the first seconds' hitch must not come back with a smaller atlas or heap
for f in warmUpSlowdown wholeFrameMicrosP99; do
  summaries() { for p in $(seq "$PAIRS"); do grep -o "\"$f\":[0-9.]*" "$OUT/$1-summary-$p.json" | cut -d: -f2; done; }
  echo "$f (median, range): game $(summaries game | median) ($(summaries game | range))${AGAINST:+, the game at $AGAINST $(summaries against | median) ($(summaries against | range))}"
done

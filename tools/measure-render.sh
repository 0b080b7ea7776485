#!/usr/bin/env bash
# Start-up and render cost of the game against a bare raylib program (tools/bare-raylib), both
# run in the same session on the same virtual display, alternating, so machine noise hits both.
#   start-up: launch to the first frame on screen (the game logs the moment, the bare program prints it);
#             the bare window asks for multisampling where the game's did, and is also timed without
#   render:   median time to draw and present one frame; the bare program draws the quads and text
#             calls the game drew per frame (its own --summary counts them)
# Needs xvfb-run. RUNS (default 5) start-ups each; PAIRS (default 3) render runs each, in turn, of
# FRAMES (default 1200, the game counts from its 600th) frames; ratios are the median of the pairs'.
# Usage: tools/measure-render.sh            (the natively compiled build, as shipped; the bare program is ReadyToRun)
#        BUILD=r2r tools/measure-render.sh   (the game published ReadyToRun, framework-dependent)
#        BUILD=plain tools/measure-render.sh (the plain build that `dotnet run` starts)
#        GAME_ENV="DOTNET_TieredPGO=0" tools/measure-render.sh (runtime settings for the game's runs only)
set -euo pipefail
cd "$(dirname "$0")/.."
RUNS=${RUNS:-5}
FRAMES=${FRAMES:-1200}
PAIRS=${PAIRS:-3}
BUILD=${BUILD:-aot}
OUT=${TMPDIR:-/tmp}/skiplight-measure
rm -rf "$OUT"
mkdir -p "$OUT"

. tools/build-forms.sh
build_form "$BUILD" src/Skiplight.Desktop "$OUT/game"
build_bare "$BUILD" "$OUT/bare"
FONT="$PWD/assets/fonts/NotoSansCJKsc-Subset.ttf"

cat > "$OUT/inside.sh" <<'INSIDE'
set -euo pipefail
OUT=$1; RUNS=$2; FRAMES=$3; FONT=$4; PAIRS=$5
now() { date +%s%3N; }
# a natively compiled game has no Skiplight.dll: it is its own executable
GAME=(dotnet "$OUT/game/Skiplight.dll"); [ -f "$OUT/game/Skiplight.dll" ] || GAME=("$OUT/game/Skiplight")
W=540; H=960
for i in $(seq "$RUNS"); do
  rm -rf "$OUT/data"; mkdir -p "$OUT/data"
  printf '{"width":%d,"height":%d}' "$W" "$H" > "$OUT/data/window.json"
  t0=$(now)
  env $GAME_ENV "${GAME[@]}" --frames 20 --data-dir "$OUT/data" >/dev/null 2>&1
  line=$(grep 'Start-up:' "$OUT/data/skiplight.log")
  echo "game $(( ${line##* } - t0 )) ${line#*Start-up: }" >> "$OUT/startup.txt"
  # the yardstick opens its window as the game does: with 4x multisampling where the game had it
  # (on a software renderer that alone is about 100 ms of the window's creation, in both programs)
  msaa=0; [[ $line == *"4x multisampling"* ]] && msaa=1
  t0=$(now)
  said=$(dotnet "$OUT/bare/BareRaylib.dll" "$W" "$H" 1 0 0 0 1 1 "$msaa" "$FONT" 2>/dev/null)
  line=$(echo "$said" | grep 'first frame presented'); entered=$(echo "$said" | grep 'main entered'); opened=$(echo "$said" | grep -o 'window opened in [0-9]*')
  echo "bare $(( ${line##* } - t0 )) $msaa" >> "$OUT/startup.txt"
  # the bare window's own split: to Main, the window, the first frame
  echo "bare-split $(( ${entered##* } - t0 )) ${opened##* } $(( ${line##* } - ${entered##* } - ${opened##* } ))" >> "$OUT/startup.txt"
  # and once single-sampled, for the record
  t0=$(now)
  line=$(dotnet "$OUT/bare/BareRaylib.dll" "$W" "$H" 1 0 0 0 1 1 0 "$FONT" 2>/dev/null | grep 'first frame presented')
  echo "bare-single $(( ${line##* } - t0 ))" >> "$OUT/startup.txt"
done
# render: game and bare program in turn, PAIRS times, each pair's ratio taken from its own two runs
for p in $(seq "$PAIRS"); do
  rm -rf "$OUT/data"; mkdir -p "$OUT/data"
  printf '{"width":%d,"height":%d}' "$W" "$H" > "$OUT/data/window.json"
  env $GAME_ENV "${GAME[@]}" --autoplay --summary --consent agree --frames "$FRAMES" --data-dir "$OUT/data" 2>/dev/null | grep '^{' > "$OUT/game-summary-$p.json"
  field() { grep -o "\"$1\":[0-9.]*" "$OUT/game-summary-$p.json" | cut -d: -f2; }
  # the game asks for 4x multisampling where the display offers it (its log says which): the bare program does the same
  msaa=0; grep -q 'Start-up:.*4x multisampling' "$OUT/data/skiplight.log" && msaa=1
  echo "$msaa" > "$OUT/msaa.txt"
  dotnet "$OUT/bare/BareRaylib.dll" "$W" "$H" "$FRAMES" "$(field quadsPerFrame)" "$(field quadPixelsPerFrame)" "$(field textDrawsPerFrame)" \
    "$(awk -v c="$(field charactersPerFrame)" -v d="$(field textDrawsPerFrame)" 'BEGIN { print (d > 0 ? c / d : 1) }')" \
    "$(field meanTextSize)" "${MSAA:-$msaa}" "$FONT" 2>/dev/null \
    | grep 'render micros' > "$OUT/bare-render-$p.txt"
done
INSIDE

xvfb-run -a -s "-screen 0 1280x1024x24" env GAME_ENV="${GAME_ENV:-}" bash "$OUT/inside.sh" "$OUT" "$RUNS" "$FRAMES" "$FONT" "$PAIRS"

median() { sort -n | awk '{ a[NR] = $1 } END { print (NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2) }'; }
bare_start=$(awk '$1 == "bare" { print $2 }' "$OUT/startup.txt" | median)
game_start=$(awk '$1 == "game" { print $2 }' "$OUT/startup.txt" | median)
single_start=$(awk '$1 == "bare-single" { print $2 }' "$OUT/startup.txt" | median)
start_msaa=$(awk '$1 == "bare" { print $3 }' "$OUT/startup.txt" | sort -u | tr '\n' ' ')
pair() { local g b; g=$(grep -o '"renderMicros":[0-9.]*' "$OUT/game-summary-$1.json" | cut -d: -f2); b=$(awk '{ print $4 }' "$OUT/bare-render-$1.txt"); echo "$g $b"; }
pairs=$(for p in $(seq "$PAIRS"); do pair "$p"; done)
game_render=$(echo "$pairs" | awk '{ print $1 }' | median)
bare_render=$(echo "$pairs" | awk '{ print $2 }' | median)
render_ratio=$(echo "$pairs" | awk '{ printf "%.3f\n", $1 / $2 }' | median)
warm=$(for p in $(seq "$PAIRS"); do grep -o '"warmUpSlowdown":[0-9.]*' "$OUT/game-summary-$p.json" | cut -d: -f2; done | median)
echo "build: $BUILD${GAME_ENV:+, game runs with $GAME_ENV}"
echo "start-up, launch to first frame on screen (median of $RUNS): game ${game_start} ms, bare raylib ${bare_start} ms (multisampling as the game: ${start_msaa}), ratio $(awk -v g="$game_start" -v b="$bare_start" 'BEGIN { printf "%.2f", g / b }')"
echo "  against a single-sampled bare window: ${single_start} ms, ratio $(awk -v g="$game_start" -v b="$single_start" 'BEGIN { printf "%.2f", g / b }')"
# each round's game against the bare window started right after it, so a busy moment hits both
round_ratios=$(awk '$1 == "game" { g = $2 } $1 == "bare" { printf "%.3f\n", g / $2 }' "$OUT/startup.txt" | sort -n)
echo "  ranges: game $(awk '$1 == "game" { print $2 }' "$OUT/startup.txt" | sort -n | sed -n '1p;$p' | paste -sd-) ms, bare raylib $(awk '$1 == "bare" { print $2 }' "$OUT/startup.txt" | sort -n | sed -n '1p;$p' | paste -sd-) ms; each round's ratio: median $(echo "$round_ratios" | median), range $(echo "$round_ratios" | sed -n '1p;$p' | paste -sd-)"
echo "bare start-up breakdowns (launch to Main, window, first frame; ms):" $(awk '$1 == "bare-split" { printf "(%s, %s, %s) ", $2, $3, $4 }' "$OUT/startup.txt")
echo "game start-up breakdowns:"; awk '$1 == "game" { $1 = ""; $2 = ""; print " " $0 }' "$OUT/startup.txt"
echo "multisampling in both: $(cat "$OUT/msaa.txt")"
echo "render per frame, pairs (game us, bare us):" $(echo "$pairs" | awk '{ printf "(%s, %s) ", $1, $2 }')
echo "render per frame (medians of $PAIRS pairs): game ${game_render} us, bare raylib ${bare_render} us, ratio (median of the pairs' ratios) $(printf %.2f "$render_ratio")"
echo "first 600 frames against steady play (warmUpSlowdown, median of $PAIRS): $warm"
echo "game summary (last pair): $(cat "$OUT/game-summary-$PAIRS.json")"

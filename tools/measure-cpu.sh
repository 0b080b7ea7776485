#!/usr/bin/env bash
# CPU per frame of the windowed game against a bare raylib program (tools/bare-raylib) drawing
# what the game drew, both at 60 frames a second, run in turn on the same virtual display.
#   CPU per frame: the process's user + system time over its steady frames (from the 600th on),
#                  divided by those frames: the game's --summary "cpuMicrosPerFrame", the bare
#                  program's own line, both read from getrusage through Environment.CpuUsage
#   wake-ups:      the game's pacer counts its own (--summary "pacerWakeUpsPerSecond"); and the
#                  voluntary context switches a second of each program's main thread (the one that
#                  paces; a software renderer's waits for its workers count there too) and of all
#                  the process's threads, over a steady stretch read from /proc
# The yardstick paces itself with one absolute sleep per frame to the moment the frame is due
# (BARE_PACING=deadline): the fewest wake-ups and the least CPU a timer-paced loop can spend.
# It is also run paced by raylib's SetTargetFPS, for the record (RAYLIB_TOO=0 leaves it out).
# Needs xvfb-run. PAIRS (default 3) game and bare runs in turn, each FRAMES (default 2400) frames;
# ratios are the median of the pairs' own.
# Usage: tools/measure-cpu.sh              (the natively compiled build, as shipped)
#        BUILD=r2r tools/measure-cpu.sh    (the game published ReadyToRun, framework-dependent)
#        BUILD=plain tools/measure-cpu.sh  (the plain Release build)
#        GL_ENV="LP_NUM_THREADS=0" tools/measure-cpu.sh (settings for both programs' runs: here
#          Mesa's software renderer without its worker threads, which leaves the pacing's share plain)
#        W=360 H=640 tools/measure-cpu.sh (another window size than 540×960; less to rasterise)
set -euo pipefail
cd "$(dirname "$0")/.."
FRAMES=${FRAMES:-2400}
PAIRS=${PAIRS:-3}
BUILD=${BUILD:-aot}
RAYLIB_TOO=${RAYLIB_TOO:-1}
OUT=${TMPDIR:-/tmp}/skiplight-cpu
rm -rf "$OUT"
mkdir -p "$OUT"

. tools/build-forms.sh
build_form "$BUILD" src/Skiplight.Desktop "$OUT/game"
build_bare "$BUILD" "$OUT/bare"
FONT="$PWD/assets/fonts/NotoSansCJKsc-Subset.ttf"

cat > "$OUT/inside.sh" <<'INSIDE'
set -euo pipefail
OUT=$1; FRAMES=$2; FONT=$3; PAIRS=$4; RAYLIB_TOO=$5; GL_ENV=$6; W=$7; H=$8
GAME="dotnet '$OUT/game/Skiplight.dll'"; [ -f "$OUT/game/Skiplight.dll" ] || GAME="'$OUT/game/Skiplight'"
# the stretch: from 15 s after the launch (start-up and the first 600 frames behind) for 15 s
SETTLE=15; STRETCH=15
switches() { # pid: "main-thread-voluntary all-threads-voluntary"
  local main all=0 n
  main=$(awk '/^voluntary_ctxt_switches/ { print $2 }' "/proc/$1/task/$1/status")
  for n in $(cat /proc/"$1"/task/*/status 2>/dev/null | awk '/^voluntary_ctxt_switches/ { print $2 }'); do all=$((all + n)); done
  echo "$main $all"
}
# runs the command in the background, samples its switches over the stretch, waits for it;
# appends "mainPerSecond allPerSecond" to $1
sampled() {
  local into=$1; shift
  "$@" &
  local pid=$! a b
  sleep "$SETTLE"; a=$(switches "$pid"); sleep "$STRETCH"; b=$(switches "$pid")
  wait "$pid" || true
  echo "$a $b" | awk -v s="$STRETCH" '{ printf "%.1f %.1f\n", ($3 - $1) / s, ($4 - $2) / s }' >> "$into"
}
for p in $(seq "$PAIRS"); do
  rm -rf "$OUT/data"; mkdir -p "$OUT/data"
  printf '{"width":%d,"height":%d}' "$W" "$H" > "$OUT/data/window.json"
  sampled "$OUT/game-wakes.txt" bash -c "exec env $GL_ENV $GAME --autoplay --summary --consent agree --frames $FRAMES --data-dir '$OUT/data' 2>/dev/null > '$OUT/game-out-$p.txt'"
  grep '^{' "$OUT/game-out-$p.txt" > "$OUT/game-summary-$p.json"
  field() { grep -o "\"$1\":[0-9.]*" "$OUT/game-summary-$p.json" | cut -d: -f2; }
  msaa=0; grep -q 'Start-up:.*4x multisampling' "$OUT/data/skiplight.log" && msaa=1
  echo "$msaa" > "$OUT/msaa.txt"
  grep -o 'Vertical sync[^"]*' "$OUT/data/skiplight.log" | head -1 > "$OUT/vsync.txt" || true
  bare=("$OUT/bare/BareRaylib.dll" "$W" "$H" "$FRAMES" "$(field quadsPerFrame)" "$(field quadPixelsPerFrame)" "$(field textDrawsPerFrame)"
    "$(awk -v c="$(field charactersPerFrame)" -v d="$(field textDrawsPerFrame)" 'BEGIN { print (d > 0 ? c / d : 1) }')"
    "$(field meanTextSize)" "$msaa" "$FONT")
  sampled "$OUT/bare-wakes.txt" bash -c 'BARE_PACING=deadline exec env '"$GL_ENV"' dotnet "$@" 2>/dev/null > "'"$OUT/bare-out-$p.txt"'"' bare "${bare[@]}"
  if [ "$RAYLIB_TOO" = 1 ]; then
    sampled "$OUT/raylib-wakes.txt" bash -c 'BARE_PACING=raylib exec env '"$GL_ENV"' dotnet "$@" 2>/dev/null > "'"$OUT/raylib-out-$p.txt"'"' bare "${bare[@]}"
  fi
done
INSIDE

xvfb-run -a -s "-screen 0 1280x1024x24" bash "$OUT/inside.sh" "$OUT" "$FRAMES" "$FONT" "$PAIRS" "$RAYLIB_TOO" "${GL_ENV:-}" "${W:-540}" "${H:-960}"

median() { sort -n | awk '{ a[NR] = $1 } END { print (NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2) }'; }
range() { sort -n | awk 'NR == 1 { lo = $1 } { hi = $1 } END { printf "%s–%s", lo, hi }'; }
gcpu() { grep -o '"cpuMicrosPerFrame":[0-9.]*' "$OUT/game-summary-$1.json" | cut -d: -f2; }
bcpu() { awk '/cpu micros per frame/ { print $5 }' "$OUT/$2-out-$1.txt"; }
pairs=$(for p in $(seq "$PAIRS"); do echo "$(gcpu "$p") $(bcpu "$p" bare)"; done)
echo "build: $BUILD${GL_ENV:+, both run with $GL_ENV}, window ${W:-540}×${H:-960}; multisampling in both: $(cat "$OUT/msaa.txt"); the game's vertical sync: $(cat "$OUT/vsync.txt" 2>/dev/null | grep . || echo "on, or no word of it in the log")"
echo "CPU per frame, pairs (game us, bare us):" $(echo "$pairs" | awk '{ printf "(%s, %s) ", $1, $2 }')
echo "CPU per frame (medians of $PAIRS): game $(echo "$pairs" | awk '{ print $1 }' | median) us, bare raylib $(echo "$pairs" | awk '{ print $2 }' | median) us"
echo "  ratio game/bare: median $(echo "$pairs" | awk '{ printf "%.3f\n", $1 / $2 }' | median), range $(echo "$pairs" | awk '{ printf "%.3f\n", $1 / $2 }' | range)"
if [ "$RAYLIB_TOO" = 1 ]; then
  rpairs=$(for p in $(seq "$PAIRS"); do echo "$(gcpu "$p") $(bcpu "$p" raylib)"; done)
  echo "  against SetTargetFPS pacing: bare $(echo "$rpairs" | awk '{ print $2 }' | median) us, ratio median $(echo "$rpairs" | awk '{ printf "%.3f\n", $1 / $2 }' | median), range $(echo "$rpairs" | awk '{ printf "%.3f\n", $1 / $2 }' | range)"
fi
gfps() { grep -o '"framesPerSecond":[0-9.]*' "$OUT/game-summary-$1.json" | cut -d: -f2; }
bfps() { awk '/cpu micros per frame/ { print $10 }' "$OUT/$2-out-$1.txt"; }
echo "frames a second, medians: game $(for p in $(seq "$PAIRS"); do gfps "$p"; done | median), bare $(for p in $(seq "$PAIRS"); do bfps "$p" bare; done | median)$([ "$RAYLIB_TOO" = 1 ] && echo ", SetTargetFPS $(for p in $(seq "$PAIRS"); do bfps "$p" raylib; done | median)")"
echo "the game's pacer's wake-ups a second, median: $(for p in $(seq "$PAIRS"); do grep -o '"pacerWakeUpsPerSecond":[0-9.]*' "$OUT/game-summary-$p.json" | cut -d: -f2; done | median)"
for who in game bare raylib; do
  [ -f "$OUT/$who-wakes.txt" ] || continue
  echo "wake-ups a second ($who): main thread median $(awk '{ print $1 }' "$OUT/$who-wakes.txt" | median) (range $(awk '{ print $1 }' "$OUT/$who-wakes.txt" | range)), all threads median $(awk '{ print $2 }' "$OUT/$who-wakes.txt" | median)"
done
echo "game summary (last pair): $(cat "$OUT/game-summary-$PAIRS.json")"

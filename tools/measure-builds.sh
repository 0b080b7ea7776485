#!/usr/bin/env bash
# The game's build forms against each other and the bare raylib program, in turn in one sitting:
#   plain (what `dotnet build` makes), r2r (ReadyToRun, framework-dependent), aot (the native build
#   the Native publish profile makes) and bare (tools/bare-raylib as tools/measure-render.sh builds
#   it: ReadyToRun, framework-dependent), each round running every form once, ROUNDS (default 7) rounds:
#   start-up:  exec to the first frame on screen of a 20-frame windowed run, and its peak resident size
#   play:      peak resident size of an autoplay run of FRAMES (default 1200, over 600) frames; the bare program
#              draws what the game drew per frame (its summary counts from the 600th)
#   headless:  wholeFrameMicros of HEADLESS_FRAMES (default 216000, an hour) of headless autoplay, plain and aot
# Prints medians and ranges, and each figure's ratio against the bare program (or plain, headless).
# Runs on $DISPLAY when it is set, else under xvfb-run. Usage: tools/measure-builds.sh
set -euo pipefail
cd "$(dirname "$0")/.."
ROUNDS=${ROUNDS:-7}
FRAMES=${FRAMES:-1200}
HEADLESS_FRAMES=${HEADLESS_FRAMES:-216000}
HEADLESS_ROUNDS=${HEADLESS_ROUNDS:-3}
OUT=${TMPDIR:-/tmp}/skiplight-builds
rm -rf "$OUT"
mkdir -p "$OUT"

. tools/build-forms.sh
for form in plain r2r aot; do build_form "$form" src/Skiplight.Desktop "$OUT/$form"; done
build_bare r2r "$OUT/bare"
FONT="$PWD/assets/fonts/NotoSansCJKsc-Subset.ttf"

cat > "$OUT/inside.sh" <<'INSIDE'
set -euo pipefail
OUT=$1; ROUNDS=$2; FRAMES=$3; FONT=$4; HEADLESS_FRAMES=$5; HEADLESS_ROUNDS=$6
now() { date +%s%3N; }
W=540; H=960
game() {
  local form=$1; shift
  case $form in
    aot) /usr/bin/time -f %M -o "$OUT/rss" "$OUT/aot/Skiplight" "$@" ;;
    *) /usr/bin/time -f %M -o "$OUT/rss" dotnet "$OUT/$form/Skiplight.dll" "$@" ;;
  esac
}
fresh() { rm -rf "$OUT/data"; mkdir -p "$OUT/data"; printf '{"width":%d,"height":%d}' "$W" "$H" > "$OUT/data/window.json"; }
msaa=0
for r in $(seq "$ROUNDS"); do
  for form in plain r2r aot bare; do
    fresh
    t0=$(now)
    if [ "$form" = bare ]; then
      line=$(/usr/bin/time -f %M -o "$OUT/rss" dotnet "$OUT/bare/BareRaylib.dll" "$W" "$H" 1 0 0 0 1 1 "$msaa" "$FONT" 2>/dev/null | grep 'first frame presented')
    else
      game "$form" --frames 20 --data-dir "$OUT/data" >/dev/null 2>&1
      line=$(grep 'Start-up:' "$OUT/data/skiplight.log")
      # the bare window asks for the multisampling the game's had
      [[ $line == *"4x multisampling"* ]] && msaa=1
    fi
    echo "$form $(( ${line##* } - t0 )) $(cat "$OUT/rss")" >> "$OUT/startup.txt"
  done
done
for r in $(seq "$ROUNDS"); do
  for form in plain r2r aot bare; do
    fresh
    if [ "$form" = bare ]; then
      s="$OUT/summary.json"
      field() { grep -o "\"$1\":[0-9.]*" "$s" | cut -d: -f2; }
      /usr/bin/time -f %M -o "$OUT/rss" dotnet "$OUT/bare/BareRaylib.dll" "$W" "$H" "$FRAMES" "$(field quadsPerFrame)" "$(field quadPixelsPerFrame)" "$(field textDrawsPerFrame)" \
        "$(awk -v c="$(field charactersPerFrame)" -v d="$(field textDrawsPerFrame)" 'BEGIN { print (d > 0 ? c / d : 1) }')" \
        "$(field meanTextSize)" "$msaa" "$FONT" >/dev/null 2>&1
    else
      game "$form" --autoplay --summary --consent agree --frames "$FRAMES" --data-dir "$OUT/data" 2>/dev/null | grep '^{' > "$OUT/summary.json"
    fi
    echo "$form $(cat "$OUT/rss")" >> "$OUT/play.txt"
  done
done
for r in $(seq "$HEADLESS_ROUNDS"); do
  for form in plain aot; do
    fresh
    game "$form" --headless --autoplay --summary --frames "$HEADLESS_FRAMES" --data-dir "$OUT/data" 2>/dev/null \
      | grep -o '"wholeFrameMicros":[0-9.]*' | cut -d: -f2 | sed "s/^/$form /" >> "$OUT/headless.txt"
  done
done
INSIDE

if [ -n "${DISPLAY:-}" ]; then
  bash "$OUT/inside.sh" "$OUT" "$ROUNDS" "$FRAMES" "$FONT" "$HEADLESS_FRAMES" "$HEADLESS_ROUNDS"
else
  xvfb-run -a -s "-screen 0 1280x1024x24" bash "$OUT/inside.sh" "$OUT" "$ROUNDS" "$FRAMES" "$FONT" "$HEADLESS_FRAMES" "$HEADLESS_ROUNDS"
fi

# median min max of column $2 of the lines of $1 whose first field is $3
stats() { awk -v f="$3" -v c="$2" '$1 == f { print $c }' "$1" | sort -n | awk '{ a[NR] = $1 } END { m = NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2; print m, a[1], a[NR] }'; }
# per-round ratios of form $3 against form $4 in column $2 of $1 (the rounds run the forms in the same order)
ratios() { paste <(awk -v f="$3" -v c="$2" '$1 == f { print $c }' "$1") <(awk -v f="$4" -v c="$2" '$1 == f { print $c }' "$1") \
  | awk '{ print $1 / $2 }' | sort -n | awk '{ a[NR] = $1 } END { m = NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2; printf "%.2f (%.2f-%.2f)", m, a[1], a[NR] }'; }
report() {
  local file=$1 col=$2 unit=$3 base=$4; shift 4
  for form in "$@"; do
    read -r m lo hi <<<"$(stats "$file" "$col" "$form")"
    printf '  %-6s %8s %s (%s-%s)' "$form" "$m" "$unit" "$lo" "$hi"
    [ "$form" = "$base" ] && echo || echo ", against $base $(ratios "$file" "$col" "$form" "$base")"
  done
}
echo "start-up, exec to first frame on screen ($ROUNDS rounds, medians and ranges; bare: ReadyToRun, framework-dependent, multisampling as the game):"
report "$OUT/startup.txt" 2 ms bare plain r2r aot bare
echo "peak resident size of those start-up runs:"
report "$OUT/startup.txt" 3 KB bare plain r2r aot bare
echo "peak resident size over $FRAMES frames of windowed autoplay:"
report "$OUT/play.txt" 2 KB bare plain r2r aot bare
echo "whole headless frame over $HEADLESS_FRAMES frames ($HEADLESS_ROUNDS rounds):"
report "$OUT/headless.txt" 2 us plain plain aot

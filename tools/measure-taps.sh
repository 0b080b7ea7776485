#!/usr/bin/env bash
# Quick taps with real X input: press and release sent together (HOLD=0) or HOLD seconds apart,
# with the mouse on the right half or the Right arrow key, in short sessions (a run that dies
# turns later taps into presses on the game-over panel, which are no game taps). Each session
# starts the game afresh and counts the taps it registered (its --summary "taps").
# Needs Xvfb (or a display) and xdotool.
# Usage: DISPLAY=:NN tools/measure-taps.sh mouse|key [HOLD] [SESSIONS] [TAPS_PER_SESSION]
set -euo pipefail
cd "$(dirname "$0")/.."
MODE=${1:-mouse}; HOLD=${2:-0}; SESSIONS=${3:-4}; PER=${4:-5}; GAP=${GAP:-0.42}
: "${DISPLAY:?set DISPLAY to an X server (e.g. Xvfb :NN)}"
OUT=${TMPDIR:-/tmp}/skiplight-taps
mkdir -p "$OUT"
dotnet build src/Skiplight.Desktop -c Release -o "$OUT/game" >/dev/null
sent=0; seen=0
for s in $(seq "$SESSIONS"); do
  data=$(mktemp -d "$OUT/data-XXXX")
  printf '{"x":100,"y":30,"width":540,"height":960}' > "$data/window.json"
  dotnet "$OUT/game/Skiplight.dll" --consent agree --summary --data-dir "$data" > "$data/out.txt" 2>/dev/null &
  game=$!
  sleep 5   # start-up and the intro
  wid=$(xdotool search --name '^Skiplight$' | head -1)
  xdotool windowactivate --sync "$wid" >/dev/null 2>&1 || true
  eval "$(xdotool getwindowgeometry --shell "$wid")"
  xdotool mousemove $((X + WIDTH * 3 / 4)) $((Y + HEIGHT * 2 / 3))
  sleep 1
  for i in $(seq "$PER"); do
    if [ "$MODE" = mouse ]; then
      if [ "$HOLD" = 0 ]; then xdotool mousedown 1 mouseup 1; else xdotool mousedown 1 sleep "$HOLD" mouseup 1; fi
    else
      if [ "$HOLD" = 0 ]; then xdotool keydown Right keyup Right; else xdotool keydown Right sleep "$HOLD" keyup Right; fi
    fi
    sleep "$GAP"
  done
  sleep 1
  # Escape opens the pause menu: the game's quit path on SIGTERM ends the session (summary and all)
  kill -TERM "$game"
  wait "$game" || true
  taps=$(grep -o '"taps":[0-9]*' "$data/out.txt" | cut -d: -f2)
  echo "session $s: $taps of $PER taps registered ($(grep -o '"jumps":[0-9]*,"landings":[0-9]*,"deaths":[0-9]*' "$data/out.txt"))"
  sent=$((sent + PER)); seen=$((seen + ${taps:-0}))
  rm -rf "$data"
done
echo "$MODE, hold $HOLD s: $seen of $sent taps registered"

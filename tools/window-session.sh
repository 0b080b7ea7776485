#!/bin/bash
# A windowed session played by hand through xdotool, recorded, then watched in the window:
#   tools/window-session.sh DATA_DIR REPLAY_FILE GAME...   (GAME...: the game's command, e.g. dotnet Skiplight.dll)
# needs DISPLAY (an X server with nothing else on it) and xdotool. The session agrees to the
# privacy dialog, jumps at random (fourteen times, a wrong jump is a death), continues with a life, dies, restarts, dies,
# opens the mask shop, buys the next two masks (given the diamonds) and closes it, jumps on and ends by
# SIGTERM (written through the quit path). The window replay then plays at 16x until
# "Replay ended" and is closed by Escape. Prints the session's summary, then the replay's, its
# exit code and whether the data folder's files are as the session left them.
set -u
DIR=$1; REC=$2; shift 2
LOG=$DIR/skiplight.log
window() { for _ in $(seq 300); do w=$(xdotool search --name '^Skiplight$' 2>/dev/null | head -1); [ -n "$w" ] && { echo "$w"; return; }; sleep 0.1; done; }
ends() { for _ in $(seq "$2"); do [ "$(grep -c "$1" "$LOG" 2>/dev/null)" -ge "$3" ] && return; sleep 0.2; done; }

"$@" --data-dir "$DIR" --record "$REC" --summary > "$DIR/session.out" 2>&1 &
game=$!
W=$(window); sleep 2
xdotool windowactivate --sync "$W" >/dev/null 2>&1; sleep 0.3
eval "$(xdotool getwindowgeometry --shell "$W")"
# the keys go where the pointer is when no window manager gives the focus
xdotool mousemove $((X + WIDTH / 2)) $((Y + HEIGHT * 85 / 100)); sleep 0.2
tap() { xdotool mousemove $((X + WIDTH * $1 / 100)) $((Y + HEIGHT * 85 / 100)) click 1; sleep 0.35; }
# fourteen jumps at random, by clicks and keys: a wrong one ends the run long before the last
die() { for _ in $(seq 14); do if [ $((RANDOM % 2)) = 0 ]; then tap $((RANDOM % 2 * 50 + 25)); else xdotool key $([ $((RANDOM % 2)) = 0 ] && echo Left || echo Right); sleep 0.35; fi; done; sleep 3; }
xdotool key Return; sleep 2
die; xdotool key Up; sleep 0.3; xdotool key Up; sleep 0.3; xdotool key Return; sleep 2.5
die; xdotool key Return; sleep 3
die; xdotool key Down; sleep 0.3; xdotool key Return; sleep 2
for _ in 1 2; do xdotool key Left; sleep 0.8; xdotool key Return; sleep 1.2; done; xdotool key Escape; sleep 2
for _ in $(seq 8); do tap 75; done
kill -TERM $game; wait $game
cat "$DIR/session.out"

# what a replay must leave as it is: every file of the folder but the log (and the outputs here)
folder() { (cd "$DIR" && find . -type f ! -name skiplight.log ! -name '*.out' -print0 | sort -z | xargs -0 md5sum); }
before=$(folder)
"$@" --replay "$REC" --data-dir "$DIR" --summary > "$DIR/watched.out" 2>&1 &
game=$!
W=$(window); sleep 1
xdotool windowactivate --sync "$W" >/dev/null 2>&1
eval "$(xdotool getwindowgeometry --shell "$W")"
xdotool mousemove $((X + WIDTH / 2)) $((Y + HEIGHT / 2)); sleep 0.2
for _ in 1 2 3 4; do xdotool key Tab; sleep 0.1; done
ends "Replay ended" 600 1
xdotool key Escape
wait $game
echo "exit $?" >> "$DIR/watched.out"
[ "$(folder)" = "$before" ] && echo "folder unchanged" >> "$DIR/watched.out" || echo "folder changed" >> "$DIR/watched.out"
cat "$DIR/watched.out"

#!/usr/bin/env bash
# Publishes the game for Windows (cross-publishing works on Linux) and checks that its .exe is a
# GUI program: PE subsystem 2 opens no console window beside the game, 3 (a console program) does.
# Usage: tools/check-windows-exe.sh [RID] [extra dotnet publish arguments]   (RID: win-x64 by default)
set -euo pipefail
cd "$(dirname "$0")/.."
rid=${1:-win-x64}
shift || true
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

dotnet publish src/Skiplight.Desktop -c Release -r "$rid" -o "$out" -nologo -v q "$@" >"$out.publish.log" 2>&1 \
  || { cat "$out.publish.log"; rm -f "$out.publish.log"; exit 1; }
rm -f "$out.publish.log"
exe="$out/Skiplight.exe"
[[ -f $exe ]] || { echo "no Skiplight.exe in the $rid publish output"; exit 1; }

# little-endian unsigned integer of $2 bytes at offset $1
read_le() { od -An -t "u$2" -j "$1" -N "$2" "$exe" | tr -d ' '; }
[[ $(head -c 2 "$exe") == MZ ]] || { echo "$exe is no PE file (no MZ header)"; exit 1; }
pe=$(read_le 60 4)                                   # e_lfanew: where the PE header starts
[[ $(dd if="$exe" bs=1 skip="$pe" count=4 2>/dev/null | od -An -c | tr -d ' ') == 'PE\0\0' ]] \
  || { echo "$exe has no PE signature at $pe"; exit 1; }
subsystem=$(read_le $((pe + 4 + 20 + 68)) 2)         # the optional header's Subsystem field
size=$(stat -c %s "$exe")
if [[ $subsystem == 2 ]]; then
  echo "Skiplight.exe ($rid, $size bytes): PE subsystem 2 (Windows GUI)"
else
  echo "Skiplight.exe ($rid, $size bytes): PE subsystem $subsystem, not 2 (Windows GUI): it would open a console window"
  exit 1
fi

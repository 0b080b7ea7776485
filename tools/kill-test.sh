#!/usr/bin/env bash
# The long kill test: N (default 200) SIGKILLs of the headless game on four data folders,
# half of them while the writer thread has a save in flight. Prints the figures.
set -euo pipefail
cd "$(dirname "$0")/.."
report=$(mktemp)
SKIPLIGHT_KILLS="${1:-200}" SKIPLIGHT_KILL_REPORT="$report" \
  dotnet test --filter "FullyQualifiedName~KillTests" --logger "console;verbosity=normal" | tail -3
cat "$report"
rm -f "$report"

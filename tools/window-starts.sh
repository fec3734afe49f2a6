#!/usr/bin/env bash
# Starts the game's window N times back to back under one X server and fails if any start crashed.
# Usage: tools/window-starts.sh [N] (default 200). Needs xvfb-run unless DISPLAY is set.
set -uo pipefail
cd "$(dirname "$0")/.."
n=${1:-200}

if [ -z "${DISPLAY:-}" ] && [ -z "${PIKE_STARTS_INSIDE:-}" ]; then
  PIKE_STARTS_INSIDE=1 exec xvfb-run -a -s '-screen 0 1280x1280x24' "$0" "$n"
fi

dotnet build src/Brindle.Pike.Desktop -c Release -v q -nologo >/dev/null || { echo "build failed"; exit 1; }
pike=src/Brindle.Pike.Desktop/bin/Release/net10.0/pike
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

crashes=0 refused=0
for i in $(seq 1 "$n"); do
  "$pike" --scene gallery --frames 2 --data-dir "$work/data" >"$work/out" 2>&1
  rc=$?
  if [ "$rc" -ge 128 ]; then
    crashes=$((crashes + 1)); echo "start $i: killed by signal $((rc - 128))"; tail -3 "$work/out"
  elif [ "$rc" -ne 0 ]; then
    # A start that cannot get a window must say why in one line, never crash.
    refused=$((refused + 1)); echo "start $i: exit $rc: $(grep '^pike:' "$work/out" | head -1)"
  fi
done
echo "window starts: $n, crashes: $crashes, refused: $refused"
[ "$crashes" -eq 0 ] && [ "$refused" -eq 0 ]

#!/usr/bin/env bash
# Frame lengths while painting: the built-in player pours level 1 in a window under Xvfb, and the
# game's log line at the end gives the 99th percentile of the last ten seconds of frames (about 16.7 ms
# at a steady 60 fps) with the median and the 95th, and how often the room and the window were drawn.
#
#   bench/paint-frames.sh [FRAMES]
#
# ATELIER_DLL=path/to/atelier.dll measures another build of the game (an older one, to compare; run them
# one after the other a few times on a shared machine).
set -euo pipefail
cd "$(dirname "$0")/.."
FRAMES=${1:-780}
dotnet build src/Atelier.Desktop -v q -nologo >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "${ATELIER_DLL:-src/Atelier.Desktop/bin/Debug/net10.0/atelier.dll}" \
    --autoplay 1 --frames "$FRAMES" --data-dir "$work/data" >"$work/out" 2>&1
grep -h "summary:" "$work/out"
grep -h "renderer: room drawn\|frames: p99" "$work/data/atelier.log"

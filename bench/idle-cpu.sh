#!/usr/bin/env bash
# Idle cost of the game's start menu against a minimal raylib window drawing one line of text, both in
# one X server at the same time: CPU cores used (utime + stime from /proc/<pid>/stat) over a window of
# seconds, after both have settled.
#
#   bench/idle-cpu.sh [SECONDS] [SETTLE_SECONDS]
#
# Runs under its own Xvfb (1920x1080x24). Builds both programs first (Debug, like the other checks).
# ATELIER_DLL=path/to/atelier.dll measures another build of the game (an older one, to compare).
set -euo pipefail
cd "$(dirname "$0")/.."
SECONDS_MEASURED=${1:-10}
SETTLE=${2:-8}

dotnet build src/Atelier.Desktop -v q -nologo >/dev/null
dotnet build bench/MinimalWindow -v q -nologo >/dev/null
GAME=${ATELIER_DLL:-src/Atelier.Desktop/bin/Debug/net10.0/atelier.dll}
MINIMAL=bench/MinimalWindow/bin/Debug/net10.0/MinimalWindow.dll

work=$(mktemp -d)
display=:$((200 + RANDOM % 300))
Xvfb "$display" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
cleanup() {
    [[ -n "${game:-}" ]] && { kill "$game" 2>/dev/null; wait "$game" 2>/dev/null; } || true
    [[ -n "${minimal:-}" ]] && { kill "$minimal" 2>/dev/null; wait "$minimal" 2>/dev/null; } || true
    kill "$xvfb" 2>/dev/null || true
    wait "$xvfb" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT
sleep 1

DISPLAY=$display dotnet "$GAME" --data-dir "$work/data" >"$work/game.out" 2>&1 &
game=$!
DISPLAY=$display dotnet "$MINIMAL" 1000000000 >"$work/minimal.out" 2>&1 &
minimal=$!
sleep "$SETTLE"

ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
hz=$(getconf CLK_TCK)
g0=$(ticks "$game"); m0=$(ticks "$minimal"); t0=$(date +%s.%N)
sleep "$SECONDS_MEASURED"
g1=$(ticks "$game"); m1=$(ticks "$minimal"); t1=$(date +%s.%N)

awk -v g="$((g1 - g0))" -v m="$((m1 - m0))" -v hz="$hz" -v t0="$t0" -v t1="$t1" 'BEGIN {
    wall = t1 - t0
    gc = g / hz / wall; mc = m / hz / wall
    printf "idle start menu  %.2f cores\n", gc
    printf "minimal window   %.2f cores\n", mc
    printf "ratio            %.2f (over %.1f s)\n", (mc > 0 ? gc / mc : 0), wall
}'
grep -h "renderer:" "$work/data/atelier.log" || true

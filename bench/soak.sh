#!/usr/bin/env bash
# Memory soak: does the game's memory stay flat however many levels are played?
#
# Prints the peak resident set size of headless runs of 3, 30 and 100 levels (each on a fresh data folder, with
# no forced collections), then the managed heap after a full collection at the end of every level of one
# 100-level run (--log-heap; taken once the pictures being made or saved on worker threads are done) beside the resident size and its peak so far (read before that collection), and the
# growth of that heap from level 10 to the last.
#
#   bench/soak.sh [LEVELS_FOR_THE_HEAP_RUN]      (default 100; needs /usr/bin/time)
set -euo pipefail
cd "$(dirname "$0")/.."
levels=${1:-100}
dll=src/Atelier.Desktop/bin/Release/net10.0/atelier.dll
dotnet build -c Release src/Atelier.Desktop -v quiet -nologo > /dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

echo "peak RSS (no forced collections):"
for n in 3 30 100; do
    /usr/bin/time -v dotnet "$dll" --headless --autoplay "$n" --seed 1 --data-dir "$work/rss$n" > "$work/out$n" 2> "$work/time$n"
    mb=$(awk -F': ' '/Maximum resident set size/ {printf "%.1f", $2 / 1024}' "$work/time$n")
    printf '  %3d levels: %6s MB   %s\n' "$n" "$mb" "$(grep '^summary:' "$work/out$n")"
done

echo "managed heap after each level (full collection; --log-heap):"
dotnet "$dll" --headless --autoplay "$levels" --seed 1 --data-dir "$work/heap" --log-heap > "$work/heap.out"
awk '/^heap:/ {
        split($2, l, "="); split($3, m, "="); split($5, r, "="); split($6, p, "=");
        printf "  level %3d: managed %6.2f MB  rss %6.1f MB  peak rss %6.1f MB\n", l[2], m[2] / 1048576, r[2] / 1048576, p[2] / 1048576;
        if (l[2] == 10) at10 = m[2]; last = m[2]; lastLevel = l[2]
     }
     END { if (at10 > 0) printf "managed heap growth from level 10 to %d: %+.2f MB (%+.1f %%)\n", lastLevel, (last - at10) / 1048576, 100 * (last - at10) / at10 }' "$work/heap.out"
grep '^summary:' "$work/heap.out"

#!/bin/sh
# Checks that the `money ±N reason total=T` lines of a data folder's atelier.log add up: each total is the one
# before plus N, and the last one is the stored money.   bench/scripts/money-lines.sh DIR
set -eu
dir=${1:?usage: money-lines.sh DIR}
stored=$(sqlite3 "$dir/prefs.db" "SELECT value FROM prefs WHERE key = 'Money'")
grep -o "money [+-][0-9]* [a-z]* total=[0-9]*" "$dir/atelier.log" | awk -v stored="$stored" '
  { n = $2 + 0; split($4, t, "="); total = t[2] + 0
    if (NR == 1) { start = total - n; prev = start }
    if (prev + n != total) { bad++; print "does not add up: " $0 " after total=" prev }
    prev = total; sum += n; by[$3] += n }
  END { for (r in by) printf "  %-9s %+d\n", r, by[r]
        printf "%d lines, start %d, sum %+d, last total %d, stored %d: %s\n", NR, start, sum, prev, stored,
          (bad == 0 && prev == stored) ? "they add up" : "MISMATCH"
        exit (bad == 0 && prev == stored) ? 0 : 1 }'

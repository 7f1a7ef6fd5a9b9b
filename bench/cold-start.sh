#!/usr/bin/env bash
# Cold start and short runs of the whole program, each against a yardstick, side by side.
#
#   bash bench/cold-start.sh            # builds what it needs, then prints the table
#   RUNS=11 bash bench/cold-start.sh    # more runs per figure (default 7, after one warm-up)
#   ROWS=window bash bench/cold-start.sh   # only the chosen rows, comma-separated: headless, autoplay, window, others
#
# Every run is a new process with a new, empty data folder (no store, no texture cache), unless the row says
# otherwise. Figures are medians of wall-clock times; the ratio is the median of the ratios of runs taken in
# turn (A B A B ...), which holds up better than a ratio of medians on a busy machine.
# Rows:
#   headless --frames 1         the shipped build (dotnet publish) against a `dotnet new console` hello world
#   headless --autoplay 3       three levels played by the built-in player, in times real time (frames/60 / wall);
#                               a headless run neither reads nor writes the texture cache, so it has no "cache kept" row
#   window --frames 1 (Xvfb)    one frame in a window against a minimal Raylib-cs window drawing one line of text
# Other benches in bench/ (soak.sh, idle-cpu.sh) and the summary's worst_frame_ms are added when present.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

RUNS=${RUNS:-7}
ROWS=${ROWS:-headless,autoplay,window,others}
# want ROW: the row was asked for in ROWS.
want() { [[ ",$ROWS," == *",$1,"* ]]; }
SEED=${SEED:-1}
out=$root/bench/.out
mkdir -p "$out"
scratch=$(mktemp -d)
xvfb_pid=""
cleanup() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$scratch"
}
trap cleanup EXIT

say() { printf '%s\n' "$*" >&2; }

# ---- build --------------------------------------------------------------------------------------------------
say "building: the game (Release), its shipped form (dotnet publish), the yardsticks ..."
dotnet build src/Atelier.Desktop -c Release -nologo -v q >"$out/build.log" 2>&1 || { cat "$out/build.log" >&2; exit 1; }
dotnet publish src/Atelier.Desktop -o "$out/atelier" -nologo -v q >"$out/publish.log" 2>&1 || { cat "$out/publish.log" >&2; exit 1; }
dotnet build bench/HelloWorld -c Release -nologo -v q >"$out/hello.log" 2>&1 || { cat "$out/hello.log" >&2; exit 1; }
dotnet build bench/MinimalWindow -c Release -nologo -v q >"$out/window.log" 2>&1 || { cat "$out/window.log" >&2; exit 1; }

exe=""; [ -f "$out/atelier/atelier.exe" ] && exe=".exe"
shipped="$out/atelier/atelier$exe"
built="$root/src/Atelier.Desktop/bin/Release/net10.0/atelier$exe"
hello="$root/bench/HelloWorld/bin/Release/net10.0/HelloWorld$exe"
window="$root/bench/MinimalWindow/bin/Release/net10.0/MinimalWindow$exe"

# ---- timing -------------------------------------------------------------------------------------------------
now_ns() { date +%s%N; }

# run_once CMD...: runs CMD (a fresh data folder is appended when the command is the game), prints wall ms;
# the command's output goes to $scratch/last.out.
run_once() {
  local t0 t1
  t0=$(now_ns)
  "$@" >"$scratch/last.out" 2>"$scratch/last.err" || { say "failed: $*"; cat "$scratch/last.err" >&2; exit 1; }
  t1=$(now_ns)
  echo $(( (t1 - t0) / 1000000 ))
}

fresh_dir() { mktemp -d "$scratch/data.XXXXXX"; }

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# pair NAME_A NAME_B: times the functions cmd_a and cmd_b in turn, RUNS times after one warm-up each;
# sets med_a, med_b (ms) and ratio (median of a/b).
pair() {
  local a b ratios="" as="" bs=""
  cmd_a >/dev/null; cmd_b >/dev/null
  for _ in $(seq "$RUNS"); do
    a=$(cmd_a); b=$(cmd_b)
    as+="$a"$'\n'; bs+="$b"$'\n'
    ratios+=$(awk -v a="$a" -v b="$b" 'BEGIN { printf "%.4f", (b > 0 ? a / b : 0) }')$'\n'
  done
  med_a=$(printf '%s' "$as" | median)
  med_b=$(printf '%s' "$bs" | median)
  ratio=$(printf '%s' "$ratios" | median)
}

rows=()
row() { rows+=("$(printf '| %-34s | %10s | %-34s | %10s | %-22s | %-8s |' "$@")"); }
verdict() { awk -v v="$1" -v goal="$2" -v dir="$3" 'BEGIN { ok = (dir == "le" ? v <= goal : v >= goal); print (ok ? "met" : "not met") }'; }

# ---- headless --frames 1 --------------------------------------------------------------------------------------
if want headless; then
say "headless --frames 1 against hello world ($RUNS runs each) ..."
cmd_a() { run_once "$shipped" --headless --frames 1 --data-dir "$(fresh_dir)"; }
cmd_b() { run_once "$hello"; }
pair
row "atelier --headless --frames 1" "${med_a} ms" "hello world (dotnet new console)" "${med_b} ms" "$(printf '%.2fx' "$ratio") (goal <= 2x)" "$(verdict "$ratio" 2 le)"
cmd_a() { run_once "$built" --headless --frames 1 --data-dir "$(fresh_dir)"; }
pair
row "  the same, dotnet build (JIT)" "${med_a} ms" "hello world" "${med_b} ms" "$(printf '%.2fx' "$ratio")" ""
fi

# ---- headless --autoplay 3 -------------------------------------------------------------------------------------
# Times real time: the game time the run covers (frames at 1/60 s) over the wall time of the whole process.
autoplay() {
  local bin=$1 data=$2 ms frames
  ms=$(run_once "$bin" --headless --autoplay 3 --seed "$SEED" --data-dir "$data")
  frames=$(sed -n 's/^summary: frames=\([0-9]*\) .*/\1/p' "$scratch/last.out")
  [ -n "$frames" ] || { say "no summary line from the autoplay run"; exit 1; }
  # The worst single frame, where the summary line reports it.
  sed -n 's/^summary: .*worst_frame_ms=\([0-9.]*\).*/\1/p' "$scratch/last.out" >"$scratch/worst"
  echo "$ms $frames"
}
realtime_row() {
  local label=$1 bin=$2 xs="" ms_all="" line ms frames data
  say "$label ($RUNS runs) ..."
  autoplay "$bin" "$(fresh_dir)" >/dev/null
  for _ in $(seq "$RUNS"); do
    data=$(fresh_dir)
    line=$(autoplay "$bin" "$data"); ms=${line% *}; frames=${line#* }
    ms_all+="$ms"$'\n'
    xs+=$(awk -v f="$frames" -v ms="$ms" 'BEGIN { printf "%.1f", (f / 60) / (ms / 1000) }')$'\n'
  done
  local x med_ms
  x=$(printf '%s' "$xs" | median); med_ms=$(printf '%s' "$ms_all" | median)
  row "$label" "${med_ms} ms" "real time (${frames} frames = $(awk -v f="$frames" 'BEGIN { printf "%.0f", f / 60 }') s)" "" "${x}x (goal >= 150x)" "$(verdict "$x" 150 ge)"
}
if want autoplay; then
  realtime_row "atelier --headless --autoplay 3" "$shipped"
  worst=$(cat "$scratch/worst" 2>/dev/null || true)
  [ -n "$worst" ] && row "  worst frame of that run" "${worst} ms" "one frame at 60 Hz" "16.7 ms" "" "$(verdict "$worst" 16.7 le)"
  realtime_row "  the same, dotnet build (JIT)" "$built"
fi

# ---- window --frames 1 under Xvfb -----------------------------------------------------------------------------
if ! want window; then
  :
elif command -v Xvfb >/dev/null 2>&1; then
  say "window --frames 1 under Xvfb against a minimal Raylib-cs window ($RUNS runs each) ..."
  for n in $(seq 90 140); do [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] || break; done
  Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
  export DISPLAY=":$n"
  cmd_a() { run_once "$shipped" --frames 1 --data-dir "$(fresh_dir)"; }
  cmd_b() { run_once "$window"; }
  pair
  row "atelier --frames 1 (window, Xvfb)" "${med_a} ms" "minimal Raylib-cs window, 1 frame" "${med_b} ms" "$(printf '%.2fx' "$ratio") (goal <= 1.15x)" "$(verdict "$ratio" 1.15 le)"
  cmd_a() { run_once "$built" --frames 1 --data-dir "$(fresh_dir)"; }
  pair
  row "  the same, dotnet build (JIT)" "${med_a} ms" "minimal Raylib-cs window" "${med_b} ms" "$(printf '%.2fx' "$ratio")" ""
  kill "$xvfb_pid" 2>/dev/null || true; xvfb_pid=""
  unset DISPLAY
else
  row "window --frames 1 (Xvfb)" "-" "Xvfb is not installed" "-" "" "skipped"
fi

# ---- the other benches, when present --------------------------------------------------------------------------
others=()
want others && for other in soak.sh idle-cpu.sh; do
  [ -f "bench/$other" ] || continue
  say "bench/$other ..."
  if result=$(timeout 900 bash "bench/$other" 2>/dev/null | tail -n 3); then
    others+=("bench/$other:" "$result")
  else
    others+=("bench/$other: did not finish")
  fi
done

# ---- the table ------------------------------------------------------------------------------------------------
echo
echo "cold start and short runs, whole process, median of $RUNS (the shipped build: dotnet publish, self-contained, compiled ahead of time)"
printf '| %-34s | %10s | %-34s | %10s | %-22s | %-8s |\n' "run" "time" "against" "time" "ratio" "goal"
printf '|%s|%s|%s|%s|%s|%s|\n' "$(printf -- '-%.0s' {1..36})" "$(printf -- '-%.0s' {1..12})" "$(printf -- '-%.0s' {1..36})" "$(printf -- '-%.0s' {1..12})" "$(printf -- '-%.0s' {1..24})" "$(printf -- '-%.0s' {1..10})"
printf '%s\n' "${rows[@]}"
if [ ${#others[@]} -gt 0 ]; then
  echo
  printf '%s\n' "${others[@]}"
fi

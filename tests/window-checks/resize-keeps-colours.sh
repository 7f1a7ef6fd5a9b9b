#!/usr/bin/env bash
# Pours red into level 1 with the mouse in a real window under Xvfb, then resizes the window, waits
# long enough for the region hint to show, sizes it back and compares the poured paint's colour on
# screen with what it was before. Needs Xvfb, xdotool and ImageMagick (import, convert).
#
#   tests/window-checks/resize-keeps-colours.sh [OUT_DIR]
#
# ATELIER_DLL=path/to/atelier.dll checks another build of the game.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-$(mktemp -d)}
mkdir -p "$out"
dotnet build src/Atelier.Desktop -v q -nologo >/dev/null
display=:$((500 + RANDOM % 300))
Xvfb "$display" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
export DISPLAY=$display
cleanup() {
    [[ -n "${game:-}" ]] && { kill "$game" 2>/dev/null; wait "$game" 2>/dev/null; } || true
    kill "$xvfb" 2>/dev/null || true
    wait "$xvfb" 2>/dev/null || true
}
trap cleanup EXIT
sleep 1
dotnet "${ATELIER_DLL:-src/Atelier.Desktop/bin/Debug/net10.0/atelier.dll}" --seed 5 --data-dir "$out/data" >"$out/game.out" 2>&1 &
game=$!
sleep 5
win=$(xdotool search --name Atelier | head -1)
eval "$(xdotool getwindowgeometry --shell "$win")"
xdotool windowfocus "$win"; sleep 0.3
# START, then pour over the middle of the picture and let go.
xdotool mousemove $((X + 225)) $((Y + 559)); sleep 0.2; xdotool mousedown 1; sleep 0.2; xdotool mouseup 1
sleep 5
xdotool mousemove $((X + 225)) $((Y + 420)); sleep 0.1; xdotool mousedown 1
for i in $(seq 1 40); do xdotool mousemove $((X + 200 + (i % 8) * 8)) $((Y + 400 + (i / 8) * 10)); sleep 0.08; done
xdotool mouseup 1
sleep 2
import -window "$win" "$out/before.png"
xdotool windowsize "$win" 700 1000
sleep 7                       # the hint shows after five still seconds
import -window "$win" "$out/resized.png"
xdotool windowsize "$win" 450 800
sleep 1
# The hint pulses up and down over two seconds: look a few times across one pulse.
for k in 1 2 3 4 5 6; do import -window "$win" "$out/after$k.png"; sleep 0.3; done

# The mean colour of a small block inside the poured paint, before and after.
mean() { convert "$1" -crop 9x9+226+466 -resize 1x1! -format '%[fx:int(255*r)] %[fx:int(255*g)] %[fx:int(255*b)]' info:; }
read -r r0 g0 b0 <<<"$(mean "$out/before.png")"
if (( r0 < 150 || g0 > 120 )); then echo "FAIL: no red paint where it was poured ($r0 $g0 $b0)"; exit 1; fi
d=0
for k in 1 2 3 4 5 6; do
    read -r r1 g1 b1 <<<"$(mean "$out/after$k.png")"
    echo "paint before: $r0 $g0 $b0   after ($k): $r1 $g1 $b1"
    for pair in "$r0 $r1" "$g0 $g1" "$b0 $b1"; do
        set -- $pair
        x=$(( $1 > $2 ? $1 - $2 : $2 - $1 ))
        (( x > d )) && d=$x
    done
done
echo "(pictures in $out)"
if (( d > 8 )); then echo "FAIL: the paint's colour moved by $d after the resize"; exit 1; fi
echo "PASS: the paint keeps its colour (largest change $d)"

#!/usr/bin/env bash
# How long single store writes hold the game's thread, on a quiet disk and while another program writes the
# disk hard (a dd loop of 2 GB files synced at the end, on the disk of the temp folder).
#   bench/store-writes.sh [SECONDS=15] [PAUSE_MS=100]
set -euo pipefail
cd "$(dirname "$0")/.."
SECONDS_EACH=${1:-15}
PAUSE=${2:-100}
dotnet build bench/Atelier.Bench -c Release -v q -nologo >/dev/null
tool=bench/Atelier.Bench/bin/Release/net10.0/Atelier.Bench.dll
work=$(mktemp -d)
load=
trap '[ -n "$load" ] && kill -- -"$load" 2>/dev/null; wait 2>/dev/null; rm -rf "$work"' EXIT
echo "quiet disk:  $(dotnet "$tool" store-writes "$work/store" "$SECONDS_EACH" "$PAUSE" | head -n 1)"
setsid bash -c "while :; do dd if=/dev/zero of=$work/load bs=1M count=2000 conv=fdatasync 2>/dev/null; done" &
load=$!
sleep 3
echo "disk loaded: $(dotnet "$tool" store-writes "$work/store" "$SECONDS_EACH" "$PAUSE" | head -n 1)"

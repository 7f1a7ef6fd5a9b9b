#!/bin/sh
# Prepares a data folder whose album holds the pictures of N finished levels with no milestone reward
# granted yet (SaveNum -1): the built-in player plays N levels, then SaveNum is set back.
#   bench/scripts/album-store.sh DIR [N=12] [SEED=3] [SAVENUM=-1]
# Then: dotnet src/Atelier.Desktop/bin/Release/net10.0/atelier.dll --album --menu album --data-dir DIR
set -eu
dir=${1:?usage: album-store.sh DIR [N] [SEED] [SAVENUM]}
levels=${2:-12}
seed=${3:-3}
savenum=${4:--1}
here=$(cd "$(dirname "$0")/../.." && pwd)
dll="$here/src/Atelier.Desktop/bin/Release/net10.0/atelier.dll"
[ -f "$dll" ] || dotnet build "$here/src/Atelier.Desktop" -c Release >/dev/null
rm -rf "$dir"
dotnet "$dll" --headless --autoplay "$levels" --seed "$seed" --data-dir "$dir"
sqlite3 "$dir/prefs.db" "INSERT INTO prefs(key, kind, value) VALUES('SaveNum', 0, '$savenum')
  ON CONFLICT(key) DO UPDATE SET kind = 0, value = '$savenum';"
echo "album store in $dir: $(sqlite3 "$dir/prefs.db" "SELECT count(*) FROM prefs WHERE key LIKE 'SaveFlag%' AND CAST(value AS INTEGER) > 0") pictures, SaveNum $savenum, money $(sqlite3 "$dir/prefs.db" "SELECT value FROM prefs WHERE key = 'Money'")"

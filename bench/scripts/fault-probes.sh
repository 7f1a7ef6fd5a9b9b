#!/usr/bin/env bash
# Runs the program against bad stores, bad folders and bad options, the way a new user would meet them, and
# prints one row per case: the exit code, what the console said (its first line, and how many lines), and
# whether a stack trace reached the console. Needs sqlite3; run as root for the ordinary-user and tmpfs cases.
#   bench/scripts/fault-probes.sh [path/to/atelier.dll]
set -u
here=$(cd "$(dirname "$0")/../.." && pwd)
dll=${1:-$here/src/Atelier.Desktop/bin/Release/net10.0/atelier.dll}
[ -f "$dll" ] || dotnet build "$here/src/Atelier.Desktop" -c Release -nologo -v q >/dev/null
work=$(mktemp -d /tmp/atelier-probes.XXXXXX)
chmod 755 "$work"
trap 'umount "$work/full" 2>/dev/null; rm -rf "$work"' EXIT
atelier() { dotnet "$dll" "$@"; }
as_user() { timeout 60 setpriv --reuid=nobody --regid=nogroup --clear-groups env HOME="$work" DOTNET_CLI_HOME="$work" dotnet "$dll" "$@"; }

printf '| case | exit | lines | console (first line) | stack on console |\n|---|---|---|---|---|\n'
row() {   # row NAME -- command...   (the command's console output is judged)
  local name=$1; shift; shift
  local out code
  out=$("$@" 2>&1); code=$?
  local first lines stack
  first=$(printf '%s\n' "$out" | grep -v '^WARNING: AUDIO' | head -n 1 | cut -c1-150)
  lines=$(printf '%s\n' "$out" | grep -v '^WARNING: AUDIO' | grep -c .)
  if printf '%s' "$out" | grep -qE '^\s+at |Unhandled exception'; then stack=yes; else stack=no; fi
  printf '| %s | %s | %s | %s | %s |\n' "$name" "$code" "$lines" "${first//|/\\|}" "$stack"
}
fresh() { rm -rf "$1"; atelier --headless --frames 30 --data-dir "$1" >/dev/null 2>&1; }
sql() { sqlite3 "$1/prefs.db" "$2"; }

d=$work/shape; mkdir -p "$d"; sqlite3 "$d/prefs.db" "create table prefs(k TEXT, v BLOB)"
row "prefs table of another shape" -- atelier --headless --frames 60 --data-dir "$d"
echo "|  | kept aside: $(ls "$d" | grep -c 'prefs.db.broken-') file(s) |  |  |  |"

d=$work/level; fresh "$d"; sql "$d" "update prefs set value='2147483647' where key='Level'"
sql "$d" "insert or replace into prefs(key,kind,value) values('Level',0,'2147483647')"
row "Level = 2147483647" -- timeout 60 dotnet "$dll" --headless --frames 120 --data-dir "$d"
echo "|  | stored Level now: $(sql "$d" "select value from prefs where key='Level'") |  |  |  |"

d=$work/bottle; fresh "$d"; sql "$d" "insert or replace into prefs(key,kind,value) values('BottleId',0,'9999')"
row "current bottle unknown (9999)" -- timeout 60 dotnet "$dll" --headless --frames 120 --data-dir "$d"
echo "|  | BottleId now: $(sql "$d" "select value from prefs where key='BottleId'") |  |  |  |"

d=$work/kind; fresh "$d"; sql "$d" "insert or replace into prefs(key,kind,value) values('Level',0,'abc')"
row "Level = 'abc'" -- atelier --headless --frames 60 --data-dir "$d"
echo "|  | rows kept aside: $(sql "$d" "select key||'='||value from prefs where key like 'broken.%'" | tr '\n' ' ') |  |  |  |"

d=$work/ro-db; fresh "$d"; chmod -R a+rwX "$d"; chmod a-w "$d/prefs.db"; before=$(sha1sum "$d/prefs.db")
row "read-only prefs.db (ordinary user)" -- as_user --headless --frames 60 --data-dir "$d"
[ "$before" = "$(sha1sum "$d/prefs.db")" ] && echo "|  | store unchanged |  |  |  |"

d=$work/ro-dir; fresh "$d"; chmod -R a+rX "$d"; chmod a-w "$d"
row "read-only data folder (ordinary user)" -- as_user --headless --frames 60 --data-dir "$d"

d=$work/logdir; mkdir -p "$d/atelier.log"
row "atelier.log is a folder" -- atelier --headless --frames 60 --data-dir "$d"

d=$work/dbdir; mkdir -p "$d/prefs.db"
row "prefs.db is a folder" -- atelier --headless --frames 60 --data-dir "$d"

d=$work/lockdir; mkdir -p "$d/prefs.db.lock"
row "prefs.db.lock is a folder" -- atelier --headless --frames 60 --data-dir "$d"

d=$work/inuse; fresh "$d"
dotnet "$dll" --headless --frames 2000000000 --data-dir "$d" >"$work/held.out" 2>&1 & held=$!
sleep 2; rm -f "$d"/*.lock
row "second game, lock file deleted" -- atelier --headless --frames 60 --data-dir "$d"
kill -TERM $held; wait $held; code=$?
echo "|  | the first game, then SIGTERM: exit $code, $(grep -c . "$work/held.out") line: $(head -c 70 "$work/held.out") |  |  |  |"

d=$work/sigint; fresh "$d"
# A game started in the background ignores SIGINT unless it is given back its default.
env --default-signal=INT dotnet "$dll" --headless --frames 2000000000 --data-dir "$d" >"$work/sigint.out" 2>&1 & g=$!
sleep 2; kill -INT $g; wait $g; code=$?
echo "| SIGINT during play | $code | $(grep -c . "$work/sigint.out") | $(head -n 1 "$work/sigint.out" | cut -c1-100) | no |"

mkdir -p "$work/full"
if mount -t tmpfs -o size=256k tmpfs "$work/full" 2>/dev/null; then
  row "disk full (256 KB tmpfs), 100 levels" -- timeout 300 dotnet "$dll" --headless --autoplay 100 --seed 1 --data-dir "$work/full/d"
  row "  the next start on the full disk" -- timeout 60 dotnet "$dll" --headless --frames 60 --data-dir "$work/full/d"
  umount "$work/full"
else
  echo "| disk full | (no tmpfs: run as root) |  |  |  |"
fi

row '--data-dir ""' -- atelier --headless --frames 1 --data-dir ""
row '--export-pictures ""' -- atelier --export-pictures ""
row "--screenshot /dev/full" -- atelier --frames 1 --screenshot /dev/full --data-dir "$work/shot"
row "--screenshot, headless" -- atelier --headless --frames 1 --screenshot "$work/x.png" --data-dir "$work/shot"
res=$work/res; cp -r "$(dirname "$dll")" "$res"; f=$res/Resources/data/Bottle.csv
head -n 3 "$f" > "$f.tmp" && mv "$f.tmp" "$f"
row "--export-pictures, a table without records" -- dotnet "$res/$(basename "$dll")" --export-pictures "$work/export" --data-dir "$work/exp"
for bad in "--frames" "--frames x" "--frames -1" "--seed abc" "--autoplay -2" "--menu nowhere" "--menu vtable" "--bogus" "--data-dir"; do
  # shellcheck disable=SC2086
  row "$bad" -- atelier --headless $bad
done

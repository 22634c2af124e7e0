#!/usr/bin/env bash
# Runs the same headless new game several times at once (same seed and step, each in a data folder of its own)
# and compares the reports' sceneHash: every run must end with every object where the others have it.
# usage: tools/repeat-check.sh [runs (default 4)] [game seconds (default 10)] [extra options of the game...]
set -u
cd "$(dirname "$0")/.."
runs=${1:-4}; secs=${2:-10}; shift $(( $# < 2 ? $# : 2 ))
game=src/App/bin/Release/net10.0/Tovarilla.dll
[ -f "$game" ] || { echo "build first: dotnet build Tovarilla.slnx -c Release"; exit 2; }
out=$(mktemp -d)
for i in $(seq 1 "$runs"); do
  dotnet "$game" --headless --seconds "$secs" --seed 1 --fixed-step 0.05 \
    --click "/Canvas/TopMenu/Button1@1" --click "/Canvas/Kakunin/Button1@2" \
    --data-dir "$out/data$i" --report "$out/r$i.json" "$@" > "$out/log$i.txt" 2>&1 &
done
wait
hashes=$(for i in $(seq 1 "$runs"); do python3 -c "import json,sys;print(json.load(open(sys.argv[1]))['sceneHash'])" "$out/r$i.json" 2>/dev/null || echo missing; done)
echo "$hashes" | sort | uniq -c
rm -rf "$out"
[ "$(echo "$hashes" | sort -u | wc -l)" -eq 1 ] && ! echo "$hashes" | grep -q missing

#!/usr/bin/env bash
# Frame strips of the people, from the real window under Xvfb: a customer walking in and sitting down at table 1,
# and a bill paid (served, eating, cheering as it pays, walking out, the bill tapped).
#   tools/people-strip.sh [OUT_DIR]     (default /tmp/people-strip; build first: dotnet build Cafe.slnx -c Release)
# Writes walk.png and bill.png (tiles a few frames apart, left to right, top to bottom) and the frames themselves.
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-/tmp/people-strip}
mkdir -p "$out/frames"
game=src/Cafe.Desktop/bin/Release/net10.0/cafe.dll
run() {
  local d
  d=$(mktemp -d)
  cp bench/scenarios/busy-store.json "$d/store.json"
  xvfb-run -a -s "-noreset -screen 0 1280x720x24" dotnet "$game" --data-dir "$d" --seed 3 --script "$1" > "$d/out.log" 2>&1 \
    || { cat "$d/out.log"; exit 1; }
}

{
  echo "scene GameScene"; echo "frames 5"; echo "set TimeManager.gameHour 10"; echo "spawn BikerScript"
  for i in $(seq 10 57); do echo "frames 5"; echo "screenshot $out/frames/walk$i.png"; done
} > "$out/walk.txt"
run "$out/walk.txt"

{
  echo "scene GameScene"; echo "frames 5"; echo "set TimeManager.gameHour 10"; echo "set Noodle 20"; echo "set Cola 20"
  echo "spawn BobScript"; echo "wait-until isSitCom1 == 1 30"; echo "frames 40"
  echo "screenshot $out/frames/bill10.png"; echo "tap WishBubble"
  for i in 11 12 13; do echo "frames 20"; echo "screenshot $out/frames/bill$i.png"; done
  echo "wait-until Table1Checkmoney == 1 30"
  for i in $(seq 14 21); do echo "screenshot $out/frames/bill$i.png"; echo "frames 8"; done
  echo "tap Bill"
  for i in $(seq 22 25); do echo "frames 6"; echo "screenshot $out/frames/bill$i.png"; done
} > "$out/bill.txt"
run "$out/bill.txt"

tiles() {
  local name=$1 crop=$2 per=$3; shift 3
  local rows=() row=() n=0
  for f in "$@"; do
    convert "$f" -crop "$crop" +repage "$f.tile.png"
    row+=("$f.tile.png"); n=$((n + 1))
    if [ $((n % per)) -eq 0 ]; then convert "${row[@]}" +append "$out/$name-row$n.png"; rows+=("$out/$name-row$n.png"); row=(); fi
  done
  [ ${#row[@]} -eq 0 ] || { convert "${row[@]}" +append "$out/$name-row$n.png"; rows+=("$out/$name-row$n.png"); }
  convert "${rows[@]}" -append "$out/$name.png"
  rm -f "${rows[@]}" "$out"/frames/*.tile.png
}

# The walk from the door down the lane to table 1, every 5 frames; the bill at table 1.
tiles walk 880x430+390+110 4 $(ls "$out"/frames/walk*.png | sort)
tiles bill 300x300+320+280 6 $(ls "$out"/frames/bill*.png | sort)
echo "$out/walk.png $out/bill.png"

#!/usr/bin/env bash
# Renders a contact sheet of every screen, panel and dialog (tools/contact-sheet/shots.txt) at UI scale 100 % and
# 150 %, in 1280×720, 1920×1080 and 1000×600 windows, plus frame strips, from the real window under Xvfb.
# Usage: tools/contact-sheet.sh [OUT] [SIZE ...]   (default out/contact-sheet; sizes WxH, default all three)
# Writes OUT/<size>-<scale>/<shot>.png, and OUT/sheet-<size>-<scale>.png and OUT/strips-<size>-<scale>.png.
# SHOTS=FILE takes the shots from another file of the same form (a few blocks while working on one panel).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mkdir -p "${1:-$root/out/contact-sheet}" && cd "${1:-$root/out/contact-sheet}" && pwd)
shift || true
sizes=("$@")
[ ${#sizes[@]} -gt 0 ] || sizes=(1280x720 1920x1080 1000x600)
game="$root/src/Cafe.Desktop/bin/Release/net10.0/cafe.dll"
[ -f "$game" ] || dotnet build "$root/src/Cafe.Desktop" -c Release -nologo -v quiet

# One scenario for a size and scale: the blocks of one kind ("## NAME" for the café past its tutorial, "## NAME
# first-start" for a player's very first start), each from the café screen anew, "shot NAME" made a screenshot.
scenario() { # DIR KIND
  awk -v dir="$1" -v kind="$2" '
    /^## / { take = (($3 == "first-start") == (kind == "first-start")); fresh = 1; next }
    /^#/ || /^$/ || !take { next }
    {
      if (fresh) { fresh = 0; if ($1 != "scene") { print "scene GameScene"; print "seconds 1" } }
      if ($1 == "shot") { print "screenshot " dir "/" $2 ".png" } else { print }
    }' "${SHOTS:-$root/tools/contact-sheet/shots.txt}"
}

play() { # DIR DATA KIND
  scenario "$1" "$3" > "$2/shots.scenario"
  if ! xvfb-run -a -s "-noreset -screen 0 2560x1440x24" dotnet "$game" --data-dir "$2" --seed 5 \
      --script "$2/shots.scenario" > "$2/run.log" 2>&1; then
    echo "contact sheet: $(basename "$1") ($3) stopped early (see $2/run.log)" >&2
    tail -3 "$2/run.log" >&2
  fi
  ! ls "$2"/store.json.corrupt-* >/dev/null 2>&1 || echo "contact sheet: the prepared store was refused" >&2
}

for size in "${sizes[@]}"; do
  w=${size%x*} h=${size#*x}
  for scale in 100 150; do
    dir="$out/$size-$scale"
    rm -rf "$dir" && mkdir -p "$dir/data" "$dir/first"
    settings=$(printf '{ "UiScale": %s, "WindowWidth": %s, "WindowHeight": %s, "PauseOnFocusLoss": false }' "$scale" "$w" "$h")
    echo "$settings" > "$dir/data/settings.json"
    echo "$settings" > "$dir/first/settings.json"
    # A café past its tutorial, with no visitor walking in, so each panel is seen on its own.
    printf '{ "version": 1, "ints": { "CoinTotol": 12000, "TutorSpawn": 2, "isHeadmanTutor": 1, "Table1": 1, "Table1On": 1, "Table2": 1, "Table2On": 1 }, "floats": {}, "strings": {} }\n' > "$dir/data/store.json"
    play "$dir" "$dir/data" main
    play "$dir" "$dir/first" first-start
    shots=$(find "$dir" -maxdepth 1 -name '*.png' ! -name 'strip-*' | sort)
    [ -z "$shots" ] || montage -label '%t' $shots -tile 4x -geometry 480x270+6+6 -pointsize 14 "$out/sheet-$size-$scale.png"
    strips=$(find "$dir" -maxdepth 1 -name 'strip-*.png' | sort)
    [ -z "$strips" ] || montage -label '%t' $strips -tile 6x -geometry 400x225+4+4 -pointsize 12 "$out/strips-$size-$scale.png"
    echo "$size at $scale %: $(echo "$shots" | grep -c . || true) shots, $(echo "$strips" | grep -c . || true) strip frames"
  done
done

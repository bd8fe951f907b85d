#!/usr/bin/env bash
# Runs the Linux package as a player would: unpacked outside the repository, with no .NET on PATH, a headless
# game day and a window; checks the Debian package's contents and that the other platforms' archives were made.
set -euo pipefail
dist=$1
repo=$(cd "$(dirname "$0")/.." && pwd)
play=$(mktemp -d)
trap 'rm -rf "$play"' EXIT

# A PATH with every tool of this machine but dotnet.
mkdir "$play/path"
for f in /usr/bin/* /usr/local/bin/*; do
  [ "$(basename "$f")" = dotnet ] || ln -sf "$f" "$play/path/$(basename "$f")"
done
run() { env -i HOME="$play/home" PATH="$play/path" LANG=C.UTF-8 "$@"; }

tar -C "$play" -xzf "$dist"/cafe-*-linux-x64.tar.gz
game=$(echo "$play"/cafe-*-linux-x64)
mkdir -p "$play/home"
! run sh -c 'command -v dotnet' >/dev/null || { echo "package check: dotnet is still on PATH"; exit 1; }

run "$game/cafe" --version | grep -q '^cafe [0-9]'
run "$game/cafe" --help | grep -q -- '--data-dir'

cp "$repo/bench/scenarios/day.txt" "$play/day.txt"
run "$game/cafe" --headless --seed 3 --script "$play/day.txt" > "$play/day.log" 2>&1 || { tail -20 "$play/day.log"; exit 1; }
# No --data-dir: the saves go where the platform keeps them.
test -s "$play/home/.local/share/cafe/store.json"

run xvfb-run -a -s "-noreset -screen 0 1280x720x24" "$game/cafe" --data-dir "$play/window" --seed 1 --frames 120 \
  --screenshot "$play/window.png" > "$play/window.log" 2>&1 || { tail -20 "$play/window.log"; exit 1; }
python3 "$repo/.ci/png_not_blank.py" "$play/window.png"

contents=$(dpkg-deb --contents "$dist"/cafe_*_amd64.deb)
grep -q './usr/share/applications/cafe.desktop' <<<"$contents"
grep -q './opt/cafe/bin/cafe$' <<<"$contents"
windows=$(python3 -m zipfile -l "$dist"/cafe-*-win-x64.zip)
grep -q 'bin/\|cafe.exe' <<<"$windows"
grep -q 'assets/fonts' <<<"$windows"
mac=$(tar -tzf "$dist"/cafe-*-osx-arm64.tar.gz)
grep -q 'Contents/MacOS/cafe$' <<<"$mac"
grep -q 'Contents/Info.plist' <<<"$mac"
echo "package: ok ($(du -sh "$dist"/cafe-*-linux-x64.tar.gz | cut -f1) for Linux)"

#!/usr/bin/env bash
# Builds the player's packages: self-contained (no .NET needed), trimmed where safe, assets beside the
# executable. Usage: tools/package.sh [linux-x64|win-x64|osx-arm64|all] [OUT]   (default: linux-x64, dist/)
#   linux-x64  cafe-VERSION-linux-x64.tar.gz (launcher, .desktop entry, icon, install.sh) and cafe_VERSION_amd64.deb
#   win-x64    cafe-VERSION-win-x64.zip
#   osx-arm64  cafe-VERSION-osx-arm64.tar.gz holding Café.app
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
what=${1:-linux-x64}
out=$(mkdir -p "${2:-$root/dist}" && cd "${2:-$root/dist}" && pwd)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/src/Cafe.Desktop/Cafe.Desktop.csproj")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

publish() { # RID DIR: its own artifacts folder, so the developer's bin/ and obj/ are left as they were
  dotnet publish "$root/src/Cafe.Desktop/Cafe.Desktop.csproj" -c Release -r "$1" -p:PublishProfile="$1" \
    --artifacts-path "$work/artifacts-$1" -o "$2" -nologo -v quiet
  find "$2" -name '*.pdb' -delete
}

linux() {
  local name="cafe-$version-linux-x64" dir="$work/cafe-$version-linux-x64"
  mkdir -p "$dir"
  publish linux-x64 "$dir/bin"
  install -m 755 "$root/tools/package/launcher.sh" "$dir/cafe"
  install -m 755 "$root/tools/package/install.sh" "$dir/install.sh"
  install -m 644 "$root/tools/package/cafe.desktop" "$root/tools/package/README.txt" "$dir/"
  install -m 644 "$root/assets/icon/cafe.svg" "$dir/cafe.svg"
  tar -C "$work" -czf "$out/$name.tar.gz" "$name"
  echo "$out/$name.tar.gz"

  # The same files as a Debian package: /opt/cafe, a command on PATH, the menu entry and the icon.
  local deb="$work/deb"
  mkdir -p "$deb/DEBIAN" "$deb/opt" "$deb/usr/bin" "$deb/usr/share/applications" "$deb/usr/share/icons/hicolor/scalable/apps"
  cp -a "$dir" "$deb/opt/cafe"
  rm "$deb/opt/cafe/install.sh"
  ln -s /opt/cafe/cafe "$deb/usr/bin/cafe"
  install -m 644 "$root/tools/package/cafe.desktop" "$deb/usr/share/applications/cafe.desktop"
  install -m 644 "$root/assets/icon/cafe.svg" "$deb/usr/share/icons/hicolor/scalable/apps/cafe.svg"
  cat > "$deb/DEBIAN/control" <<CONTROL
Package: cafe
Version: $version
Architecture: amd64
Maintainer: Café developers <cafe@localhost>
Depends: libc6, libgl1, libx11-6, libxi6, libxrandr2, libxcursor1, libxinerama1
Recommends: libasound2 | libasound2t64
Section: games
Priority: optional
Description: Run a small internet café
 A single-player management game: customers come in, play, wish for food and drinks,
 pay and leave; cook, restock, repair computers and grow the café.
CONTROL
  dpkg-deb --root-owner-group --build "$deb" "$out/cafe_${version}_amd64.deb" >/dev/null
  echo "$out/cafe_${version}_amd64.deb"
}

windows() {
  local name="cafe-$version-win-x64"
  publish win-x64 "$work/$name"
  (cd "$work" && rm -f "$out/$name.zip" && zip -qr "$out/$name.zip" "$name")
  echo "$out/$name.zip"
}

macos() {
  local name="cafe-$version-osx-arm64" app="$work/cafe-$version-osx-arm64/Café.app"
  mkdir -p "$app/Contents/Resources"
  publish osx-arm64 "$app/Contents/MacOS"
  install -m 644 "$root/assets/icon/cafe.svg" "$app/Contents/Resources/cafe.svg"
  cat > "$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0"><dict>
  <key>CFBundleName</key><string>Café</string>
  <key>CFBundleIdentifier</key><string>local.cafe.game</string>
  <key>CFBundleExecutable</key><string>cafe</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>NSHighResolutionCapable</key><true/>
</dict></plist>
PLIST
  tar -C "$work" -czf "$out/$name.tar.gz" "$name"
  echo "$out/$name.tar.gz"
}

case "$what" in
  linux-x64) linux ;;
  win-x64) windows ;;
  osx-arm64) macos ;;
  all) linux; windows; macos ;;
  *) echo "usage: tools/package.sh [linux-x64|win-x64|osx-arm64|all] [OUT]" >&2; exit 2 ;;
esac

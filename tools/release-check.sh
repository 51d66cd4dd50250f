#!/usr/bin/env bash
# Proves a Linux release works as a player gets it: builds it with tools/release.sh, unpacks it
# into a fresh folder and runs the packaged game with an empty environment (no PATH, so no .NET
# SDK; only HOME, and DISPLAY/XAUTHORITY for the window): 600 frames headless and 120 in a window
# on a virtual screen, each ending with status 0. Then the menu entry and the AppStream file go
# through their validators, the scalable icon is drawn and compared with the PNG of the same
# size, and install.sh installs into a scratch prefix and uninstalls again. The macOS bundle
# (osx-arm64) is unpacked and its layout checked: the Info.plist keys, the executable and its
# bit, raylib's library beside it for the same processor, and the icon where the plist names it.
#
#   tools/release-check.sh [VERSION]     (default: the version in Directory.Build.props)
#
# Needs what release.sh needs, and desktop-file-utils, appstream, librsvg2-bin, imagemagick.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
version="${1:-$(sed -n 's:.*<Version[^>]*>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -1)}"
app_id=io.github.kestrune.Kestrune
work="$(mktemp -d "${TMPDIR:-/tmp}/kestrune-release-check.XXXXXX")"
trap 'rm -rf "$work"' EXIT
failures=0
check() { # name command...
    local name="$1"; shift
    if "$@" > "$work/out" 2>&1; then echo "ok    $name"; else echo "FAIL  $name"; sed 's/^/      /' "$work/out"; failures=$((failures + 1)); fi
}

"$root/tools/release.sh" "$version" linux-x64 osx-arm64
tar -xzf "$root/dist/$version/kestrune-$version-linux-x64.tar.gz" -C "$work"
pkg="$work/kestrune-$version-linux-x64"
mkdir -p "$work/home"

headless() {
    env -i HOME="$work/home" "$pkg/bin/kestrune" --headless --autoplay --seed 1 --frames 600 --stats "$work/headless.json" \
        && grep -q '"frames": 600' "$work/headless.json"
}
windowed() {
    # xvfb-run needs a PATH of its own; the game is started inside it with none.
    xvfb-run -a -s "-screen 0 1280x1024x24" sh -c \
        'exec env -i DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" HOME="$1" "$2" --autoplay --seed 1 --frames 120 --stats "$3"' \
        sh "$work/home" "$pkg/bin/kestrune" "$work/window.json" \
        && grep -q '"frames": 120' "$work/window.json" && grep -q '"headless": false' "$work/window.json"
}
self_contained() {
    grep -q includedFrameworks "$pkg/lib/kestrune/Kestrune.Desktop.runtimeconfig.json" && [ -f "$pkg/lib/kestrune/libcoreclr.so" ] \
        && [ -f "$pkg/lib/kestrune/DejaVuSans-Bold.ttf" ] && [ -f "$pkg/lib/kestrune/DejaVuSans-Bold.LICENSE.txt" ]
}
version_line() { env -i HOME="$work/home" "$pkg/bin/kestrune" --version | grep -qx "Kestrune $version (commit $(git -c safe.directory="$root" -C "$root" rev-parse --short HEAD))"; }
icons() {
    local size
    for size in 16 22 24 32 48 64 128 256 512; do
        identify -format '%w %h\n' "$pkg/share/icons/hicolor/${size}x${size}/apps/$app_id.png" | grep -qx "$size $size" || { echo "no $size px icon"; return 1; }
    done
    # The drawing and the pixels come from one description: drawn at 256 px they agree.
    rsvg-convert -w 256 -h 256 "$pkg/share/icons/hicolor/scalable/apps/$app_id.svg" -o "$work/svg.png"
    local rmse
    rmse=$(compare -metric RMSE "$pkg/share/icons/hicolor/256x256/apps/$app_id.png" "$work/svg.png" null: 2>&1 | sed 's/.*(\(.*\))/\1/')
    echo "svg against png: normalised RMSE $rmse"
    awk -v e="$rmse" 'BEGIN { exit !(e < 0.03) }'
}
install_round_trip() {
    local prefix="$work/prefix"
    HOME="$work/home" "$pkg/install.sh" --prefix "$prefix"
    [ -x "$prefix/bin/kestrune" ] && [ -f "$prefix/share/icons/hicolor/scalable/apps/$app_id.svg" ] \
        && grep -qx "Exec=\"$prefix/bin/kestrune\"" "$prefix/share/applications/$app_id.desktop" \
        && desktop-file-validate "$prefix/share/applications/$app_id.desktop" \
        && env -i HOME="$work/home" "$prefix/bin/kestrune" --version | grep -q "^Kestrune $version "
    HOME="$work/home" "$pkg/install.sh" --prefix "$prefix" --uninstall
    # The desktop's own caches, refreshed by the install, are not the game's to remove.
    local left
    left=$(find "$prefix" -type f ! -name mimeinfo.cache ! -name icon-theme.cache)
    [ -z "$left" ] || { echo "left behind: $left"; return 1; }
}

# The value of a key in an Info.plist: the element after <key>NAME</key>.
plist_value() {
    awk -v key="<key>$2</key>" '
        found { gsub(/^[ \t]+|[ \t]+$/, ""); if ($0 == "<true/>") print "true"; else if ($0 == "<false/>") print "false"; else { gsub(/<\/?string>/, ""); print }; exit }
        { gsub(/^[ \t]+|[ \t]+$/, "") } $0 == key { found = 1 }
    ' "$1"
}
mac_bundle() {
    unzip -q "$root/dist/$version/kestrune-$version-osx-arm64.zip" -d "$work/mac"
    local contents="$work/mac/Kestrune.app/Contents" plist="$work/mac/Kestrune.app/Contents/Info.plist" exe icon
    [ -f "$plist" ] || { echo "no Contents/Info.plist"; return 1; }
    [ "$(plist_value "$plist" CFBundleIdentifier)" = "$app_id" ] || { echo "CFBundleIdentifier is not $app_id"; return 1; }
    [ "$(plist_value "$plist" CFBundleShortVersionString)" = "$version" ] || { echo "CFBundleShortVersionString is not $version"; return 1; }
    [ "$(plist_value "$plist" CFBundlePackageType)" = APPL ] || { echo "CFBundlePackageType is not APPL"; return 1; }
    [ "$(plist_value "$plist" NSHighResolutionCapable)" = true ] || { echo "NSHighResolutionCapable is not true"; return 1; }
    exe="$contents/MacOS/$(plist_value "$plist" CFBundleExecutable)"
    [ -f "$exe" ] && [ -x "$exe" ] || { echo "CFBundleExecutable names no executable file in Contents/MacOS"; return 1; }
    file "$exe" | grep -q "Mach-O 64-bit arm64 executable" || { echo "the executable is not an arm64 Mach-O program: $(file "$exe")"; return 1; }
    file "$contents/MacOS/libraylib.dylib" | grep -q "Mach-O 64-bit arm64 dynamically linked shared library" || { echo "no arm64 libraylib.dylib beside the executable"; return 1; }
    icon="$contents/Resources/$(plist_value "$plist" CFBundleIconFile).icns"
    [ -f "$icon" ] && file "$icon" | grep -q "Mac OS X icon" || { echo "CFBundleIconFile names no .icns in Contents/Resources"; return 1; }
    [ -f "$contents/MacOS/DejaVuSans-Bold.ttf" ] || { echo "no bundled font beside the executable"; return 1; }
}

check "self-contained, with the bundled font and its licence" self_contained
check "--version names $version and the commit" version_line
check "600 frames headless with an empty environment" headless
check "120 frames in a window with only DISPLAY, XAUTHORITY and HOME" windowed
check "desktop-file-validate" desktop-file-validate "$pkg/share/applications/$app_id.desktop"
check "appstreamcli validate --no-net" appstreamcli validate --no-net "$pkg/share/metainfo/$app_id.metainfo.xml"
check "icons 16 to 512 px, and the SVG draws the same picture" icons
check "install.sh into a prefix and --uninstall" install_round_trip
check "the macOS bundle's layout" mac_bundle
[ "$failures" = 0 ] || { echo "release check: $failures failed"; exit 1; }
echo "release check: all passed"

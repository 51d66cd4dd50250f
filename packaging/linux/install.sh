#!/bin/sh
# Installs Kestrune for the current user from this unpacked package, or removes it again:
#
#   ./install.sh [--prefix DIR]                 install into DIR (default ~/.local)
#   ./install.sh [--prefix DIR] --uninstall     remove what an install put there
#
# The program goes to DIR/lib/kestrune, a starter to DIR/bin/kestrune, and the menu entry,
# icons and AppStream file under DIR/share, where desktops look for them. Saved games live
# elsewhere (the XDG data folder) and are never touched.
set -eu

app_id=io.github.kestrune.Kestrune
prefix="$HOME/.local"
uninstall=0
while [ $# -gt 0 ]; do
    case "$1" in
        --prefix) [ $# -ge 2 ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }; prefix="$2"; shift 2 ;;
        --uninstall) uninstall=1; shift ;;
        -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "install.sh: unknown option \"$1\" (--prefix DIR, --uninstall)" >&2; exit 2 ;;
    esac
done
here=$(cd "$(dirname "$0")" && pwd)
share="$prefix/share"

# Desktops read these caches when they exist; refreshing them is a courtesy, not a requirement.
refresh_caches() {
    if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$share/applications" 2>/dev/null || true; fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$share/icons/hicolor/index.theme" ]; then
        gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true
    fi
}

icons() { (cd "$1/share/icons/hicolor" && find . -name "$app_id.*" | sed 's|^\./||'); }

if [ "$uninstall" = 1 ]; then
    [ -d "$prefix/lib/kestrune" ] || { echo "Kestrune is not installed in $prefix"; exit 0; }
    for icon in $(icons "$here"); do rm -f "$share/icons/hicolor/$icon"; done
    rm -rf "$prefix/lib/kestrune"
    rm -f "$prefix/bin/kestrune" "$share/applications/$app_id.desktop" "$share/metainfo/$app_id.metainfo.xml"
    rm -rf "$share/doc/kestrune"
    refresh_caches
    echo "Kestrune removed from $prefix (saved games are kept)"
    exit 0
fi

mkdir -p "$prefix/lib" "$prefix/bin" "$share/applications" "$share/metainfo" "$share/doc"
rm -rf "$prefix/lib/kestrune"
cp -R "$here/lib/kestrune" "$prefix/lib/kestrune"
cp "$here/bin/kestrune" "$prefix/bin/kestrune"
for icon in $(icons "$here"); do
    mkdir -p "$(dirname "$share/icons/hicolor/$icon")"
    cp "$here/share/icons/hicolor/$icon" "$share/icons/hicolor/$icon"
done
# The menu starts the game by its full path: ~/.local/bin is not on every session's PATH.
sed "s|^Exec=.*|Exec=\"$prefix/bin/kestrune\"|" "$here/share/applications/$app_id.desktop" > "$share/applications/$app_id.desktop"
cp "$here/share/metainfo/$app_id.metainfo.xml" "$share/metainfo/"
rm -rf "$share/doc/kestrune"
cp -R "$here/share/doc/kestrune" "$share/doc/kestrune"
refresh_caches
echo "Kestrune installed in $prefix: start it from the desktop's menu or with $prefix/bin/kestrune"

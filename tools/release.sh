#!/usr/bin/env bash
# Builds a release of Kestrune from the committed tree into dist/VERSION/ and prints what it
# made, with sizes and SHA-256 sums (also written to dist/VERSION/SHA256SUMS):
#
#   tools/release.sh VERSION [PLATFORM...]
#
# PLATFORM is any of linux-x64 win-x64 osx-arm64 osx-x64 board-linux-x64 (default: all). The
# build starts from `git archive HEAD`, never from the working tree, so what is released is a
# commit; uncommitted changes are left out (with a warning). Every program is self-contained and
# precompiled (ReadyToRun): no .NET is needed where it runs. Needs the .NET SDK, git, xvfb-run
# (the store screenshots), fonts-dejavu-core (the bundled font), zip for the Windows and macOS
# archives and icnsutils (png2icns) for the macOS icon. KESTRUNE_DOWNLOAD_URL is where the
# release's files will be published (default https://kestrune.github.io/releases); the AppStream
# file points its screenshots there.
set -euo pipefail

app_id=io.github.kestrune.Kestrune
version="${1:-}"
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.-]+)?$ ]] || { echo "usage: tools/release.sh VERSION [PLATFORM...] (VERSION such as 0.1.0)" >&2; exit 2; }
shift
platforms=("$@")
[[ ${#platforms[@]} -gt 0 ]] || platforms=(linux-x64 win-x64 osx-arm64 osx-x64 board-linux-x64)
for p in "${platforms[@]}"; do
    case "$p" in linux-x64|win-x64|osx-arm64|osx-x64|board-linux-x64) ;; *) echo "unknown platform \"$p\"" >&2; exit 2 ;; esac
done

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
# A checkout owned by another user (CI runs as root) is still this one's to read.
repo() { git -c safe.directory="$root" -C "$root" "$@"; }
commit="$(repo rev-parse --short HEAD)"
[[ -z "$(repo status --porcelain --untracked-files=no)" ]] || echo "warning: uncommitted changes are not in the release; building $commit" >&2
font=/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf
font_licence=/usr/share/doc/fonts-dejavu-core/copyright
[[ -f "$font" && -f "$font_licence" ]] || { echo "the bundled font comes from Debian's fonts-dejavu-core: apt-get install fonts-dejavu-core" >&2; exit 2; }
download="${KESTRUNE_DOWNLOAD_URL:-https://kestrune.github.io/releases}/$version"

dist="$root/dist/$version"
work="$(mktemp -d "${TMPDIR:-/tmp}/kestrune-release.XXXXXX")"
trap 'rm -rf "$work"' EXIT
rm -rf "$dist"
mkdir -p "$dist" "$work/src"
repo archive --format=tar HEAD | tar -x -C "$work/src"
src="$work/src"
build=(-c Release -p:Version="$version" -p:SourceCommit="$commit" -nologo -clp:ErrorsOnly)
publish() { # project rid out [extra msbuild arguments]
    local project="$1" rid="$2" out="$3"; shift 3
    dotnet publish "$src/$project" "${build[@]}" -r "$rid" --self-contained -p:PublishReadyToRun=true -o "$out" "$@" >/dev/null
}
step() { echo "== $*" >&2; }

step "icons"
dotnet build "$src/tools/Kestrune.Icons" "${build[@]}" -o "$work/icon-tool" >/dev/null
dotnet "$work/icon-tool/Kestrune.Icons.dll" "$work/icons" "$app_id" >/dev/null

# The release notes of every version, newest first, as AppStream <release> elements: a
# section's first paragraph, then its list.
release_notes() {
    awk -v q='"' '
        function esc(s) { gsub(/&/, "\\&amp;", s); gsub(/</, "\\&lt;", s); gsub(/>/, "\\&gt;", s); return s }
        function flush_item() { if (item != "") { body = body "          <li>" esc(item) "</li>\n"; item = "" } }
        function flush_para() { if (para != "") { body = body "        <p>" esc(para) "</p>\n"; para = "" } }
        function close_release() {
            if (ver == "") return
            flush_item(); if (inlist) body = body "        </ul>\n"; flush_para()
            printf "    <release version=%s%s%s date=%s%s%s>\n      <description>\n%s      </description>\n    </release>\n", q, ver, q, q, date, q, body
        }
        /^## / { close_release(); ver = $2; date = $4; body = ""; inlist = 0; para = ""; item = ""; next }
        ver == "" { next }
        /^- / { flush_para(); if (!inlist) { body = body "        <ul>\n"; inlist = 1 }; flush_item(); item = substr($0, 3); next }
        /^  +[^ ]/ && item != "" { sub(/^ +/, ""); item = item " " $0; next }
        /^$/ { flush_item(); next }
        { if (inlist) { flush_item(); body = body "        </ul>\n"; inlist = 0 }; para = (para == "" ? $0 : para " " $0) }
        END { close_release() }
    ' "$src/CHANGELOG.md"
}

# The store pictures: a part of the look-shot set, taken with this release's own game.
take_screenshots() { # game executable
    step "screenshots"
    LOOK_ONLY="level01-flight level25-spinner level40-craft2 end-result" LOOK_SIZES=1280x720 \
        bash "$src/tools/look-shots.sh" "$1" "$dist/screenshots" >/dev/null
    local shot
    for shot in level01-flight level25-spinner level40-craft2 end-result; do
        [[ -f "$dist/screenshots/$shot-1280x720.png" ]] || { echo "screenshot $shot was not taken" >&2; exit 1; }
    done
}

metainfo() {
    cat <<XML
<?xml version="1.0" encoding="UTF-8"?>
<component type="desktop-application">
  <id>$app_id</id>
  <metadata_license>CC0-1.0</metadata_license>
  <project_license>MIT</project_license>
  <name>Kestrune</name>
  <summary>Steer a craft down an endless tunnel</summary>
  <developer_name>The Kestrune developers</developer_name>
  <description>
    <p>
      A 3D arcade game: a craft flies on its own through an endless square tunnel while you steer
      it, dodging static, moving and spinning obstacles and collecting coins, magnets and guns.
      Levels grow harder as they go, and the coins you gather buy other crafts.
    </p>
    <p>
      Steer by dragging with the mouse or a finger, with the arrow keys or W A S D, or with a
      gamepad's stick. Scores can go to a leaderboard server that anyone can host.
    </p>
  </description>
  <launchable type="desktop-id">$app_id.desktop</launchable>
  <url type="homepage">https://kestrune.github.io/</url>
  <categories>
    <category>Game</category>
    <category>ArcadeGame</category>
  </categories>
  <provides>
    <binary>kestrune</binary>
  </provides>
  <supports>
    <control>keyboard</control>
    <control>pointing</control>
    <control>gamepad</control>
  </supports>
  <content_rating type="oars-1.1">
    <content_attribute id="violence-cartoon">mild</content_attribute>
    <content_attribute id="social-info">moderate</content_attribute>
  </content_rating>
  <screenshots>
    <screenshot type="default">
      <caption>Flying the first level</caption>
      <image type="source" width="1280" height="720">$download/screenshots/level01-flight-1280x720.png</image>
    </screenshot>
    <screenshot>
      <caption>A spinning obstacle at level 25</caption>
      <image type="source" width="1280" height="720">$download/screenshots/level25-spinner-1280x720.png</image>
    </screenshot>
    <screenshot>
      <caption>Another craft at level 40</caption>
      <image type="source" width="1280" height="720">$download/screenshots/level40-craft2-1280x720.png</image>
    </screenshot>
    <screenshot>
      <caption>The end of a level</caption>
      <image type="source" width="1280" height="720">$download/screenshots/end-result-1280x720.png</image>
    </screenshot>
  </screenshots>
  <releases>
$(release_notes)
  </releases>
</component>
XML
}

common_files() { # folder: the licences and the bundled font beside the executable
    cp "$src/LICENSE" "$src/CHANGELOG.md" "$1/"
    cp "$font" "$1/DejaVuSans-Bold.ttf"
    cp "$font_licence" "$1/DejaVuSans-Bold.LICENSE.txt"
}

linux() {
    step "linux-x64"
    local name="kestrune-$version-linux-x64" pkg="$work/linux/kestrune-$version-linux-x64"
    publish src/Kestrune.Desktop linux-x64 "$pkg/lib/kestrune"
    common_files "$pkg/lib/kestrune"
    mkdir -p "$pkg/bin" "$pkg/share/applications" "$pkg/share/metainfo" "$pkg/share/icons" "$pkg/share/doc/kestrune"
    cp "$src/packaging/linux/kestrune" "$pkg/bin/kestrune"
    cp "$src/packaging/linux/install.sh" "$pkg/install.sh"
    cp "$src/packaging/linux/$app_id.desktop" "$pkg/share/applications/"
    cp -R "$work/icons/hicolor" "$pkg/share/icons/hicolor"
    cp "$src/LICENSE" "$pkg/"
    cp "$src/LICENSE" "$src/CHANGELOG.md" "$pkg/share/doc/kestrune/"
    cp "$font_licence" "$pkg/share/doc/kestrune/DejaVuSans-Bold.LICENSE.txt"
    chmod +x "$pkg/bin/kestrune" "$pkg/install.sh" "$pkg/lib/kestrune/Kestrune.Desktop"
    take_screenshots "$pkg/bin/kestrune"
    metainfo > "$pkg/share/metainfo/$app_id.metainfo.xml"
    tar -C "$work/linux" --owner=0 --group=0 --numeric-owner -czf "$dist/$name.tar.gz" "$name"
}

windows() {
    step "win-x64"
    local pkg="$work/win/Kestrune"
    publish src/Kestrune.Desktop win-x64 "$pkg" -p:ApplicationIcon="$work/icons/$app_id.ico"
    common_files "$pkg"
    (cd "$work/win" && zip -qr "$dist/kestrune-$version-win-x64.zip" Kestrune)
}

mac() { # rid
    step "$1"
    local app="$work/$1/Kestrune.app"
    publish src/Kestrune.Desktop "$1" "$app/Contents/MacOS"
    common_files "$app/Contents/MacOS"
    mkdir -p "$app/Contents/Resources"
    png2icns "$app/Contents/Resources/Kestrune.icns" "$work"/icons/icns/"$app_id"-{16,32,48,128,256,512,1024}.png >/dev/null
    sed -e "s/@VERSION@/$version/g" "$src/packaging/macos/Info.plist" > "$app/Contents/Info.plist"
    chmod +x "$app/Contents/MacOS/Kestrune.Desktop"
    # -y keeps links as links; zip keeps the executable bit.
    (cd "$work/$1" && zip -qry "$dist/kestrune-$version-$1.zip" Kestrune.app)
}

board() {
    step "board-linux-x64"
    local name="kestrune-board-$version-linux-x64" pkg="$work/board/kestrune-board-$version-linux-x64"
    publish src/Kestrune.Board linux-x64 "$pkg"
    cp "$src/LICENSE" "$src/CHANGELOG.md" "$pkg/"
    tar -C "$work/board" --owner=0 --group=0 --numeric-owner -czf "$dist/$name.tar.gz" "$name"
}

for p in "${platforms[@]}"; do
    case "$p" in
        linux-x64) linux ;;
        win-x64) windows ;;
        osx-arm64|osx-x64) mac "$p" ;;
        board-linux-x64) board ;;
    esac
done

made=()
shopt -s nullglob
cd "$dist"
made=(*.tar.gz *.zip screenshots/*.png)
[[ ${#made[@]} -gt 0 ]] || { echo "nothing was made" >&2; exit 1; }
sha256sum -- "${made[@]}" > SHA256SUMS
echo "Kestrune $version (commit $commit) in $dist:"
while read -r sum file; do
    printf '  %-44s %10s bytes  %s\n' "$file" "$(stat -c %s "$file")" "$sum"
done < "$dist/SHA256SUMS"

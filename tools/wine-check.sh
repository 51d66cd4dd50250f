#!/usr/bin/env bash
# Runs the Windows release under Wine beside the Linux release of the same commit: --version, and
# a seeded headless run of 6,000 frames whose game counts must equal the Linux run's, with its
# data landing in the Windows user's %APPDATA%\Kestrune. A Wine prefix of its own is made in a
# scratch folder (as root Wine wants one it owns) and removed afterwards.
#
#   tools/wine-check.sh [VERSION]     (default: the version in Directory.Build.props)
#
# Needs what release.sh needs, Debian's wine64 and jq.
#
# Under Wine 8.0 the runtime's write-xor-execute protection of generated code (on by default)
# is turned off for these runs with DOTNET_EnableWriteXorExecute=0: with it on, freeing a
# dynamic method on the finalizer thread while another thread compiles one ends the process with
# "Internal CLR error (0x80131506)" in DynamicResolver+DestroyScout.Finalize. The script shows
# that first run too, for the record; docs/releasing.md has the details.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
version="${1:-$(sed -n 's:.*<Version[^>]*>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -1)}"
wine=/usr/lib/wine/wine64
[ -x "$wine" ] || wine="$(command -v wine64 || true)"
[ -n "$wine" ] || { echo "wine64 is not installed (apt-get install wine64)" >&2; exit 2; }
work="$(mktemp -d "${TMPDIR:-/tmp}/kestrune-wine-check.XXXXXX")"
export WINEPREFIX="$work/prefix" WINEDEBUG=-all
cleanup() { "$(dirname "$wine")/wineserver" -k 2>/dev/null || wineserver -k 2>/dev/null || true; rm -rf "$work"; }
trap cleanup EXIT

"$root/tools/release.sh" "$version" linux-x64 win-x64 >/dev/null
tar -xzf "$root/dist/$version/kestrune-$version-linux-x64.tar.gz" -C "$work"
unzip -q "$root/dist/$version/kestrune-$version-win-x64.zip" -d "$work/win"
"$wine" wineboot --init >/dev/null 2>&1
exe="$work/win/Kestrune/Kestrune.Desktop.exe"
user_dir=$(ls -d "$WINEPREFIX/drive_c/users/"* | grep -v Public | head -1)
failures=0

echo "--version under Wine: $("$wine" "$exe" --version | tr -d '\r')"
"$wine" "$exe" --version | tr -d '\r' | grep -qx "Kestrune $version (commit $(git -c safe.directory="$root" -C "$root" rev-parse --short HEAD))" || { echo "FAIL  --version"; failures=$((failures + 1)); }

play() { # [VAR=value...]: a headless run under Wine into the Windows user's own folders
    rm -rf "$user_dir/AppData/Roaming/Kestrune" "$user_dir/AppData/Local/Kestrune" "$work/wine.json"
    env "$@" "$wine" "$exe" --headless --autoplay --seed 1 --frames 6000 --stats 'Z:'"${work//\//\\}"'\wine.json' > "$work/wine.log" 2>&1
}
if play DOTNET_EnableWriteXorExecute=1; then echo "note  with write-xor-execute on, this Wine ran to the end as well"
else echo "note  with write-xor-execute on (the default) the run ended with status $?: $(grep -m1 -A1 'Internal CLR error' "$work/wine.log" | tr '\n' ' ')"; fi

if play DOTNET_EnableWriteXorExecute=0; then echo "ok    6000 headless frames under Wine, exit 0"
else echo "FAIL  the run under Wine ended with status $?"; cat "$work/wine.log"; failures=$((failures + 1)); fi
if [ -f "$user_dir/AppData/Roaming/Kestrune/preferences.json" ]; then echo "ok    progress saved in %APPDATA%\\Kestrune"
else echo "FAIL  no preferences.json in %APPDATA%\\Kestrune; saved under: $(find "$user_dir" -name preferences.json)"; failures=$((failures + 1)); fi

env -i HOME="$work/home" "$work/kestrune-$version-linux-x64/bin/kestrune" --headless --autoplay --seed 1 --frames 6000 --stats "$work/linux.json" >/dev/null 2>&1
counts='{frames, levelsStarted, levelsCompleted, levelsFailed, deaths, revives, coinsCollected, highestLevel, totalCoins, firstCompletionFrame, restarts, craftsUnlocked, selectedCraft, flownCraft}'
if [ -f "$work/wine.json" ] && diff <(jq -S "$counts" "$work/linux.json") <(jq -S "$counts" "$work/wine.json") > "$work/diff"; then
    echo "ok    same game counts as Linux: $(jq -c "$counts" "$work/wine.json")"
else echo "FAIL  the game counts differ from Linux:"; cat "$work/diff"; failures=$((failures + 1)); fi
[ "$failures" = 0 ] || { echo "wine check: $failures failed"; exit 1; }
echo "wine check: all passed"

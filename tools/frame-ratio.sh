#!/usr/bin/env bash
# Frame cost as ratios measured in one run, so a busy machine slows both sides alike. Runs,
# interleaved, PAIRS rounds of: the engine's Benchmark scene, the same scene drawn with bare
# raylib calls (--bare-benchmark), and the game's autoplay; all in a window under xvfb-run,
# unpaced, compared on workMs (update + draw submission + GPU finish, not the swap or any wait).
# Prints each round's work p50 and the ratios engine/bare and game/bare, then their medians.
#
#   tools/frame-ratio.sh [PAIRS] [FRAMES] [DLL] [-- EXTRA OPTIONS FOR EVERY RUN]
#
# PAIRS defaults to 5, FRAMES to 900; DLL to the Release build of src/Kestrune.Desktop.
# Needs xvfb-run and jq. Exit status: 0 when every run wrote its stats.
set -uo pipefail
cd "$(dirname "$0")/.."

pairs=${1:-5}
frames=${2:-900}
dll=${3:-src/Kestrune.Desktop/bin/Release/net10.0/Kestrune.Desktop.dll}
shift $(( $# < 3 ? $# : 3 ))
[ "${1:-}" = "--" ] && shift
extra=("$@")
[ -f "$dll" ] || { echo "frame-ratio: no build at $dll (run: dotnet build Kestrune.sln -c Release)" >&2; exit 2; }
command -v jq >/dev/null || { echo "frame-ratio: needs jq (apt-get install jq)" >&2; exit 2; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# One windowed run; prints its work p50 and p99, or fails.
run() {
    local name=$1; shift
    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$dll" --unpaced --frames "$frames" \
        --data-dir "$work/data-$name" --stats "$work/$name.json" "${extra[@]}" "$@" >"$work/$name.out" 2>&1 \
        && jq -r '"\(.workMsP50) \(.workMsP99)"' "$work/$name.json"
}

median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

printf '%-5s %12s %12s %12s %12s %10s %10s\n' round engineP50 bareP50 gameP50 gameP99 engine/bare game/bare
failed=0
for ((i = 1; i <= pairs; i++)); do
    engine=$(run "engine-$i" --scene Benchmark) || { echo "round $i: the engine's benchmark failed: $(tail -n 1 "$work/engine-$i.out")"; failed=1; continue; }
    bare=$(run "bare-$i" --bare-benchmark) || { echo "round $i: the bare benchmark failed: $(tail -n 1 "$work/bare-$i.out")"; failed=1; continue; }
    game=$(run "game-$i" --autoplay --seed "$i") || { echo "round $i: the game's autoplay failed: $(tail -n 1 "$work/game-$i.out")"; failed=1; continue; }
    read -r e50 _ <<<"$engine"; read -r b50 _ <<<"$bare"; read -r g50 g99 <<<"$game"
    awk -v i="$i" -v e="$e50" -v b="$b50" -v g="$g50" -v g99="$g99" \
        'BEGIN { printf "%-5s %12.3f %12.3f %12.3f %12.3f %10.3f %10.3f\n", i, e, b, g, g99, e / b, g / b }' | tee -a "$work/ratios"
done
if [ -s "$work/ratios" ]; then
    printf 'median engine/bare %.3f, game/bare %.3f\n' \
        "$(awk '{ print $6 }' "$work/ratios" | median)" "$(awk '{ print $7 }' "$work/ratios" | median)"
fi
exit $failed

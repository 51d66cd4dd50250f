#!/usr/bin/env bash
# Every frame-cost figure of the game in one run, each held against the bare raylib loop measured
# next to it, so that a busy machine slows both sides alike; ratios come first. For ROUNDS rounds,
# interleaved: at each window size the bare loop (--bare-benchmark) and the game's seeded autoplay
# (--autoplay --seed 1 --fixed-step --unpaced --profile), then the engine's Benchmark scene against
# the bare loop at 540x960. After the rounds: one long window run of the game (frames over one
# refresh, allocation over the whole run), and the whole game headless with the planning pilot
# (frames/s, allocation). Every run prints the one-minute load it started under.
#
#   tools/perf-report.sh [ROUNDS] [FRAMES] [DLL]
#
# ROUNDS defaults to 2, FRAMES (per windowed round) to 3600; DLL to the Release build of
# src/Kestrune.Desktop. PERF_SIZES sets the window sizes (default "540x960 1920x1080 2560x1440"),
# PERF_LONG_FRAMES the long run's frames (default 36000; 0 skips it) and PERF_LONG_SIZE its window
# (default 540x960), PERF_HEADLESS_FRAMES the headless run's (default 36000). PERF_KEEP=DIR keeps
# every stats file and profile there. Work is update + draw submission + GPU finish, not the swap
# or any wait; "over" counts frames whose work took more than 16.7 ms; "cpu" is the CPU time the run
# took on every thread (the rasteriser's included, start-up too), which a busy machine stretches
# far less than the wall time. Needs xvfb-run, jq and GNU time (/usr/bin/time).
set -uo pipefail
cd "$(dirname "$0")/.."

rounds=${1:-2}
frames=${2:-3600}
dll=${3:-src/Kestrune.Desktop/bin/Release/net10.0/Kestrune.Desktop.dll}
sizes=${PERF_SIZES:-540x960 1920x1080 2560x1440}
long_frames=${PERF_LONG_FRAMES:-36000}
long_size=${PERF_LONG_SIZE:-540x960}
headless_frames=${PERF_HEADLESS_FRAMES:-36000}
refresh_ms=16.7
[ -f "$dll" ] || { echo "perf-report: no build at $dll (run: dotnet build Kestrune.sln -c Release)" >&2; exit 2; }
command -v jq >/dev/null || { echo "perf-report: needs jq (apt-get install jq)" >&2; exit 2; }
command -v xvfb-run >/dev/null || { echo "perf-report: needs xvfb-run" >&2; exit 2; }
[ -x /usr/bin/time ] || { echo "perf-report: needs GNU time (apt-get install time)" >&2; exit 2; }

work=${PERF_KEEP:-$(mktemp -d)}
mkdir -p "$work"
[ -n "${PERF_KEEP:-}" ] || trap 'rm -rf "$work"' EXIT
rows="$work/rows"
: >"$rows"
failed=0

load() { cut -d' ' -f1 /proc/loadavg; }

# One windowed run NAME SIZE OPTIONS...; appends "NAME p50 p99 max over startup allocated frames load cpu" to the rows.
run() {
    local name=$1 size=$2; shift 2
    local at; at=$(load)
    if ! /usr/bin/time -f '%U %S' -o "$work/$name.cpu" xvfb-run -a -s "-screen 0 2600x1500x24" dotnet "$dll" --window "$size" --unpaced --frames "$frames" \
        --data-dir "$work/data-$name" --stats "$work/$name.json" --profile "$work/$name.csv" "$@" >"$work/$name.out" 2>&1; then
        echo "perf-report: $name failed: $(tail -n 1 "$work/$name.out")" >&2
        failed=1
        return 1
    fi
    local over=-
    [ -f "$work/$name.csv" ] && over=$(awk -F, -v limit="$refresh_ms" 'NR > 1 && $2 + $3 + $4 > limit { n++ } END { print n + 0 }' "$work/$name.csv")
    local cpu
    cpu=$(awk '{ s = $1 + $2 } END { print s }' "$work/$name.cpu")
    jq -r --arg name "$name" --arg over "$over" --arg load "$at" --arg cpu "$cpu" \
        '"\($name) \(.workMsP50) \(.workMsP99) \(.workMsMax) \($over) \(.startupSeconds) \(.allocatedBytes) \(.frames) \($load) \($cpu)"' \
        "$work/$name.json" >>"$rows"
}

median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "nan"; else print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# Column COLUMN of the rows whose name starts with PREFIX, one a line.
column() { awk -v p="$1" -v c="$2" 'index($1, p) == 1 { print $c }' "$rows"; }

for ((i = 1; i <= rounds; i++)); do
    for size in $sizes; do
        run "bare-$size-$i" "$size" --bare-benchmark
        run "game-$size-$i" "$size" --autoplay --seed 1 --fixed-step
    done
    run "engine-540x960-$i" 540x960 --scene Benchmark
    run "benchbare-540x960-$i" 540x960 --bare-benchmark
done

echo "== Ratios against the bare loop (medians of $rounds rounds of $frames frames; work p50, p99, CPU time of the run)"
for size in $sizes; do
    g50=$(column "game-$size-" 2 | median); g99=$(column "game-$size-" 3 | median); gc=$(column "game-$size-" 10 | median)
    b50=$(column "bare-$size-" 2 | median); b99=$(column "bare-$size-" 3 | median); bc=$(column "bare-$size-" 10 | median)
    awk -v s="$size" -v g50="$g50" -v g99="$g99" -v b50="$b50" -v b99="$b99" -v gc="$gc" -v bc="$bc" \
        'BEGIN { printf "game/bare %-10s p50 %6.2f  p99 %6.2f  cpu %6.2f\n", s, g50 / b50, g99 / b99, gc / bc }'
done
e50=$(column "engine-540x960-" 2 | median); eb50=$(column "benchbare-540x960-" 2 | median)
awk -v e="$e50" -v b="$eb50" 'BEGIN { printf "engine/bare 540x960    p50 %6.2f  (the Benchmark scene)\n", e / b }'
gs=$(column "game-" 6 | median); bs=$(column "bare-" 6 | median)
awk -v g="$gs" -v b="$bs" 'BEGIN { printf "start-up game/bare            %6.2f  (%.3f s against %.3f s)\n", g / b, g, b }'

echo
echo "== Every run, in the order run (ms of work; over = frames over $refresh_ms ms; B/frame = managed bytes of the whole run, all threads)"
printf '%-24s %8s %8s %8s %6s %8s %10s %8s %6s\n' run p50 p99 max over startup B/frame cpu-s load
awk '{ printf "%-24s %8.2f %8.2f %8.2f %6s %8.3f %10.0f %8.1f %6s\n", $1, $2, $3, $4, $5, $6, $7 / $8, $10, $9 }' "$rows"

echo
echo "== The heaviest frames of each game run (frame: work ms = update + draw + finish, draw calls, uploads, main-thread bytes)"
for csv in "$work"/game-*.csv; do
    [ -f "$csv" ] || continue
    printf '%-24s' "$(basename "$csv" .csv)"
    awk -F, 'NR > 1 { printf "%d %.1f %d %d %d\n", $1, $2 + $3 + $4, $7, $8, $10 }' "$csv" | sort -k2 -g -r | head -n 5 |
        awk '{ printf " %d:%.1fms/%dd/%du/%dB", $1, $2, $3, $4, $5 }'
    echo
done

echo
echo "== Main-thread allocation in the game's window runs (the profile's bytes per frame: whole run, and from frame 601 on)"
for csv in "$work"/game-*.csv; do
    [ -f "$csv" ] || continue
    awk -F, -v n="$(basename "$csv" .csv)" 'NR > 1 { all += $10; f++; if ($1 > 600) { late += $10; lf++ } }
        END { printf "%-24s %8.1f B/frame  %8.1f B/frame after warm-up\n", n, all / f, (lf ? late / lf : 0) }' "$csv"
done

if [ "$long_frames" -gt 0 ]; then
    echo
    echo "== Long window run: $long_frames frames at $long_size, load $(load)"
    frames=$long_frames run "long-$long_size" "$long_size" --autoplay --seed 1 --fixed-step &&
        awk -F, -v limit="$refresh_ms" 'NR > 1 { w = $2 + $3 + $4; if (w > limit) { n++; list = list sprintf(" %d:%.1f", $1, w) } all += $10; f++ }
            END { printf "frames over %s ms: %d of %d%s\nmain-thread allocation: %.1f B/frame\n", limit, n, f, (n && n <= 40) ? " (" substr(list, 2) ")" : "", all / f }' \
            "$work/long-$long_size.csv" &&
        tail -n 1 "$rows" | awk '{ printf "work p50 %.2f p99 %.2f max %.2f ms; all threads %.1f B/frame\n", $2, $3, $4, $7 / $8 }'
fi

echo
at=$(load)
echo "== Headless: the whole game with the planning pilot, $headless_frames frames, load $at"
if dotnet "$dll" --headless --autoplay --seed 1 --frames "$headless_frames" --data-dir "$work/data-headless" \
    --stats "$work/headless.json" --profile "$work/headless.csv" >"$work/headless.out" 2>&1; then
    jq -r '"\(.frames / .seconds | floor) frames/s (\(.frames) frames in \(.seconds) s); all threads \(.allocatedBytes / .frames | floor) B/frame, after warm-up \(.allocatedBytesAfterWarmup / (.frames - .warmupFrames) * 10 | floor / 10) B/frame"' "$work/headless.json"
    awk -F, 'NR > 1 { all += $10; f++; if ($1 > 600) { late += $10; lf++ } }
        END { printf "main thread %.1f B/frame, after warm-up %.1f B/frame\n", all / f, late / lf }' "$work/headless.csv"
else
    echo "perf-report: the headless run failed: $(tail -n 1 "$work/headless.out")" >&2
    failed=1
fi
exit $failed

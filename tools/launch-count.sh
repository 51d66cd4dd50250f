#!/usr/bin/env bash
# Launches the built window executable many times in a row, each under its own `xvfb-run -a`,
# and counts how the launches ended. A crash at start-up (status 139, SIGSEGV) is the fault
# this watches for; every launch should end with 0.
#
#   tools/launch-count.sh [COUNT] [DLL]
#
# COUNT defaults to 200; DLL to the Release build of src/Kestrune.Desktop. Each launch gets a
# fresh data folder so no run sees another's files. Exit status: 0 when every launch exited 0.
set -uo pipefail
cd "$(dirname "$0")/.."

count=${1:-200}
dll=${2:-src/Kestrune.Desktop/bin/Release/net10.0/Kestrune.Desktop.dll}
[ -f "$dll" ] || { echo "launch-count: no build at $dll (run: dotnet build Kestrune.sln -c Release)" >&2; exit 2; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
declare -A statuses=()
for ((i = 1; i <= count; i++)); do
    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$dll" --frames 2 --data-dir "$work/data-$i" \
        >"$work/out" 2>&1
    status=$?
    statuses[$status]=$(( ${statuses[$status]:-0} + 1 ))
    if [ "$status" != 0 ]; then
        echo "launch $i: exit $status: $(tail -n 1 "$work/out")"
    fi
    rm -rf "$work/data-$i"
done

failed=0
for status in $(printf '%s\n' "${!statuses[@]}" | sort -n); do
    echo "exit $status: ${statuses[$status]} of $count"
    [ "$status" = 0 ] || failed=1
done
exit "$failed"

#!/bin/sh
# Records RUNS level runs per flight of the replay corpus (nine flights: pointer and key pilot,
# levels 1 to 40, steady, ragged and stalling frame times, pauses, deaths and revives) and plays
# each one back headless; every checkpoint of every run must match. Prints the test's summary.
# Usage: tools/replay-corpus.sh [RUNS]   (default 23, which is 207 runs)
set -eu
runs=${1:-23}
cd "$(dirname "$0")/.."
KESTRUNE_REPLAY_RUNS=$runs exec dotnet test tests/Kestrune.Tests -c Release --filter ReplayCorpusTests \
    --logger "console;verbosity=normal"

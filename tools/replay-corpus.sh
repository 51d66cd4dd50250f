#!/bin/sh
# Records RUNS level runs per flight of the replay corpus (nine flights: pointer and key pilot,
# levels 1 to 40, steady, ragged and stalling frame times, pauses, deaths and revives, magnets and
# guns) and plays each one back headless; every checkpoint of every run must match. The suite
# plays 23 per flight (207 runs); this plays more. Then throws 10,000 random mutations of a real
# replay at the reader and plays every one that decodes. Prints the summaries.
# Usage: tools/replay-corpus.sh [RUNS]   (default 100, which is 900 runs)
set -eu
runs=${1:-100}
cd "$(dirname "$0")/.."
KESTRUNE_REPLAY_RUNS=$runs KESTRUNE_REPLAY_FUZZ_PLAYS=10000 exec dotnet test tests/Kestrune.Tests -c Release \
    --filter "FullyQualifiedName~ReplayCorpus|FullyQualifiedName~ReplayFileTests.Ten" --logger "console;verbosity=normal"

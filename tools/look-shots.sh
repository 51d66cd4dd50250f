#!/usr/bin/env bash
# The look-and-feel screenshot set: the same seeded moments of play, captured in a window on a
# virtual screen at a phone's portrait size and a laptop's landscape size (a few also at a tall
# phone's 1080x1920), and every menu screen (home, crafts, calendar, leaderboard, options, pause,
# revive offer, the Replays list) at six window sizes from 540x960 to 1920x1080, so two builds can be laid side by side.
# Every shot is its own run from a fresh data folder; the craft shots write a preferences file into theirs that owns and selects
# the craft, so the pilot flies it. Runs step a fixed 1/60 s unpaced: the same frame number is
# the same moment however busy the machine is.
#
#   tools/look-shots.sh [DLL] [OUTDIR]
#
# DLL defaults to this tree's Release build of the desktop host, OUTDIR to out/look; a path that
# does not end in .dll is run as an executable (a published game). Needs xvfb-run. LOOK_JOBS sets
# how many runs go at once (default 3); LOOK_ONLY (shot or screen names) and LOOK_SIZES (the play
# shots' window sizes), each a space-separated list, take a part of the set (the release takes its
# store pictures so).
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
dll="${1:-$here/src/Kestrune.Desktop/bin/Release/net10.0/Kestrune.Desktop.dll}"
out="${2:-$here/out/look}"
jobs="${LOOK_JOBS:-3}"
only="${LOOK_ONLY:-}"
sizes="${LOOK_SIZES:-540x960 1280x720 1080x1920}"
if [[ "$dll" == *.dll ]]; then game=(dotnet "$dll"); else game=("$dll"); fi

[[ -f "$dll" ]] || { echo "no build at $dll (dotnet build Kestrune.sln -c Release)" >&2; exit 2; }
command -v xvfb-run >/dev/null || { echo "xvfb-run is not installed" >&2; exit 2; }
mkdir -p "$out"
work="$(mktemp -d "${TMPDIR:-/tmp}/look-shots.XXXXXX")"
trap 'rm -rf "$work"' EXIT

# The frames of a moment differ with the window's size, since the pilot drags by screen size,
# and every moment sits a few frames inside its state so that it stays put when a balance change
# shifts it a little: a flight shot mid-level, a pickup or a shot the frame after it happens, a
# panel once it has settled. Frame 1 is the loading screen that opens the game. The gun fire at
# 540x960 comes from the gun picked up in level 1's first stretch; at 1280x720 the pilot takes
# a magnet there instead, so that shot flies seed 3, where it takes the gun.
# A death: the pilot lets go 3 s into the flight (--crash-after) and the craft flies into a
# pillar; the frames are the flash at the contact, the shards flying, and the revive offer
# waiting over the wreck.
# name  level  seed  frame at 540x960  at 1280x720  at 1080x1920  craft (index in the crafts
# screen's order; - for the first, free one)  crash (seconds for --crash-after; - for none);
# - for a frame skips that size
shots=(
  "first-frame       1  1     1     1     1  -  -"
  "level01-flight    1  1   420   420   420  -  -"
  "coin-pickup       1  1   600   660     -  -  -"
  "level25-spinner  25  1   600   700   700  -  -"
  "gun-fire          1  1   569     -     -  -  -"
  "gun-fire          1  3     -   847     -  -  -"
  "level40-craft0   40  1   440   480   480  0  -"
  "level40-craft1   40  1   440   480     -  1  -"
  "level40-craft2   40  1   440   480     -  2  -"
  "level40-craft3   40  1   440   480     -  3  -"
  "level40-craft4   40  1   440   480     -  4  -"
  "end-coins-panel   1  1  1500  1400  1650  -  -"
  "end-result        1  1  1560  1500  1720  -  -"
  "loading-replay    1  1  1640  1620     -  -  -"
  "death-flash       5  1   540     -     -  -  3"
  "death-shards      5  1   560     -     -  -  3"
  "death-revive      5  1   620     -     -  -  3"
)

# The crafts' names are their preference keys: 1 owns one. The index selects it.
crafts=(Kestrel Twinboom Delta Saucer Hauler)

write_preferences() {
  local dir="$1" craft="$2" owned="" i
  for ((i = 0; i < ${#crafts[@]}; i++)); do owned+="    \"${crafts[$i]}\": 1,"$'\n'; done
  mkdir -p "$dir"
  cat > "$dir/preferences.json" <<EOF
{
  "Ints": {
${owned}    "KESTRUN_CURRENT_CHARACTER_INDEX": $craft,
    "KESTRUN_SAVED_LEVEL": 1
  },
  "Strings": {}
}
EOF
}

shoot() {
  local name="$1" level="$2" seed="$3" frames="$4" craft="$5" size="$6" crash="$7"
  local data="$work/$name-$size" file="$out/$name-$size.png" extra=()
  [[ "$crash" != "-" ]] && extra=(--crash-after "$crash")
  if [[ "$craft" != "-" ]]; then write_preferences "$data" "$craft"; else mkdir -p "$data"; fi
  if xvfb-run -a -s "-screen 0 2000x2000x24" "${game[@]}" --data-dir "$data" --window "$size" \
       --fixed-step --unpaced --seed "$seed" --autoplay --testing-level "$level" --frames "$frames" \
       "${extra[@]}" --screenshot "$file" > "$data.log" 2>&1; then
    echo "$file"
  else
    echo "FAILED $name at $size (log below)" >&2
    cat "$data.log" >&2
  fi
}

# The menu screens, each at every size: the frame it has settled by and how the run reaches it
# (a first scene, or a screen the game opens by itself). Their layout is chosen by the window's
# shape, so the landscape sizes show the wide arrangements.
# name  frame  options
screens=(
  "home         200  --scene Home"
  "crafts       200  --scene Character"
  "calendar     260  --show-screen calendar"
  "leaderboard  300  --show-screen leaderboard"
  "options      220  --show-screen options"
  "pause        400  --show-screen pause"
  "revive       540  --show-screen revive"
  "replays      300  --show-screen replays"
)
screen_sizes=(540x960 720x1280 1080x1920 1280x720 1920x1080 1280x800)

# The Replays list needs kept runs: one headless session flies levels 1 to 5, another crashes
# twice in level 6, and a cut file stands for a damaged one, so the list shows a second page, the
# three outcomes and a refused row. Every replays shot copies that folder.
kept_replays() {
  local seed="$work/kept"
  [[ -d "$seed/replays" ]] && return
  "${game[@]}" --headless --data-dir "$seed" --autoplay --seed 1 --frames 9000 > "$seed.log" 2>&1
  "${game[@]}" --headless --data-dir "$seed" --autoplay --seed 2 --no-revive --crash-after 3 --frames 900 >> "$seed.log" 2>&1
  head -c 40 "$seed/replays/recent-00.kreplay" > "$seed/replays/recent-19.kreplay"
}

shoot_screen() {
  local name="$1" frames="$2" size="$3"
  shift 3
  local data="$work/$name-$size" file="$out/$name-$size.png"
  mkdir -p "$data"
  # With their times: the list orders the recent runs by when they were written.
  [[ "$name" == replays ]] && cp -rp "$work/kept/replays" "$data/"
  if xvfb-run -a -s "-screen 0 2000x2000x24" "${game[@]}" --data-dir "$data" --window "$size" \
       --fixed-step --unpaced --seed 1 --frames "$frames" "$@" --screenshot "$file" > "$data.log" 2>&1; then
    echo "$file"
  else
    echo "FAILED $name at $size (log below)" >&2
    cat "$data.log" >&2
  fi
}

[[ -z "$only" || " $only " == *" replays "* ]] && kept_replays
running=0
for screen in "${screens[@]}"; do
  read -r name frames options <<< "$screen"
  [[ -z "$only" || " $only " == *" $name "* ]] || continue
  for size in "${screen_sizes[@]}"; do
    # shellcheck disable=SC2086 # the options are words on purpose
    shoot_screen "$name" "$frames" "$size" $options &
    running=$((running + 1))
    if ((running >= jobs)); then wait -n || true; running=$((running - 1)); fi
  done
done
for shot in "${shots[@]}"; do
  read -r name level seed portrait landscape tall craft crash <<< "$shot"
  [[ -z "$only" || " $only " == *" $name "* ]] || continue
  for size in $sizes; do
    case "$size" in
      540x960) frames="$portrait" ;;
      1280x720) frames="$landscape" ;;
      *) frames="$tall" ;;
    esac
    [[ "$frames" == "-" ]] && continue
    shoot "$name" "$level" "$seed" "$frames" "$craft" "$size" "$crash" &
    running=$((running + 1))
    if ((running >= jobs)); then wait -n || true; running=$((running - 1)); fi
  done
done
wait

#!/usr/bin/env bash
# The sound check: one seeded autoplay run in a window, played three times at once through a
# PulseAudio server of this script's own (its own runtime folder and socket, one null sink per
# run), so the machine's sound setup is never touched. The runs differ only in the sound
# switches of their data folders: everything, music alone, effects alone. Each sink's monitor is
# recorded and measured with sox; the whole mix also gets a spectrogram.
#
#   tools/sound-shots.sh [DLL] [OUTDIR] [FRAMES] [SEED]
#
# DLL defaults to this tree's Release build of the desktop host, OUTDIR to out/sound, FRAMES to
# 2000 (about 33 s at 60 frames a second), SEED to 1. Writes OUTDIR/report.txt (per part: RMS
# and peak in dBFS, RMS while something sounds, and the stereo width as the side signal's RMS
# under the mid's, in dB), OUTDIR/whole.png and the raw recordings. Needs xvfb-run, pulseaudio,
# parec, pactl and sox.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
dll="${1:-$here/src/Kestrune.Desktop/bin/Release/net10.0/Kestrune.Desktop.dll}"
out="${2:-$here/out/sound}"
frames="${3:-2000}"
seed="${4:-1}"

[[ -f "$dll" ]] || { echo "no build at $dll (dotnet build Kestrune.sln -c Release)" >&2; exit 2; }
for tool in xvfb-run pulseaudio parec pactl sox; do
  command -v "$tool" >/dev/null || { echo "$tool is not installed" >&2; exit 2; }
done
mkdir -p "$out"
work="$(mktemp -d "${TMPDIR:-/tmp}/sound-shots.XXXXXX")"
daemon=""
recorders=()
cleanup() {
  for pid in "${recorders[@]}"; do kill "$pid" 2>/dev/null || true; done
  if [[ -n "$daemon" ]]; then kill "$daemon" 2>/dev/null || true; wait "$daemon" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

export PULSE_RUNTIME_PATH="$work/pulse" PULSE_STATE_PATH="$work/pulse" PULSE_SERVER="unix:$work/pulse/native"
mkdir -p "$PULSE_RUNTIME_PATH"
parts=(whole music effects)
loads=()
for part in "${parts[@]}"; do loads+=("--load=module-null-sink sink_name=shots_$part"); done
pulseaudio -n --daemonize=no --exit-idle-time=-1 --use-pid-file=no --disable-shm=yes \
  "--load=module-native-protocol-unix socket=$work/pulse/native auth-anonymous=1" "${loads[@]}" \
  > "$work/pulse.log" 2>&1 &
daemon=$!
for _ in $(seq 100); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl info >/dev/null 2>&1 || { echo "the private PulseAudio server did not come up" >&2; cat "$work/pulse.log" >&2; exit 1; }

# The sound switches are preference keys: 0 turns a part off (absent is on).
switches() {
  case "$1" in
    music) echo '"KESTRUN_SOUND_KEY": 0' ;;
    effects) echo '"KESTRUN_MUSIC_KEY": 0' ;;
    *) echo '"KESTRUN_SOUND_KEY": 1' ;;
  esac
}

for part in "${parts[@]}"; do
  mkdir -p "$work/$part"
  printf '{\n  "Ints": { %s },\n  "Strings": {}\n}\n' "$(switches "$part")" > "$work/$part/preferences.json"
  parec -d "shots_$part.monitor" --format=s16le --rate=48000 --channels=2 > "$out/$part.raw" &
  recorders+=($!)
done
sleep 0.5

games=()
for part in "${parts[@]}"; do
  PULSE_SINK="shots_$part" xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$dll" --data-dir "$work/$part" \
    --seed "$seed" --autoplay --frames "$frames" --stats "$out/$part.json" > "$out/$part.log" 2>&1 &
  games+=($!)
done
status=0
for pid in "${games[@]}"; do wait "$pid" || status=1; done
sleep 0.3
for pid in "${recorders[@]}"; do kill "$pid" 2>/dev/null || true; done
recorders=()
((status == 0)) || { echo "a run failed; see $out/*.log" >&2; exit 1; }

raw=(-t raw -r 48000 -e signed -b 16 -c 2)
# The overall column of sox stats' line $2, after the effects given as the rest.
stat_of() {
  local file="$1" key="$2"; shift 2
  sox "${raw[@]}" "$file" -n "$@" stats 2>&1 | awk -v key="$key" 'index($0, key) == 1 { print $4 }'
}

{
  printf 'Seed %s, %s frames, recorded from null sinks of a private PulseAudio server.\n' "$seed" "$frames"
  printf '%-8s %9s %9s %16s %10s %8s\n' part "RMS dBFS" "peak dBFS" "sounding RMS" "width dB" seconds
  for part in "${parts[@]}"; do
    file="$out/$part.raw"
    rms="$(stat_of "$file" "RMS lev dB")"
    peak="$(stat_of "$file" "Pk lev dB")"
    # Silence longer than a tenth of a second at under -50 dBFS left out: the part while it plays.
    sounding="$(stat_of "$file" "RMS lev dB" silence -l 1 0.01 -50d -1 0.1 -50d)"
    mid="$(stat_of "$file" "RMS lev dB" remix 1v0.5,2v0.5)"
    side="$(stat_of "$file" "RMS lev dB" remix 1v0.5,2v-0.5)"
    width="$(awk -v m="$mid" -v s="$side" 'BEGIN { if (s == "-inf" || m == "-inf") print "-inf"; else printf "%.1f", s - m }')"
    seconds="$(awk -v bytes="$(stat -c %s "$file")" 'BEGIN { print bytes / (48000 * 4) }')"
    printf '%-8s %9s %9s %16s %10s %8.1f\n' "$part" "$rms" "$peak" "$sounding" "$width" "$seconds"
  done
  clipped="$(od -An -v -td2 -w2 "$out/whole.raw" | awk '$1 >= 32767 || $1 <= -32767 { n++ } END { print n + 0 }')"
  printf 'Samples of the whole mix at full scale (clipped): %s\n' "$clipped"
} | tee "$out/report.txt"

sox "${raw[@]}" "$out/whole.raw" -n remix 1,2 spectrogram -x 1600 -y 513 -z 90 -t "Kestrune, seed $seed, whole mix" -o "$out/whole.png"
echo "$out/whole.png"

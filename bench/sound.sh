#!/usr/bin/env bash
# The sound of the largest mission, recorded without a sound card: SECONDS (default 60) of
# mission 14 played by the bot, once at the 60 fps cap and once with frames slowed to 30 a second,
# each mixed into a PulseAudio server of our own and read by tools/SoundRecorder (record-sound):
# peak, RMS, silences, gaps (a sound cut off by a starved device), clicks and clipping, with a
# spectrogram beside each WAV. Exit 1 when a recording has a gap or reaches full scale.
#   bash bench/sound.sh [SECONDS] [OUTPUT-DIR]
# Needs pulseaudio, pulseaudio-utils and sox (apt-get install pulseaudio pulseaudio-utils sox).
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-60}
out=${2:-$(mktemp -d)}
mkdir -p "$out"
dotnet build Hedgerow.slnx -c Release -v quiet -nologo >/dev/null
recorder=tools/SoundRecorder/bin/Release/net10.0/record-sound
faults=0
for cap in 60 30; do
  data=$(mktemp -d)
  printf '{ "format": 1, "values": { "CurrentLevel": { "int": 14 } } }\n' > "$data/prefs.json"
  printf '{ "video": { "frameRateCap": %d } }\n' "$cap" > "$data/settings.json"
  wav="$out/mission14-${cap}fps.wav"
  report=$("$recorder" "$wav" -- --scene Gameplay --autoplay --seed 5 --data-dir "$data" \
    --screenshot "$out/mission14-${cap}fps-end.png" --after "$seconds" 2>&1 | grep -E "Sound:|Frame time over|dBFS|spectrogram" || true)
  rm -rf "$data"
  echo "== mission 14, ${cap} fps cap, ${seconds} s"
  echo "$report"
  if ! grep -q " 0 gaps" <<<"$report"; then echo "FAULT: the recording has gaps"; faults=1; fi
  if grep -qE "peak (-0\.00|[0-9][0-9.]*) dBFS" <<<"$report"; then echo "FAULT: the peak reaches full scale"; faults=1; fi
done
echo "recordings in $out"
exit $faults

#!/usr/bin/env bash
# Rendered frame time of the largest mission under a virtual display: the bot plays mission 14
# for a while and the program logs the median and 99th-percentile frame time when it stops.
#   bash bench/render-frame-time.sh [FRAMES]
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-1200}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
# the store names the mission to play (index 14, the last and largest)
printf '{ "format": 1, "values": { "CurrentLevel": { "int": 14 } } }\n' > "$data/prefs.json"
dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
xvfb-run -a -s "-screen 0 1280x720x24" dotnet src/Desktop/bin/Release/net10.0/hedgerow.dll \
  --scene Gameplay --autoplay --frames "$frames" --data-dir "$data" 2>/dev/null | grep -E "Frame time|Stopped after"

#!/usr/bin/env bash
# Pictures of the same views from a build, to set beside another build's, and the comparison.
#   bash bench/views.sh OUTDIR [PROGRAM.dll]     the menus, missions 0, 3, 7 and 14 just after the
#                                               briefing, and both ranges, as OUTDIR/<view>.png
#   bash bench/views.sh --compare DIR_A DIR_B [SIDE_DIR]
#                                               per view, the pixels that differ by more than 2 %,
#                                               and with SIDE_DIR each pair side by side there
# The pictures are taken at the full render scale (a dynamic scale would follow the machine's load).
set -euo pipefail
cd "$(dirname "$0")/.."

if [ "${1:-}" = "--compare" ]; then
  [ $# -eq 3 ] || [ $# -eq 4 ] || { echo "usage: bash bench/views.sh --compare DIR_A DIR_B [SIDE_DIR]" >&2; exit 2; }
  side=${4:-}
  [ -n "$side" ] && mkdir -p "$side"
  printf '| view | pixels that differ | of all |\n|---|---|---|\n'
  for a in "$2"/*.png; do
    b=$3/$(basename "$a")
    [ -f "$b" ] || { printf '| %s | missing in %s | |\n' "$(basename "$a" .png)" "$3"; continue; }
    n=$(compare -metric AE -fuzz 2% "$a" "$b" null: 2>&1 || true)
    [ -n "$side" ] && convert "$a" "$b" +append "$side/$(basename "$a")"
    printf '| %s | %s | %.2f %% |\n' "$(basename "$a" .png)" "$n" "$(awk -v n="${n%% *}" 'BEGIN { print n * 100 / (1280 * 720) }')"
  done
  exit 0
fi

[ $# -ge 1 ] || { echo "usage: bash bench/views.sh OUTDIR [PROGRAM.dll] | --compare DIR_A DIR_B" >&2; exit 2; }
out=$(realpath -m "$1")
mkdir -p "$out"
. bench/built-program.sh
dll=$(built_program "${2:-}" .dll)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# view name | store's mission | host options (~ stands for a space inside one option)
views=(
  "main-menu|0|--scene Main --after 2"
  "shop|0|--scene Main --press Play@0.5 --after 2"
  "mission-list|0|--scene Main --press Play@0.5 --press Play@1 --after 2"
  "mission-00|0|--scene Gameplay --press Start~Button@3 --after 4.5"
  "mission-03|3|--scene Gameplay --press Start~Button@3 --after 4.5"
  "mission-07|7|--scene Gameplay --press Start~Button@3 --after 4.5"
  "mission-14|14|--scene Gameplay --press Start~Button@3 --after 4.5"
  "firing-range|0|--scene Range --after 2"
  "player-range|0|--scene Player~Range~Demo --after 2"
)
for line in "${views[@]}"; do
  IFS='|' read -r name level opts <<< "$line"
  data=$work/$name
  mkdir -p "$data"
  printf '{ "format": 1, "values": { "CurrentLevel": { "int": %d } } }\n' "$level" > "$data/prefs.json"
  printf '{ "video": { "renderScale": 100, "dynamicScale": false } }\n' > "$data/settings.json"
  read -ra args <<< "$opts"
  for i in "${!args[@]}"; do args[i]=${args[i]//\~/ }; done
  echo "$name" >&2
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" "${args[@]}" --screenshot "$out/$name.png" --data-dir "$data" >/dev/null 2>&1 \
    || echo "$name: the program failed (see $data/log)" >&2
done

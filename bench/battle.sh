#!/usr/bin/env bash
# What a soldier costs as battles grow: plays bench/battle-200.json and smaller battles cut from it
# (the first enemies and friendlies of its lists, in the same field), each watched from the start
# without the bot, and prints the program's frame figures and its cost per soldier for each size.
#   bash bench/battle.sh [-f FRAMES] [-r ROUNDS] [-w WxH] [PROGRAM.dll] [SIZES ...]
# Sizes default to 50 100 200; figures per soldier that stay alike mean the cost grows in
# proportion to the soldiers. Each figure is the median over the rounds.
set -euo pipefail
cd "$(dirname "$0")/.."
frames=600
rounds=3
window=1280x720
while getopts "f:r:w:" o; do
  case $o in
    f) frames=$OPTARG ;;
    r) rounds=$OPTARG ;;
    w) window=$OPTARG ;;
    *) echo "usage: bash bench/battle.sh [-f FRAMES] [-r ROUNDS] [-w WxH] [PROGRAM.dll] [SIZES ...]" >&2; exit 2 ;;
  esac
done
shift $((OPTIND - 1))
dll=
if [ $# -gt 0 ] && [[ $1 == *.dll ]]; then dll=$(realpath "$1"); shift; fi
sizes=("$@")
[ ${#sizes[@]} -eq 0 ] && sizes=(50 100 200)
if [ -z "$dll" ]; then
  dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
  dll=$(realpath src/Desktop/bin/Release/net10.0/hedgerow.dll)
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# A battle of N: the full battle's enemies and friendlies cut in the same proportion (110 to 90).
cut() { # size file
  local n=$1 enemies=$(( ($1 * 110 + 100) / 200 ))
  local friendlies=$(( n - enemies ))
  awk -v ne="$enemies" -v nf="$friendlies" -v n="$n" '
    /"enemies": \[/ { list = "e"; print; next }
    /"friendlies": \[/ { list = "f"; print; next }
    /^      \]/ { list = ""; print; next }
    list != "" {
      k = (list == "e") ? ++e : ++f
      limit = (list == "e") ? ne : nf
      if (k > limit) next
      sub(/,$/, "")
      print $0 (k < limit ? "," : "")
      next
    }
    /"name":/ { sub(/Battle of [0-9]+/, "Battle of " n) }
    { print }' bench/battle-200.json > "$2"
}

for size in "${sizes[@]}"; do cut "$size" "$work/battle-$size.json"; done
for ((r = 1; r <= rounds; r++)); do
  for size in "${sizes[@]}"; do
    echo "round $r/$rounds: battle of $size" >&2
    data=$work/data; rm -rf "$data"; mkdir -p "$data"
    out=$(xvfb-run -a -s "-screen 0 ${window}x24" dotnet "$dll" --scene Gameplay --mission "$work/battle-$size.json" --invulnerable --press "Start Button@0.3" \
      --seed 5 --fixed-step --uncapped --window "$window" --frames "$frames" --data-dir "$data" 2>/dev/null || true)
    printf '%s\t%s\t%s\n' "$size" "$(grep -m1 'Frame time over' <<< "$out" || true)" "$(grep -m1 'Soldiers:' <<< "$out" || true)" >> "$work/results.txt"
  done
done

awk -F'\t' -f bench/figures.awk -f /dev/stdin "$work/results.txt" <<'AWK'
{
  if (!($1 in seen)) { seen[$1] = 1; order[++rows] = $1 }
  split("median|99th percentile|update|submit|raster|draws|triangles|resident", f, "|")
  for (i = 1; i <= 8; i++) { v = num($2, f[i]); if (v >= 0) vals[$1, i] = vals[$1, i] " " v }
  split("on average over|alive|update|animation|draws and|triangles submitted in", g, "|")
  if (match($3, /Soldiers: [0-9]+/)) alive[$1] = alive[$1] " " substr($3, RSTART + 10, RLENGTH - 10)
  if (match($3, /update [0-9.]+/)) su[$1] = su[$1] " " substr($3, RSTART + 7, RLENGTH - 7)
  if (match($3, /animation [0-9.]+/)) sa[$1] = sa[$1] " " substr($3, RSTART + 10, RLENGTH - 10)
  if (match($3, /[0-9.]+ draws/)) sd[$1] = sd[$1] " " substr($3, RSTART, RLENGTH - 6)
  if (match($3, /submitted in [0-9.]+/)) ss[$1] = ss[$1] " " substr($3, RSTART + 13, RLENGTH - 13)
}
END {
  print "| soldiers | alive | median ms | p99 ms | update | submit | raster | draws | triangles | resident MB | per soldier: update µs | animation µs | draws | submission µs |"
  print "|---|---|---|---|---|---|---|---|---|---|---|---|---|---|"
  for (r = 1; r <= rows; r++) {
    k = order[r]; line = "| " k " | " median(alive[k])
    for (i = 1; i <= 8; i++) line = line " | " median(vals[k, i])
    print line " | " median(su[k]) " | " median(sa[k]) " | " median(sd[k]) " | " median(ss[k]) " |"
  }
}
AWK

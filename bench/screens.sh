#!/usr/bin/env bash
# Frame time, submitted work and memory of every screen, drawn uncapped under a virtual display,
# and the time from the main menu to a playable mission with the longest frame of that load.
#   bash bench/screens.sh [-f FRAMES] [-r ROUNDS] [-s SCREENS] [-w WxH] [-c CPUS] [-T] [-b BATTLE] [-p SETTINGS] [-m] [-x OPTIONS] [PROGRAM.dll ...]
# -s plays only the screens whose name matches the pattern (grep -E), e.g. -s 'shop|mission 14'.
# -w sets the window (and the virtual screen) to WxH, 1280x720 by default, or to each of several
# sizes (-w '1280x720 1920x1080'); -c runs every program on the processors CPUS only (taskset's
# list, e.g. 0-7 for eight cores; "all" for every core), or on each of several (-c '0-7 all');
# -T makes the speed table: the menus, mission 14 and the battle at 1280x720 and 1920x1080, on
# eight cores and on all, two rounds, each program against the first (-w, -c, -s and -r still
# choose otherwise); -b names the battle
# mission file watched from its start as the screen "battle" (bench/battle-200.json by default); -p puts
# a settings.json (the player's options, e.g. a render scale) into every run's data folder.
# -m waits for the GL after every frame, so the rasteriser's share is its own (the frames are then
# slower than a player's: nothing overlaps the rasteriser); -x adds host options to every run,
# e.g. -x '--seed 5 --fixed-step' for bot runs that show the same frames each time.
# With several programs (say, an older build and this one) the runs interleave round by round, so
# a busy machine slows both alike; each figure is the median over the rounds.
set -euo pipefail
cd "$(dirname "$0")/.."
frames=600
rounds=3
only=
measure=
extra=
windows=
cpus=
table=
battle=bench/battle-200.json
settings=
while getopts "f:r:s:w:c:Tb:p:mx:" o; do
  case $o in
    f) frames=$OPTARG ;;
    r) rounds=$OPTARG; rounds_given=1 ;;
    s) only=$OPTARG ;;
    w) windows=$OPTARG ;;
    c) cpus=$OPTARG ;;
    T) table=1 ;;
    b) battle=$OPTARG ;;
    p) settings=$(realpath "$OPTARG") ;;
    m) measure=--measure ;;
    x) extra=$OPTARG ;;
    *) echo "usage: bash bench/screens.sh [-f FRAMES] [-r ROUNDS] [-s SCREENS] [-w WxH] [-c CPUS] [-T] [-b BATTLE] [-p SETTINGS] [-m] [-x OPTIONS] [PROGRAM.dll ...]" >&2; exit 2 ;;
  esac
done
if [ -n "$table" ]; then
  : "${windows:=1280x720 1920x1080}" "${cpus:=0-7 all}" "${only:=^(main menu|shop|mission list|mission 14, bot|battle)$}"
  [ -n "${rounds_given:-}" ] || rounds=2
fi
: "${windows:=1280x720}" "${cpus:=all}"
for window in $windows; do
  if ! [[ $window =~ ^[0-9]+x[0-9]+$ ]]; then echo "screens.sh: -w wants WIDTHxHEIGHT, e.g. 1920x1080" >&2; exit 2; fi
done
for c in $cpus; do
  if [ "$c" != all ] && ! [[ $c =~ ^[0-9,-]+$ ]]; then echo "screens.sh: -c wants a processor list such as 0-7, or all" >&2; exit 2; fi
done
battle=$(realpath "$battle")
shift $((OPTIND - 1))
programs=()
for p in "$@"; do programs+=("$(realpath "$p")"); done
if [ ${#programs[@]} -eq 0 ]; then
  dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
  programs=("$(realpath src/Desktop/bin/Release/net10.0/hedgerow.dll)")
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
results=$work/results.txt
: > "$results"

# screen name | store's mission | host options
screens=(
  "main menu|0|--scene Main"
  "shop|0|--scene Main --press Play@0.5"
  "mission list|0|--scene Main --press Play@0.5 --press Play@1"
  "mission 0, bot|0|--scene Gameplay --autoplay"
  "mission 14, bot|14|--scene Gameplay --autoplay"
  "battle|14|--scene Gameplay --mission ${battle// /\~} --invulnerable --press Start~Button@0.5"
  "firing range|0|--scene Range"
  "player range|0|--scene Player~Range~Demo"
  "load Main -> Gameplay|0|--scene Main --press Play@0.5 --press Play@1 --press Mission1@1.5"
)

run() { # program screen-line window cpus
  local dll=$1 line=$2 window=$3 cpu=$4
  IFS='|' read -r name level opts <<< "$line"
  local data=$work/data
  rm -rf "$data"; mkdir -p "$data"
  printf '{ "format": 1, "values": { "CurrentLevel": { "int": %d } } }\n' "$level" > "$data/prefs.json"
  if [ -n "$settings" ]; then cp "$settings" "$data/settings.json"; fi
  local args more out i
  read -ra args <<< "$opts"
  for i in "${!args[@]}"; do args[i]=${args[i]//\~/ }; done # ~ stands for a space inside one option
  read -ra more <<< "$extra $measure"
  local pin=() cores
  [ "$cpu" = all ] || pin=(taskset -c "$cpu")
  cores=$("${pin[@]}" nproc)
  out=$("${pin[@]}" xvfb-run -a -s "-screen 0 ${window}x24" dotnet "$dll" "${args[@]}" "${more[@]}" --window "$window" --uncapped --frames "$frames" --data-dir "$data" 2>/dev/null || true)
  local s l
  s=$(grep -m1 "Frame time over" <<< "$out" || true)
  l=$(grep -m1 "Load Main -> Gameplay" <<< "$out" || true)
  printf '%s\t%s\t%s\t%s\t%s\t%s\n' "$dll" "$name" "$window" "$cores" "$s" "$l" >> "$results"
}

started=$SECONDS
for ((r = 1; r <= rounds; r++)); do
  for window in $windows; do
    for cpu in $cpus; do
      for line in "${screens[@]}"; do
        if [ -n "$only" ] && ! grep -qE "$only" <<< "${line%%|*}"; then continue; fi
        for dll in "${programs[@]}"; do
          echo "round $r/$rounds, $window, cores $cpu: ${line%%|*} with $dll ($((SECONDS - started)) s)" >&2
          run "$dll" "$line" "$window" "$cpu"
        done
      done
    done
  done
done

# One row per screen, window, cores and program, in that order; every figure the median over the
# rounds, and each program's median and p99 also as a ratio to the first program's.
awk -F'\t' -f bench/figures.awk -f /dev/stdin "$results" <<'AWK'
function rank(table, value) { if (!(value in table)) table[value] = ++table[""]; return table[value] }
function ratio(a, b) { return (a == "-" || b == "-" || b == 0) ? "-" : sprintf("%.2f", a / b) }
{
  # a program is named by its checkout (the folder above src/Desktop), else by its own folder
  prog = $1
  if (match(prog, /[^\/]+\/src\/Desktop\//)) prog = substr(prog, RSTART, RLENGTH - 13)
  else if (match(prog, /[^\/]+\/[^\/]+$/)) { prog = substr(prog, RSTART, RLENGTH); sub(/\/.*/, "", prog) }
  key = $2 SUBSEP $3 SUBSEP $4 SUBSEP prog
  if (!(key in seen)) {
    seen[key] = 1; keys[++rows] = key
    sort[key] = sprintf("%03d %03d %03d %03d", rank(sr, $2), rank(wr, $3), rank(cr, $4), rank(pr, prog))
    first[key] = $2 SUBSEP $3 SUBSEP $4
  }
  if (!(first[key] in firstprog)) firstprog[first[key]] = key
  split("median|99th percentile|update|submit|raster|draws|triangles|resident|peak", f, "|")
  for (i = 1; i <= 9; i++) { v = num($5, f[i]); if (v >= 0) vals[key, i] = vals[key, i] " " v }
  if ($6 != "") { lv = num($6, "Gameplay:"); lf = num($6, "longest frame"); load[key] = load[key] " " lv; longest[key] = longest[key] " " lf }
}
END {
  for (r = 2; r <= rows; r++) for (j = r; j > 1 && sort[keys[j - 1]] > sort[keys[j]]; j--) { t = keys[j]; keys[j] = keys[j - 1]; keys[j - 1] = t }
  print "| screen | window | cores | program | median ms | p99 ms | median × first | p99 × first | update | submit | raster | draws | triangles | resident MB | peak MB | load ms | longest load frame ms |"
  print "|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|"
  for (r = 1; r <= rows; r++) {
    key = keys[r]; split(key, k, SUBSEP); base = firstprog[first[key]]
    if (median(vals[key, 1]) == "-") continue # a build that cannot play the screen (an older one refuses newer options)
    line = "| " k[1] " | " k[2] " | " k[3] " | " k[4]
    for (i = 1; i <= 2; i++) line = line " | " median(vals[key, i])
    for (i = 1; i <= 2; i++) line = line " | " (base == key ? "" : ratio(median(vals[key, i]), median(vals[base, i])))
    for (i = 3; i <= 9; i++) line = line " | " median(vals[key, i])
    line = line " | " (key in load ? median(load[key]) : "") " | " (key in longest ? median(longest[key]) : "") " |"
    print line
    if (k[1] == "battle") battlep99[k[2] SUBSEP k[3] SUBSEP k[4]] = median(vals[key, 2])
    if (k[1] == "mission 14, bot") missionp99[k[2] SUBSEP k[3] SUBSEP k[4]] = median(vals[key, 2])
  }
  # the battle against mission 14 in the same run: its 99th percentile should stay within twice
  for (c in battlep99) if (c in missionp99 && battlep99[c] != "-" && missionp99[c] != "-") {
    split(c, k, SUBSEP)
    printf "\nbattle p99 / mission 14 p99, %s, %s cores, %s: %s", k[1], k[2], k[3], ratio(battlep99[c], missionp99[c])
    any = 1
  }
  if (any) print ""
}
AWK

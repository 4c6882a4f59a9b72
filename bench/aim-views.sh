#!/usr/bin/env bash
# Pictures of aiming each mission weapon at a soldier 15 m away (his back turned, on open grass),
# and of the scoped rifle's view, from a build: OUTDIR/aim-<id>.png (the right mouse button
# tapped to aim) and OUTDIR/hip-<id>.png (from the hip, the fire key held so the muzzle flashes).
#   bash bench/aim-views.sh OUTDIR [PROGRAM]      PROGRAM: the built hedgerow (default: this tree's)
set -euo pipefail
cd "$(dirname "$0")/.."
[ $# -ge 1 ] || { echo "usage: bash bench/aim-views.sh OUTDIR [PROGRAM]" >&2; exit 2; }
out=$(realpath -m "$1")
mkdir -p "$out"
. bench/built-program.sh
prog=$(built_program "${2:-}" "")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# the first mission's field, empty but for one soldier 15 m ahead of the start
cat > "$work/view.json" <<'JSON'
{
  "$schema": "mission.schema.json",
  "id": "orchard", "name": "Orchard", "mode": "FreeTime",
  "timeFor3Star": 45, "timeFor2Star": 90, "headShotCount": 0,
  "cashFor1Star": 100, "rewardFor1HeadShot": 100, "rewardFor1SavedFriendly": 50,
  "area": [-160, 0, -80], "facing": 0, "start": [0, 0, -16],
  "briefing": "A soldier stands 15 m ahead.",
  "waves": [ { "enemies": [ { "role": "Rifleman", "weapon": "Kar98k", "orders": "Watch", "post": [0, 0, -1], "facing": 0 } ], "friendlies": [] } ],
  "scenery": []
}
JSON

shot() { # name gun mode(aim|hip)
  local name=$1 gun=$2 mode=$3 data=$work/$1
  mkdir -p "$data"
  printf '{ "format": 1, "values": { "CurrentLevel": { "int": 0 }, "SelectedGun": { "int": %d }, "EquippedGun": { "int": %d }, "SetGun%dStatus": { "string": "Unlocked" }, "FirstTimePlayer": { "string": "No" } } }\n' "$gun" "$gun" "$gun" > "$data/prefs.json"
  local keys
  if [ "$mode" = aim ]; then
    # a little down, at his chest, then the sights
    keys='xdotool mousemove_relative -- 0 12; sleep 0.3; xdotool mousedown 3; sleep 0.03; xdotool mouseup 3'
  else
    keys='xdotool mousedown 1; sleep 0.06; xdotool mouseup 1'
  fi
  xvfb-run -a -s "-screen 0 1280x720x24" bash -c "
    '$prog' --scene Gameplay --mission '$work/view.json' --data-dir '$data' --press 'Start Button@3' --screenshot '$out/$name.png' --after 8.5 >'$data/out.txt' 2>&1 &
    P=\$!
    timeout 60 xdotool search --sync --name '^Hedgerow\$' >/dev/null
    sleep 6
    $keys
    wait \$P" || echo "$name: the program failed (see $data/out.txt)" >&2
}

for gun in ${GUNS:-1 2 3 4 5 6 7 8 9 10}; do
  echo "gun $gun" >&2
  shot "aim-$gun" "$gun" aim
done

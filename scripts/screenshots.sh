#!/usr/bin/env bash
# Makes the README's ride pictures in docs/screenshots/, each from a fixed seed and fixed scripted keys, so a
# re-run after a change to the bike, the rider or the renderer shows the same view.
#
#   scripts/screenshots.sh              every picture
#   scripts/screenshots.sh NAME...      only these (e.g. freeride-jump-park race-start-winter)
#
# Run from the repository root. Needs the .NET SDK, xvfb-run and python3 (to read the game's report line).
# Every ride gets a fresh data folder, so nothing the player has saved changes a picture; the quality preset (and
# for the summer race, level 1 opened) is stored there first with `save import`, as a player moving a saved game
# would.
#
# A window's frame times follow the machine's load, so a ride in a window can come out a little differently from
# one run to the next. Each ride's report line (the bike's place and whether it is on the ground) is checked
# against what its picture needs, and a ride that missed is made again, a few times at most.
set -euo pipefail

cd "$(dirname "$0")/.."
out=docs/screenshots
game=src/Ridgeline/bin/Release/net10.0/Ridgeline.dll
tries=${SCREENSHOT_TRIES:-5}

for tool in dotnet xvfb-run python3; do
    command -v "$tool" >/dev/null || { echo "screenshots: $tool is needed but not installed." >&2; exit 2; }
done

wanted=("$@")
failed=()
known=" freeride-chase freeride-hood freeride-jump-park freeride-quality-0 freeride-quality-1 freeride-quality-2 race-start-summer race-start-winter "
for name in "${wanted[@]}"; do
    [[ $known =~ " $name " ]] || { echo "screenshots: no picture is called $name; the pictures are:$known" >&2; exit 2; }
done

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

started=$SECONDS
echo "Building the release game..."
dotnet build -c Release src/Ridgeline -nologo -v quiet >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
mkdir -p "$out"

# check_report REPORT CONDITION: CONDITION is a python expression over b (the bike) and r (the whole report).
check_report() {
    python3 - "$1" "$2" <<'EOF'
import json, sys
line = [l for l in open(sys.argv[1]) if l.startswith("{")]
if not line: sys.exit("no report line")
r = json.loads(line[-1]); b = r.get("bike") or {}
if r.get("errors"): sys.exit(f"{r['errors']} error lines logged")
if not eval(sys.argv[2], {}, {"b": b, "r": r}): sys.exit("missed: bike " + json.dumps(b))
EOF
}

# ride NAME TRY QUALITY GAME-OPTIONS...: one ride in a 1280x720 window, its last frame kept as NAME-TRY.png.
ride() {
    local name=$1 try=$2 quality=$3; shift 3
    local data="$work/$name-$try"
    mkdir -p "$data"
    printf '{"qualitySettingsInt": {"type": "int", "value": %d}%s}\n' "$quality" "${store_extra:+, $store_extra}" >"$data.store.json"
    dotnet "$game" save import "$data.store.json" --data-dir "$data" >/dev/null || return 1
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" "$@" --data-dir "$data" \
        --screenshot "$data.png" >"$data.report" 2>"$data.log"
}

# shot NAME QUALITY CONDITION GAME-OPTIONS...: makes NAME.png from a ride whose report meets CONDITION (as for
# check_report), trying up to $tries rides. QUALITY is the quality preset, 0 (low) to 2 (high). Set around a call:
#   store_extra  more entries for the imported saved game (JSON object members, e.g. an unlocked race level);
#   batch        how many of the tries ride at once (default 1).
shot() {
    local name=$1 quality=$2 condition=$3; shift 3
    if [[ ${#wanted[@]} -gt 0 && ! " ${wanted[*]} " =~ " $name " ]]; then return 0; fi
    local per=${batch:-1} first try t0=$SECONDS why
    for ((first = 1; first <= tries; first += per)); do
        for ((try = first; try < first + per && try <= tries; try++)); do
            ride "$name" "$try" "$quality" "$@" &
        done
        wait || true
        for ((try = first; try < first + per && try <= tries; try++)); do
            local base="$work/$name-$try"
            if [[ ! -s $base.png ]]; then
                why="the game failed: $(tail -n 2 "$base.log" 2>/dev/null)"
            elif why=$(check_report "$base.report" "$condition" 2>&1); then
                mv "$base.png" "$out/$name.png"
                echo "$name.png ($((SECONDS - t0)) s, try $try): $(grep '^{' "$base.report" | python3 -c 'import json,sys; r=json.load(sys.stdin); print("bike", r["bike"], "quality", r["quality"])')"
                return 0
            fi
            echo "$name: try $try missed ($why)" >&2
        done
    done
    echo "$name: no good picture after $tries tries; the old one is kept." >&2
    failed+=("$name")
}


# Free ride from the plaza's south-east start point down toward the lake, the groves on either side (seed 1).
shot freeride-chase 2 'b["grounded"] and not b["crashed"]' \
    --start freeride --seed 1 --seconds 8.5 --input "W:0-60"

# The same ride seen from the hood: C pressed once, as a player switches the camera.
shot freeride-hood 2 'b["grounded"] and not b["crashed"]' \
    --start freeride --seed 1 --seconds 8.5 --input "W:0-60,C:1"

# The north start point (seed 20) faces up the run to the jump park, a little to the right of the Big Air. The
# bike creeps off with the front brake on while D is held, which turns it slowly and by the same amount whatever
# the window's frame rate (a quick tap at riding speed would not); then it rides straight up the 5 m wide run-up,
# V switches the chase camera to the view from above, and the picture is taken after the bike leaves the lip,
# some 10 m over the park's flat with the deck behind it. The report shows whether this ride hit its moment.
batch=2 tries=8 shot freeride-jump-park 2 'not b["grounded"] and not b["crashed"] and b["y"] > 30 and 299 < b["z"] < 312' \
    --start freeride --seed 20 --seconds 41.0 --input "W:0-60,Space:0-5,D:1-3.6,V:6"

# Each quality preset from one spot on the ride toward the lake: the lake, the far hills and the bike's shadow.
for q in 0 1 2; do
    shot "freeride-quality-$q" "$q" 'not b["crashed"]' \
        --start freeride --seed 1 --seconds 10.5 --input "W:0-60"
done

# Race starts under way, ridden by the autopilot: level 1 (summer) and level 0 (winter).
# Level 1 opens once level 0 is finished; the saved game says so.
store_extra='"unlockedMaps": {"type": "intArray", "value": [0, 1]}' \
    shot race-start-summer 2 'not b["crashed"]' --start race:1 --seed 3 --seconds 9 --autopilot
shot race-start-winter 2 'not b["crashed"]' --start race:0 --seed 3 --seconds 9 --autopilot

echo "Done in $((SECONDS - started)) s."
if [[ ${#failed[@]} -gt 0 ]]; then
    echo "Not made: ${failed[*]}" >&2
    exit 1
fi

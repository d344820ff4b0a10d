#!/usr/bin/env bash
# Level 30 in play, the game beside a raw Raylib-cs program (bench/RawDraw) that replays the mesh
# draws of a recorded level-30 frame (bench/play/level30-frame.bin) one by one and instanced.
# Runs alternate within each round, so a shared machine's load falls on all of them alike; each
# figure is printed with the load beside it, then the medians over the rounds and their ratios.
#   bench/side-by-side.sh [rounds]     (default 6; uses DISPLAY when set, else starts Xvfb)
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$here"
rounds="${1:-6}"
# Measured frames: from 5 s (the first tap is at 4 s) to before the recorded taps run out of moves.
from=300; count=700; frames=$((from + count))

dotnet build Game.slnx -c Release -nologo -v q -clp:ErrorsOnly >/dev/null
script_name=side-by-side.sh
. scripts/display.sh
ensure_display || exit 1
export PLIMSY_MSAA="${PLIMSY_MSAA:-0}"

out="$(mktemp -d)"
# Taps recorded by the play bot for the code at hand, so changes to the cars or levels cannot leave
# the measured frames on a blocked board.
taps="$out/taps.txt"
PLIMSY_RECORD_TAPS="$taps" dotnet test tests/Game.Tests -c Release --no-build -nologo -v q --filter BenchTapsTests >/dev/null \
  || { echo "side-by-side.sh: the level-30 taps could not be recorded (dotnet test --filter BenchTapsTests)" >&2; exit 1; }
game() { # <mode window|headless> <stats file>
  local d; d="$(mktemp -d)"; cp bench/play/settings-level30.json "$d/settings.json"
  local extra=(); [ "$1" = headless ] && extra=(--headless)
  dotnet src/Game.Desktop/bin/Release/net10.0/Game.Desktop.dll "${extra[@]}" --frames "$frames" --seed 3 --data-dir "$d" \
    --input "$taps" --stats "$2" --stats-from "$from" --stats-count "$count" >/dev/null 2>&1
  rm -rf "$d"
}
raw() { # <single|instanced> <stats file>
  dotnet bench/RawDraw/bin/Release/net10.0/RawDraw.dll bench/play/level30-frame.bin "$1" "$count" "$2" >/dev/null 2>&1
}
load() { uptime | sed 's/.*load average: \([^,]*\).*/\1/'; }

for r in $(seq 1 "$rounds"); do
  for run in game single instanced headless; do
    l="$(load)"
    case "$run" in
      game) game window "$out/$r-game.json" ;;
      headless) game headless "$out/$r-headless.json" ;;
      *) raw "$run" "$out/$r-$run.json" ;;
    esac
    echo "$l" > "$out/$r-$run.load"
  done
done

python3 - "$out" "$rounds" <<'PY'
import json, statistics, sys
out, rounds = sys.argv[1], int(sys.argv[2])
def get(r, run): return json.load(open(f"{out}/{r}-{run}.json"))
def load(r, run): return float(open(f"{out}/{r}-{run}.load").read())
rows = []
print(f"{'round':>5} {'load':>5} {'game ms':>8} {'p99':>6} {'single':>7} {'inst':>6} {'g/single':>8} {'g/inst':>7} {'upd ms':>7} {'alloc%':>7} {'x real':>7} {'x start':>7} {'play ms':>8}")
for r in range(1, rounds + 1):
    g, s, i, h = get(r, "game"), get(r, "single"), get(r, "instanced"), get(r, "headless")
    row = dict(load=statistics.mean(load(r, k) for k in ("game", "single", "instanced", "headless")),
               game=g["frameMsMedian"], p99=g["frameMsP99"], single=s["frameMsMedian"], inst=i["frameMsMedian"],
               update=h["updateMsMedian"], allocShare=g["allocatingFrameShare"] * 100,
               xreal=h["realTimeFactorMeasured"], xstart=h["realTimeFactorFromStart"], playable=g.get("levelPlayableMs", 0),
               winAllocKB=g["allocBytesMeasured"] / 1024, headAllocKB=h["allocBytesMeasured"] / 1024)
    row["gs"], row["gi"] = row["game"] / row["single"], row["game"] / row["inst"]
    rows.append(row)
    print(f"{r:>5} {row['load']:>5.2f} {row['game']:>8.2f} {row['p99']:>6.1f} {row['single']:>7.2f} {row['inst']:>6.2f} {row['gs']:>8.2f} {row['gi']:>7.2f} {row['update']:>7.3f} {row['allocShare']:>7.1f} {row['xreal']:>7.1f} {row['xstart']:>7.1f} {row['playable']:>8.0f}")
m = {k: statistics.median(x[k] for x in rows) for k in rows[0]}
print(f"{'med':>5} {m['load']:>5.2f} {m['game']:>8.2f} {m['p99']:>6.1f} {m['single']:>7.2f} {m['inst']:>6.2f} {m['gs']:>8.2f} {m['gi']:>7.2f} {m['update']:>7.3f} {m['allocShare']:>7.1f} {m['xreal']:>7.1f} {m['xstart']:>7.1f} {m['playable']:>8.0f}")
print(f"draws per frame: {get(1, 'single')['drawCalls']} one by one, {get(1, 'instanced')['drawCalls']} instanced; "
      f"allocated in the measured frames: window {m['winAllocKB']:.0f} KB, headless {m['headAllocKB']:.0f} KB")
PY
rm -rf "$out"

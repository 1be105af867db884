#!/usr/bin/env bash
# Times the game's first drawn frame against a bare Raylib-cs window (bench/Elementa.BareWindow,
# 640 x 360, one frame), both measured from process start, taking turns in one virtual display.
#
#   bash bench/first-frame.sh [RUNS]          (default 15 runs of each)
#
# GAME=path/to/Elementa times that build of the game (for example out/publish/linux-x64/Elementa)
# instead of the Release build made here. Prints both medians and their ratio.
set -uo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
runs=${1:-15}
out="$root/bench/out/first-frame"
rm -rf "$out"; mkdir -p "$out"

dotnet build -c Release bench/Elementa.BareWindow -v q -nologo >"$out/build.log" 2>&1 || { tail -n 20 "$out/build.log"; exit 1; }
bare="$root/bench/Elementa.BareWindow/bin/Release/net10.0/Elementa.BareWindow"
game=${GAME:-}
if [ -z "$game" ]; then
  dotnet build -c Release src/Elementa.Desktop -v q -nologo >>"$out/build.log" 2>&1 || { tail -n 20 "$out/build.log"; exit 1; }
  game="$root/src/Elementa.Desktop/bin/Release/net10.0/Elementa"
fi

# One server for all runs; -noreset keeps it from restarting between its clients.
XDG_DATA_HOME="$out/data" xvfb-run -a -s "-screen 0 1280x720x24 -noreset" bash -c '
  for i in $(seq 1 "$1"); do
    "$2" --seconds 0.1 --verbose 2>&1 | sed -n "s/.*First frame drawn \([0-9]*\) ms.*/game \1/p"
    "$3" 2>&1 | sed -n "s/.*First frame drawn \([0-9]*\) ms.*/bare \1/p"
  done' _ "$runs" "$game" "$bare" >"$out/times"

python3 - "$out/times" <<'PY'
import statistics, sys
times = {"game": [], "bare": []}
for line in open(sys.argv[1]):
    kind, ms = line.split()
    times[kind].append(int(ms))
if not times["game"] or not times["bare"]:
    sys.exit("no first frame was timed; see bench/out/first-frame")
g, b = statistics.median(times["game"]), statistics.median(times["bare"])
print(f"game: median {g:.0f} ms of {len(times['game'])} runs (min {min(times['game'])}, max {max(times['game'])})")
print(f"bare window: median {b:.0f} ms of {len(times['bare'])} runs (min {min(times['bare'])}, max {max(times['bare'])})")
print(f"ratio: {g / b:.2f}")
PY

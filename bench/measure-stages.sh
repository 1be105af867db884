#!/usr/bin/env bash
# Runs Playtest --measure (Release) on every stage of the build list, idle and with its solution
# script, and prints one line per run: speed after warm-up and on the first play (code compiled as it
# first runs), allocation per frame in steady play and while casting, the most fixed steps in one
# frame, the input latency, and the longest frame that loaded a scene (the next stage or a reload),
# in the measured run and on the first play, in ms.
#
#   bash bench/measure-stages.sh [SECONDS]      (default 30 seconds a run)
set -uo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-30}
dotnet build -c Release tools/Elementa.Playtest -v q -nologo >/dev/null 2>&1 || { echo "the Playtest build failed"; exit 1; }
playtest=tools/Elementa.Playtest/bin/Release/net10.0/Elementa.Playtest

scenes=$("$playtest" --help | sed -n 's/^Scenes of the build list: //p' | tr ',' '\n' | sed 's/^ *"//; s/"$//')
printf '%-12s %-7s %10s %11s %22s %22s %6s %8s %14s\n' scene run "speed (x)" "first (x)" "steady B/frame (max)" "casting B/frame (max)" steps latency "load (first)"
while IFS= read -r scene; do
  [ -n "$scene" ] || continue
  file="content/scripts/$(echo "$scene" | tr 'A-Z ' 'a-z-').json"
  for run in idle script; do
    args=(--scene "$scene" --seconds "$seconds" --measure)
    if [ $run = script ]; then
      [ -f "$file" ] || continue
      args+=(--input "$file")
    fi
    "$playtest" "${args[@]}" 2>&1 | python3 -c '
import re, sys
text = sys.stdin.read()
def grab(pattern, default="-"):
    m = re.search(pattern, text)
    return m.groups() if m else (default,) * re.compile(pattern).groups
speed, = grab(r"speed after warm-up: ([\d.]+)")
first, = grab(r"speed on a first play[^:]*: ([\d.]+)")
sm, sx = grab(r"steady play: ([\d.]+) B mean, (\d+) B most")
cm, cx = grab(r"\(a spell object in the scene\): ([\d.]+) B mean, (\d+) B most")
steps, = grab(r"at most (\d+) in one frame")
late, = grab(r"\((\d+) frames later\)")
load, = grab(r"loading: \d+ frames loaded a scene, the longest in ([\d.]+) ms")
firstload, = grab(r"on the first play: \d+ frames loaded a scene, the longest in ([\d.]+) ms")
name, run = sys.argv[1], sys.argv[2]
steady, cast = "%s (%s)" % (sm, sx), "%s (%s)" % (cm, cx)
print("%-12s %-7s %10s %11s %22s %22s %6s %8s %14s" % (name, run, speed, first, steady, cast, steps, late, "%s (%s)" % (load, firstload)))
' "$scene" "$run"
  done
done <<< "$scenes"

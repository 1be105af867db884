#!/usr/bin/env bash
# Launches the real game many times in a virtual display while the machine is busy and counts the
# launches that crashed (killed by a signal) or failed.
#
#   bash bench/launch-crashes.sh [LAUNCHES] [PARALLEL]      (defaults: 300 launches, 4 at a time)
#
# The machine is kept busy by the test suite running in a loop beside the launches (LOAD=0 turns
# that off). GAME=path/to/Elementa launches that build instead of the Release build made here (for
# example a published one). Each launch plays half a second and takes a screenshot; the last line
# reads "N launches: N ok, N crashed, N failed". Exit code 0 only when every launch was ok.
set -uo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
launches=${1:-300}
parallel=${2:-4}
out="$root/bench/out/launch-crashes"
rm -rf "$out"; mkdir -p "$out"

game=${GAME:-}
if [ -z "$game" ]; then
  dotnet build -c Release src/Elementa.Desktop -v q -nologo >"$out/build.log" 2>&1 || { tail -n 20 "$out/build.log"; exit 1; }
  game="$root/src/Elementa.Desktop/bin/Release/net10.0/Elementa"
fi

load_pid=""
if [ "${LOAD:-1}" != 0 ]; then
  dotnet build Elementa.slnx -v q -nologo >"$out/load-build.log" 2>&1
  # In a process group of its own, so that it and the test runs under it stop together.
  setsid bash -c 'while true; do dotnet test Elementa.slnx --no-build -nologo >/dev/null 2>&1; done' &
  load_pid=$!
fi
stop_load() {
  [ -n "$load_pid" ] && { kill -- "-$load_pid" 2>/dev/null; wait "$load_pid" 2>/dev/null; }
  load_pid=""
}
trap stop_load EXIT

one() {
  local i=$1 dir="$out/run-$1"
  mkdir -p "$dir"
  XDG_DATA_HOME="$dir/data" timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" \
    "$game" --seconds 0.5 --screenshot "$dir/shot.png" >"$dir/log" 2>&1
  local rc=$?
  echo "$i $rc" >>"$out/codes"
  # Keep the evidence of a bad launch only.
  [ $rc = 0 ] && rm -rf "$dir"
}
export -f one
export out game

seq 1 "$launches" | xargs -P "$parallel" -I{} bash -c 'one {}'
stop_load

ok=$(awk '$2 == 0' "$out/codes" | wc -l)
# A launch killed by a signal ends with 128 + its number (139 for SIGSEGV, 134 for SIGABRT).
crashed=$(awk '$2 > 128 && $2 != 124' "$out/codes" | wc -l)
failed=$((launches - ok - crashed))
if [ "$crashed" -gt 0 ] || [ "$failed" -gt 0 ]; then
  echo "bad launches (number, exit code), logs in $out:"
  awk '$2 != 0' "$out/codes" | sort -n | head -n 20
fi
echo "$launches launches: $ok ok, $crashed crashed, $failed failed"
[ "$ok" = "$launches" ]

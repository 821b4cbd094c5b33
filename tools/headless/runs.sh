#!/usr/bin/env bash
# Starts the built game headless many times on the title and on the widget gallery and counts the runs
# that did not end with exit code 0 (a crash on exit shows as 134 or 139). Not part of the test suite.
#   tools/headless/runs.sh [RUNS] [FRAMES] [PARALLEL]
set -u
runs=${1:-200}
frames=${2:-300}
parallel=${3:-4}
root=$(cd "$(dirname "$0")/../.." && pwd)
dll="$root/src/Vellin/bin/Debug/net10.0/Vellin.dll"
[ -f "$dll" ] || { echo "build first: dotnet build src/Vellin" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

one() { # scene index
  local scene=$1 i=$2 args=()
  [ "$scene" = title ] || args=(--scene "$scene")
  SDL_VIDEODRIVER=offscreen dotnet "$dll" --headless --frames "$frames" --data "$work/$scene$i" "${args[@]}" \
    >"$work/$scene$i.out" 2>&1
  local rc=$?
  echo "$scene $i $rc" >>"$work/codes"
  [ $rc -eq 0 ] || cp "$work/$scene$i.out" "$root/tools/headless/failed-$scene-$i.log"
}
export -f one
export dll frames work root

for scene in title gallery; do
  seq 1 "$runs" | xargs -P "$parallel" -I{} bash -c "one $scene {}"
done
total=$(wc -l <"$work/codes")
bad=$(awk '$3 != 0' "$work/codes" | wc -l)
awk '$3 != 0 {print "  " $0}' "$work/codes"
echo "$total runs, $bad not ending with 0"
[ "$bad" -eq 0 ]

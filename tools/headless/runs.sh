#!/usr/bin/env bash
# Starts the built game headless many times on each scene named and counts the runs that did not end
# with exit code 0 (a crash on exit shows as 134 or 139). Not part of the test suite.
#   tools/headless/runs.sh [RUNS] [FRAMES] [PARALLEL] [SCENE...]
# A scene is "title" (the start scene), "home" (home over a save the title wrote in a first run),
# "chapter:LABEL" (that story chapter, e.g. chapter:EP1) or any registered scene name; the default is
# "title gallery". "runs.sh monkey SECONDS PARALLEL START:SEED..." runs monkey chains instead (monkey.sh).
set -u
if [ "${1:-}" = monkey ]; then
  shift
  exec "$(dirname "$0")/monkey.sh" "$@"
fi
runs=${1:-200}
frames=${2:-300}
parallel=${3:-4}
shift $(( $# < 3 ? $# : 3 ))
scenes=("$@")
[ ${#scenes[@]} -gt 0 ] || scenes=(title gallery)
root=$(cd "$(dirname "$0")/../.." && pwd)
dll="$root/src/Vellin/bin/Debug/net10.0/Vellin.dll"
[ -f "$dll" ] || { echo "build first: dotnet build src/Vellin" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

one() { # scene run
  local scene=$1 i=$2 args=() name=${1//:/-}
  local data="$work/$name$i"
  case "$scene" in
    title) ;;
    home) cp -r "$work/prepared" "$data"; args=(--scene Home) ;;
    chapter:*) args=(--scene VellinTalk --label "${scene#chapter:}") ;;
    *) args=(--scene "$scene") ;;
  esac
  SDL_VIDEODRIVER=offscreen dotnet "$dll" --headless --frames "$frames" --data "$data" "${args[@]}" \
    >"$work/$name$i.out" 2>&1
  local rc=$?
  echo "$scene $i $rc" >>"$work/codes"
  [ $rc -eq 0 ] || cp "$work/$name$i.out" "$root/tools/headless/failed-$name-$i.log"
  rm -rf "$data"
}
export -f one
export dll frames work root

for scene in "${scenes[@]}"; do
  if [ "$scene" = home ] && [ ! -d "$work/prepared" ]; then
    # The title's start-up writes the save file that the home runs start from.
    SDL_VIDEODRIVER=offscreen dotnet "$dll" --headless --frames 600 --data "$work/prepared" >"$work/prepared.out" 2>&1 \
      || { echo "preparing the save failed:"; cat "$work/prepared.out"; exit 2; }
  fi
  seq 1 "$runs" | xargs -P "$parallel" -I{} bash -c "one $scene {}"
done
total=$(wc -l <"$work/codes")
bad=$(awk '$3 != 0' "$work/codes" | wc -l)
for scene in "${scenes[@]}"; do
  echo "  $scene: $(awk -v s="$scene" '$1 == s' "$work/codes" | wc -l) runs, $(awk -v s="$scene" '$1 == s && $3 != 0' "$work/codes" | wc -l) failed"
done
awk '$3 != 0 {print "  " $0}' "$work/codes"
echo "$total runs, $bad not ending with 0"
[ "$bad" -eq 0 ]

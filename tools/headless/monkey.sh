#!/usr/bin/env bash
# Monkey runs of the built game, headless: one chain per START:SEED, each playing the automation's
# monkey for SECONDS game seconds on its own data folder, then starting the game once more on that
# folder, which must load the record without an error. A start that fails part-way (an exception, a
# stuck screen) is kept and the chain goes on in a new start with the next seed of its stream.
# Not part of the test suite.
#   tools/headless/monkey.sh SECONDS PARALLEL START:SEED...
# START is "fresh" (an empty data folder) or a data folder to start from a copy of.
# Lists each chain and the totals; a chain's failing starts are kept as tools/headless/failed-monkey-*.log.
set -u
[ $# -ge 3 ] || { sed -n 2,8p "$0" >&2; exit 2; }
seconds=$1
parallel=$2
shift 2
root=$(cd "$(dirname "$0")/../.." && pwd)
dll="$root/src/Vellin/bin/Debug/net10.0/Vellin.dll"
[ -f "$dll" ] || { echo "build first: dotnet build src/Vellin" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

chain() { # START:SEED
  local start=${1%:*} seed=${1##*:} left=$seconds k=0 total=0
  local data="$work/data-$seed" bad=0 exceptions=0 stuck=0 loads=0
  if [ "$start" = fresh ]; then mkdir -p "$data"; else cp -r "$start" "$data"; fi
  while awk -v l="$left" 'BEGIN { exit !(l >= 1) }' && [ $k -lt 500 ]; do
    k=$((k + 1))
    local s=$((seed * 1000 + k)) out="$work/run-$seed-$k.out"
    printf 'monkey %s %s\nquit\n' "$left" "$s" >"$work/run-$seed-$k.txt"
    SDL_VIDEODRIVER=offscreen LP_NUM_THREADS=0 timeout $(( ${left%.*} * 3 + 300 )) \
      dotnet "$dll" --headless --data "$data" --script "$work/run-$seed-$k.txt" >"$out" 2>&1
    local rc=$? played
    played=$(sed -n -e 's/^monkey (seed [-0-9]*): \([0-9.]*\) s.*/\1/p' \
      -e 's/.*monkey (seed [-0-9]*) at \([0-9.]*\) s: .*/\1/p' "$out" | tail -1)
    [ -n "$played" ] || played=0
    grep -h '^monkey (seed\|monkey (seed [-0-9]*) at ' "$out" | awk -v p="  $start $seed: " '{ print p $0 }' >>"$work/summaries"
    local failed=0
    if grep -q 'an exception was logged' "$out"; then exceptions=$((exceptions + 1)); failed=1; fi
    if grep -q 'the screen has not changed' "$out"; then stuck=$((stuck + 1)); failed=1; fi
    # A restart must find the record the last start left.
    if [ $k -gt 1 ] && grep -q '^\[error\] The save file' "$out"; then loads=$((loads + 1)); failed=1; fi
    [ $rc -eq 0 ] || failed=1
    if [ $failed -eq 1 ]; then
      bad=$((bad + 1))
      cp "$out" "$root/tools/headless/failed-monkey-$seed-$k.log"
    fi
    # A start that played nothing would loop for ever.
    awk -v p="$played" 'BEGIN { exit !(p > 0) }' || { bad=$((bad + 1)); break; }
    total=$(awk -v t="$total" -v p="$played" 'BEGIN { print t + p }')
    left=$(awk -v l="$left" -v p="$played" 'BEGIN { print l - p }')
  done
  SDL_VIDEODRIVER=offscreen LP_NUM_THREADS=0 dotnet "$dll" --headless --frames 120 --data "$data" >"$work/after-$seed.out" 2>&1
  if [ $? -ne 0 ] || grep -q '^\[error\] The save file' "$work/after-$seed.out"; then
    loads=$((loads + 1)); bad=$((bad + 1))
    cp "$work/after-$seed.out" "$root/tools/headless/failed-monkey-$seed-after.log"
  fi
  echo "$start $seed $k $total $exceptions $stuck $loads $bad" >>"$work/chains"
  rm -rf "$data"
}
export -f chain
export dll seconds work root

printf '%s\n' "$@" | xargs -P "$parallel" -I{} bash -c 'chain "$1"' _ {}
sort "$work/summaries" 2>/dev/null
echo "start seed starts seconds exceptions stuck load-errors failed-starts"
sort -k2n "$work/chains" | sed 's/^/  /'
awk '{ n++; s += $3; t += $4; e += $5; st += $6; l += $7; b += $8 }
  END { printf "%d chains, %d starts, %.1f minutes, %d exceptions, %d stuck screens, %d load errors, %d failed starts\n", n, s, t / 60, e, st, l, b }' "$work/chains"
! awk '$8 > 0 { found = 1 } END { exit !found }' "$work/chains"

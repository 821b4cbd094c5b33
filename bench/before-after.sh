#!/usr/bin/env bash
# Runs engine benchmarks on an older commit and on this checkout in one go, alternating, so "before"
# and "after" are measured on the same machine under the same load.
#
#   bench/before-after.sh COMMIT [ROUNDS] [-- BenchmarkDotNet arguments]
#
# The older checkout gets this checkout's engine-level benchmarks (the desktop screens, typing memory,
# the serializable dictionary and the bare window), so both sides run the same measuring code; the
# benchmarks that need newer game code are left out there. Default arguments:
#   --filter '*ScreensVersusMonoGame*' --job short
# "--frames [SCREEN…]" instead runs every game screen's pixels a frame and frame times beside a bare
# loop (bench/desktop/ScreenFrames.cs) on both sides.
# Results: one summary table per side and round on standard output; BenchmarkDotNet's own files under
# $TMPDIR/vellin-before-after/. With the arguments "startup [ROUNDS]" the older commit's game joins the
# start-up rounds of bench/Startup/StartupPairs instead (one run, both games alternating).
set -euo pipefail

if [ $# -lt 1 ]; then
  sed -n '2,13p' "$0" | sed 's/^# \{0,1\}//'
  exit 2
fi
commit=$1; shift
rounds=2
if [ $# -gt 0 ] && [ "$1" != "--" ]; then rounds=$1; shift; fi
[ "${1:-}" = "--" ] && shift
args=("$@")
[ ${#args[@]} -eq 0 ] && args=(--filter '*ScreensVersusMonoGame*' --job short)

repo=$(cd "$(dirname "$0")/.." && pwd)
work=${TMPDIR:-/tmp}/vellin-before-after
old=$work/before
mkdir -p "$work"

cleanup() { git -C "$repo" worktree remove --force "$old" >/dev/null 2>&1 || true; }
trap cleanup EXIT
cleanup
git -C "$repo" worktree add --detach -q "$old" "$commit"

# The same measuring code on both sides.
rm -rf "$old/bench"
mkdir -p "$old/bench/desktop"
cp "$repo/bench/Program.cs" "$repo/bench/Vellin.Bench.csproj" "$old/bench/"
# The cold start is left out: it reads the first-frame marker, which older games do not print
# (ColdStartBenchmarks times another build through VELLIN_BENCH_GAME instead).
cp -r "$repo/bench/Collections" "$repo/bench/BareWindow" "$old/bench/"
mkdir -p "$old/bench/Startup"
cp "$repo/bench/Startup/StartupPairs.cs" "$old/bench/Startup/"
for f in BareMonoGame ScreensVersusMonoGameBenchmarks TypingScreen TypingMemoryBenchmarks ScreenFrames; do
  cp "$repo/bench/desktop/$f.cs" "$old/bench/desktop/"
done
# The game screens' opening helper, and the pixel count older engines lack (the old renderer never calls it).
mkdir -p "$old/bench/game"
cp "$repo/bench/game/HomeBench.cs" "$old/bench/game/"
[ -f "$old/src/Platform/Rendering/ShadedArea.cs" ] || cp "$repo/src/Platform/Rendering/ShadedArea.cs" "$old/src/Platform/Rendering/"
rm -rf "$old/bench/BareWindow/bin" "$old/bench/BareWindow/obj"

for side in "$old" "$repo"; do
  echo "building $side"
  dotnet build -c Release "$side/bench/Vellin.Bench.csproj" -nologo -v q >"$work/build.log" 2>&1 \
    || { grep -E ' error ' "$work/build.log" | sort -u | head -20; echo "the build of $side failed"; exit 1; }
done

if [ "${args[0]}" = startup ]; then
  (cd "$repo" && dotnet bench/bin/Release/net10.0/Vellin.Bench.dll "${args[@]}" --before "$old/src/Vellin/bin/Release/net10.0/Vellin.dll")
  exit
fi

for round in $(seq 1 "$rounds"); do
  for side in before after; do
    dir=$old; [ $side = after ] && dir=$repo
    out=$work/$side-$round
    # BenchmarkDotNet builds the benchmark project it finds from the working folder, so run from the side's own.
    (cd "$dir" && dotnet bench/bin/Release/net10.0/Vellin.Bench.dll "${args[@]}" --artifacts "$out") >"$out.log" 2>&1 \
      || { echo "$side, round $round failed: see $out.log"; exit 1; }
    echo
    echo "== $side ($( [ $side = before ] && echo "$commit" || git -C "$repo" rev-parse --short HEAD )), round $round"
    grep -E 'draw calls a frame|typing memory' "$out.log" | sort -u || true
    awk '/^\| (Method|Screen)/{p=1} p&&/^$/{exit} p' "$out.log"
  done
done

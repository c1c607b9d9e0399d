#!/usr/bin/env bash
# Start-up against the floor: publishes the game and a bare Raylib-cs window the same way, then
# runs each N times in turn (under xvfb-run when no display is set) and prints the medians and
# ratios of: process start to the first presented frame; process start to the game scene's start,
# where the curtain starts lifting (the curtain's 0.24 s to let touches through come on top); process
# start to the first interactive frame of the town tile (a save whose intro was watched); peak working set.
#   bench/startup/run.sh [RUNS]            (default 15)
#   BASE="<git revision> ..." bench/startup/run.sh [RUNS]
#   COLD=1 bench/startup/run.sh [RUNS]     (no list of compiled methods from an earlier start)
# With BASE, each of those revisions of the game is published too and run in the same rounds, so
# changes are measured side by side with what they change, under the same load.
set -euo pipefail
cd "$(dirname "$0")/../.."
RUNS="${1:-15}"
OUT="${STARTUP_OUT:-/tmp/questwood-startup}"
rm -rf "$OUT"; mkdir -p "$OUT"

dotnet publish src/Desktop -c Release -o "$OUT/game" >/dev/null
dotnet publish bench/startup/BareWindow -c Release -o "$OUT/floor" >/dev/null
SIDES=()
n=0
trap 'for w in "$OUT"/src-*; do [ -d "$w" ] && git worktree remove --force "$w" >/dev/null 2>&1; done; true' EXIT
for rev in ${BASE:-}; do
  n=$((n + 1))
  git worktree add --detach "$OUT/src-$n" "$rev" >/dev/null 2>&1
  dotnet publish "$OUT/src-$n/src/Desktop" -c Release -o "$OUT/base$n" >/dev/null
  printf 'base%s = %s\n' "$n" "$(git log -1 --format='%h %s' "$rev" | cut -c1-90)"
  SIDES+=("base$n")
done
SIDES+=(game)

WRAP=()
if [ -z "${DISPLAY:-}" ]; then WRAP=(xvfb-run -a -s "-screen 0 1280x720x24"); fi

# A save past the intro: the headless loop plays the intro to its end and quits on the town tile.
QUESTWOOD_DATA_DIR="$OUT/seed" "$OUT/game/questwood" --headless --frames 1500 >/dev/null
# Then one start in the window, as the player's earlier starts were: it leaves the list of the
# methods it compiled (startup.jitprofile), which later starts compile ahead. COLD=1 leaves it out
# (the first start after an install or an update, whose list no longer matches the program).
if [ -z "${COLD:-}" ]; then
  QUESTWOOD_DATA_DIR="$OUT/seed" QUESTWOOD_STARTUP_PROBE=1 "${WRAP[@]}" "$OUT/game/questwood" --frames 600 >/dev/null 2>&1
fi

# A mark an older revision does not print gives nothing (and is left out of the median).
value() { grep "^$1 " "$2" | head -n1 | awk '{print $2}' || true; }
median() { sort -n | awk '{a[NR]=$1} END {if (NR%2) print a[(NR+1)/2]; else printf "%.1f\n", (a[NR/2]+a[NR/2+1])/2}'; }

: >"$OUT/floor.first"; : >"$OUT/floor.mem"
for side in "${SIDES[@]}"; do : >"$OUT/$side.first"; : >"$OUT/$side.lift"; : >"$OUT/$side.ready"; : >"$OUT/$side.mem"; done
for i in $(seq 1 "$RUNS"); do
  "${WRAP[@]}" "$OUT/floor/bare-window" >"$OUT/floor.log" 2>&1
  value first-frame-ms "$OUT/floor.log" >>"$OUT/floor.first"
  value peak-working-set-mb "$OUT/floor.log" >>"$OUT/floor.mem"

  for side in "${SIDES[@]}"; do
    rm -rf "$OUT/data"; cp -r "$OUT/seed" "$OUT/data"
    QUESTWOOD_DATA_DIR="$OUT/data" QUESTWOOD_STARTUP_PROBE=1 "${WRAP[@]}" "$OUT/$side/questwood" --frames 600 >"$OUT/$side.log" 2>&1
    value first-frame-ms "$OUT/$side.log" >>"$OUT/$side.first"
    value curtain-lifting-ms "$OUT/$side.log" >>"$OUT/$side.lift"
    value ready-ms "$OUT/$side.log" >>"$OUT/$side.ready"
    value peak-working-set-mb "$OUT/$side.log" >>"$OUT/$side.mem"
  done
done

F1=$(median <"$OUT/floor.first"); FM=$(median <"$OUT/floor.mem")
printf 'runs: %s\n' "$RUNS"
printf 'floor  first frame %8.1f ms   peak %7.1f MB\n' "$F1" "$FM"
for side in "${SIDES[@]}"; do
  G1=$(median <"$OUT/$side.first"); GR=$(median <"$OUT/$side.ready"); GM=$(median <"$OUT/$side.mem")
  GL=$(median <"$OUT/$side.lift"); GL=${GL:-0}
  printf '%-6s first frame %8.1f ms   curtain lifting %8.1f ms   ready %8.1f ms   peak %7.1f MB\n' "$side" "$G1" "$GL" "$GR" "$GM"
  awk -v s="$side" -v a="$G1" -v l="$GL" -v b="$GR" -v f="$F1" -v gm="$GM" -v fm="$FM" 'BEGIN {
    printf "%-6s ratio first frame %.2fx   curtain lifting %.2fx   ready %.2fx   peak memory %.2fx\n", s, a/f, l/f, b/f, gm/fm }'
done

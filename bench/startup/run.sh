#!/usr/bin/env bash
# Start-up against the floor: publishes the game and a bare Raylib-cs window the same way, then
# runs each N times in turn (under xvfb-run when no display is set) and prints the medians and
# ratios of: process start to the first presented frame; process start to the first interactive
# frame of the town tile (a save whose intro was watched); peak working set.
#   bench/startup/run.sh [RUNS]        (default 15)
set -euo pipefail
cd "$(dirname "$0")/../.."
RUNS="${1:-15}"
OUT="${STARTUP_OUT:-/tmp/questwood-startup}"
rm -rf "$OUT"; mkdir -p "$OUT"

dotnet publish src/Desktop -c Release -o "$OUT/game" >/dev/null
dotnet publish bench/startup/BareWindow -c Release -o "$OUT/floor" >/dev/null

WRAP=()
if [ -z "${DISPLAY:-}" ]; then WRAP=(xvfb-run -a -s "-screen 0 1280x720x24"); fi

# A save past the intro: the headless loop plays the intro to its end and quits on the town tile.
QUESTWOOD_DATA_DIR="$OUT/seed" "$OUT/game/questwood" --headless --frames 1500 >/dev/null

value() { grep "^$1 " "$2" | head -n1 | awk '{print $2}'; }
median() { sort -n | awk '{a[NR]=$1} END {if (NR%2) print a[(NR+1)/2]; else printf "%.1f\n", (a[NR/2]+a[NR/2+1])/2}'; }

: >"$OUT/floor.first"; : >"$OUT/floor.mem"; : >"$OUT/game.first"; : >"$OUT/game.ready"; : >"$OUT/game.mem"
for i in $(seq 1 "$RUNS"); do
  "${WRAP[@]}" "$OUT/floor/bare-window" >"$OUT/floor.log" 2>&1
  value first-frame-ms "$OUT/floor.log" >>"$OUT/floor.first"
  value peak-working-set-mb "$OUT/floor.log" >>"$OUT/floor.mem"

  rm -rf "$OUT/data"; cp -r "$OUT/seed" "$OUT/data"
  QUESTWOOD_DATA_DIR="$OUT/data" QUESTWOOD_STARTUP_PROBE=1 "${WRAP[@]}" "$OUT/game/questwood" --frames 600 >"$OUT/game.log" 2>&1
  value first-frame-ms "$OUT/game.log" >>"$OUT/game.first"
  value ready-ms "$OUT/game.log" >>"$OUT/game.ready"
  value peak-working-set-mb "$OUT/game.log" >>"$OUT/game.mem"
done

F1=$(median <"$OUT/floor.first"); FM=$(median <"$OUT/floor.mem")
G1=$(median <"$OUT/game.first"); GR=$(median <"$OUT/game.ready"); GM=$(median <"$OUT/game.mem")
printf 'runs: %s\n' "$RUNS"
printf 'floor  first frame %8.1f ms   peak %7.1f MB\n' "$F1" "$FM"
printf 'game   first frame %8.1f ms   ready %8.1f ms   peak %7.1f MB\n' "$G1" "$GR" "$GM"
awk -v a="$G1" -v b="$GR" -v f="$F1" -v gm="$GM" -v fm="$FM" 'BEGIN {
  printf "ratio  first frame %.2fx   ready %.2fx   peak memory %.2fx\n", a/f, b/f, gm/fm }'

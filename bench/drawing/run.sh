#!/usr/bin/env bash
# The cost of drawing a fight against the floor: publishes the game and a bare Raylib-cs window the
# same way, then runs each RUNS times in turn (under xvfb-run at 1280x720 when no display is set),
# every run drawing FRAMES uncapped frames, and prints for each: the median and the best of the
# runs' mean frame times (wall clock) and of their processor time per frame (all threads, the
# software renderer's included: steadier than the wall clock on a busy machine), the ratios, and
# the game's draw calls, vertices and batch flushes per frame. Both as shipped (no multisampling)
# and with four-sample multisampling on in both programs.
#   bench/drawing/run.sh [RUNS] [FRAMES] [SCENE]      (defaults 7, 600, battle; SCENE may be a tile, e.g. F6)
set -euo pipefail
cd "$(dirname "$0")/../.."
RUNS="${1:-7}"
FRAMES="${2:-600}"
SCENE="${3:-battle}"
OUT="${DRAWING_OUT:-/tmp/questwood-drawing}"
rm -rf "$OUT"; mkdir -p "$OUT"

dotnet publish src/Desktop -c Release -o "$OUT/game" >/dev/null
dotnet publish bench/startup/BareWindow -c Release -o "$OUT/floor" >/dev/null

WRAP=()
if [ -z "${DISPLAY:-}" ]; then WRAP=(xvfb-run -a -s "-screen 0 1280x720x24"); fi

value() { grep "^$1 " "$2" | head -n1 | awk '{print $2}'; }
median() { sort -n | awk '{a[NR]=$1} END {if (NR%2) print a[(NR+1)/2]; else printf "%.3f\n", (a[NR/2]+a[NR/2+1])/2}'; }
best() { sort -n | head -n1; }

for MODE in off on; do
  FLOOR_ARGS=(); GAME_MSAA=0
  if [ "$MODE" = on ]; then FLOOR_ARGS=(--msaa); GAME_MSAA=1; fi
  for f in floor.ms floor.cpu game.ms game.cpu; do : >"$OUT/$f"; done
  for i in $(seq 1 "$RUNS"); do
    "${WRAP[@]}" "$OUT/floor/bare-window" --frames "$FRAMES" "${FLOOR_ARGS[@]}" >"$OUT/floor.log" 2>&1
    value mean-frame-ms "$OUT/floor.log" >>"$OUT/floor.ms"
    value cpu-frame-ms "$OUT/floor.log" >>"$OUT/floor.cpu"

    rm -rf "$OUT/data"; mkdir -p "$OUT/data"
    QUESTWOOD_DATA_DIR="$OUT/data" QUESTWOOD_FRAME_PROBE=1 QUESTWOOD_FRAME_MSAA=$GAME_MSAA "${WRAP[@]}" \
      "$OUT/game/questwood" --scene "$SCENE" --frames "$FRAMES" >"$OUT/game.log" 2>&1
    value mean-frame-ms "$OUT/game.log" >>"$OUT/game.ms"
    value cpu-frame-ms "$OUT/game.log" >>"$OUT/game.cpu"
  done
  FM=$(median <"$OUT/floor.ms"); FB=$(best <"$OUT/floor.ms"); FC=$(median <"$OUT/floor.cpu")
  GM=$(median <"$OUT/game.ms"); GB=$(best <"$OUT/game.ms"); GC=$(median <"$OUT/game.cpu")
  printf 'multisampling %s: %s runs of %s frames, scene %s\n' "$MODE" "$RUNS" "$FRAMES" "$SCENE"
  printf '  floor  frame %8.3f ms median %8.3f ms best   processor %8.3f ms\n' "$FM" "$FB" "$FC"
  printf '  game   frame %8.3f ms median %8.3f ms best   processor %8.3f ms\n' "$GM" "$GB" "$GC"
  printf '  game   %s draw calls, %s vertices, %s flushes a frame\n' \
    "$(value draw-calls "$OUT/game.log")" "$(value vertices "$OUT/game.log")" "$(value flushes "$OUT/game.log")"
  awk -v gm="$GM" -v fm="$FM" -v gb="$GB" -v fb="$FB" -v gc="$GC" -v fc="$FC" \
    'BEGIN { printf "  ratio  %.2fx median   %.2fx best   %.2fx processor\n", gm/fm, gb/fb, gc/fc }'
done

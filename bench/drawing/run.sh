#!/usr/bin/env bash
# The cost of drawing a fight against the floor: publishes the game and a bare Raylib-cs window the
# same way, then runs each RUNS times in turn (under xvfb-run at 1280x720 when no display is set),
# every run drawing FRAMES uncapped frames, and prints for each: the median and the best of the
# runs' mean frame times (wall clock) and of their processor time per frame (all threads, the
# software renderer's included: steadier than the wall clock on a busy machine), the ratios, and
# the game's draw calls, vertices and batch flushes per frame. Both as shipped (no multisampling)
# and with four-sample multisampling on in both programs. Without multisampling the bare window
# also runs showing one whole-window picture a frame the way the game shows its kept backdrop
# ("quad"): the least a frame of the game can cost on this renderer.
#   bench/drawing/run.sh [RUNS] [FRAMES] [SCENE]      (defaults 7, 600, battle; SCENE may be a tile, e.g. F6)
#   BASE="<git revision> ..." bench/drawing/run.sh ...
# With BASE, each of those revisions of the game is published too and run in the same rounds, so
# a change is measured side by side with what it changes, under the same load. MODES="off" skips
# the multisampling rounds ("off on" by default).
set -euo pipefail
cd "$(dirname "$0")/../.."
RUNS="${1:-7}"
FRAMES="${2:-600}"
SCENE="${3:-battle}"
OUT="${DRAWING_OUT:-/tmp/questwood-drawing}"
rm -rf "$OUT"; mkdir -p "$OUT"

dotnet publish src/Desktop -c Release -o "$OUT/game" >/dev/null
dotnet publish bench/startup/BareWindow -c Release -o "$OUT/floor" >/dev/null
GAMES=()
n=0
trap 'for w in "$OUT"/src-*; do [ -d "$w" ] && git worktree remove --force "$w" >/dev/null 2>&1; done; true' EXIT
for rev in ${BASE:-}; do
  n=$((n + 1))
  git worktree add --detach "$OUT/src-$n" "$rev" >/dev/null 2>&1
  dotnet publish "$OUT/src-$n/src/Desktop" -c Release -o "$OUT/base$n" >/dev/null
  printf 'base%s = %s\n' "$n" "$(git log -1 --format='%h %s' "$rev" | cut -c1-90)"
  GAMES+=("base$n")
done
GAMES+=(game)

WRAP=()
if [ -z "${DISPLAY:-}" ]; then WRAP=(xvfb-run -a -s "-screen 0 1280x720x24"); fi

value() { grep "^$1 " "$2" | head -n1 | awk '{print $2}'; }
median() { sort -n | awk '{a[NR]=$1} END {if (NR%2) print a[(NR+1)/2]; else printf "%.3f\n", (a[NR/2]+a[NR/2+1])/2}'; }
best() { sort -n | head -n1; }

floor_run() { # name, extra arguments
  local name="$1"; shift
  "${WRAP[@]}" "$OUT/floor/bare-window" --frames "$FRAMES" "$@" >"$OUT/$name.log" 2>&1
  value mean-frame-ms "$OUT/$name.log" >>"$OUT/$name.ms"
  value cpu-frame-ms "$OUT/$name.log" >>"$OUT/$name.cpu"
}

for MODE in ${MODES:-off on}; do
  FLOOR_ARGS=(); GAME_MSAA=0; FLOORS=(floor quad)
  if [ "$MODE" = on ]; then FLOOR_ARGS=(--msaa); GAME_MSAA=1; FLOORS=(floor); fi
  for s in "${FLOORS[@]}" "${GAMES[@]}"; do : >"$OUT/$s.ms"; : >"$OUT/$s.cpu"; done
  for i in $(seq 1 "$RUNS"); do
    floor_run floor "${FLOOR_ARGS[@]}"
    if [ "$MODE" = off ]; then floor_run quad --quad; fi
    for g in "${GAMES[@]}"; do
      rm -rf "$OUT/data"; mkdir -p "$OUT/data"
      QUESTWOOD_DATA_DIR="$OUT/data" QUESTWOOD_FRAME_PROBE=1 QUESTWOOD_FRAME_MSAA=$GAME_MSAA "${WRAP[@]}" \
        "$OUT/$g/questwood" --scene "$SCENE" --frames "$FRAMES" >"$OUT/$g.log" 2>&1
      value mean-frame-ms "$OUT/$g.log" >>"$OUT/$g.ms"
      value cpu-frame-ms "$OUT/$g.log" >>"$OUT/$g.cpu"
    done
  done
  FM=$(median <"$OUT/floor.ms"); FB=$(best <"$OUT/floor.ms"); FC=$(median <"$OUT/floor.cpu")
  printf 'multisampling %s: %s runs of %s frames, scene %s\n' "$MODE" "$RUNS" "$FRAMES" "$SCENE"
  for s in "${FLOORS[@]}" "${GAMES[@]}"; do
    M=$(median <"$OUT/$s.ms"); B=$(best <"$OUT/$s.ms"); C=$(median <"$OUT/$s.cpu")
    printf '  %-6s frame %8.3f ms median %8.3f ms best   processor %8.3f ms' "$s" "$M" "$B" "$C"
    if [ "$s" = floor ]; then printf '\n'; continue; fi
    awk -v gm="$M" -v fm="$FM" -v gb="$B" -v fb="$FB" -v gc="$C" -v fc="$FC" \
      'BEGIN { printf "   ratio %.2fx median %.2fx best %.2fx processor\n", gm/fm, gb/fb, gc/fc }'
    if [ "$s" != quad ]; then
      printf '         %s draw calls, %s vertices, %s flushes a frame\n' \
        "$(value draw-calls "$OUT/$s.log")" "$(value vertices "$OUT/$s.log")" "$(value flushes "$OUT/$s.log")"
    fi
  done
done

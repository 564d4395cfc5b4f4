#!/usr/bin/env bash
# The windowed play benchmark: the bot plays stage 37 (arena, enemies, items and both stands) in a 1080x1920
# window under Xvfb, drawn by Mesa's software GL (llvmpipe), and the game prints its --stats line at exit, then
# the automatic render scale it ended at (empty when it never changed or a fixed --render-scale was given).
# Run from the repository root:
#   tools/bench-window.sh [SECONDS] [more game options, such as --no-shadows or --render-scale 2]
# SECONDS (30 by default) is wall time from start-up, title and loading included. The load average is printed
# before and after: the frame times only mean something next to it (see docs/rendering.md).
set -eu
seconds=${1:-30}
shift $(( $# > 0 ? 1 : 0 ))
dotnet build -c Release src/Bulkfall.Desktop >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
echo "load before: $(cut -d' ' -f1-3 /proc/loadavg)"
xvfb-run -a -s "-screen 0 1200x2000x24" dotnet src/Bulkfall.Desktop/bin/Release/net10.0/Bulkfall.dll \
  --data-dir "$data" --window 1080x1920 --bot --stage 37 --seed 1 --no-ads --stats --quit-after "$seconds" "$@" 2>/dev/null \
  | grep -E '^(stats |[a-z]+ stage )'
echo "automatic render scale at the end: $(grep -o 'render scale [0-9.]* (automatic)' "$data/bulkfall.log" | tail -1 | cut -d' ' -f3)"
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"

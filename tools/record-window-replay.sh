#!/usr/bin/env bash
# Re-records tests/Replays/stage1-window.bfrec: a real window under Xvfb, played with real xdotool input
# (press START, drag, hold a charge, drag again), ended by --quit-after. Run from the repository root;
# needs Xvfb, xdotool and imagemagick (installed when missing) and shared/tools/xwin.sh beside the repository
# (or XWIN_SH naming it). The stored replay test reads the result.
set -eu
dotnet build -c Release src/Bulkfall.Desktop >/dev/null
out=tests/Replays/stage1-window.bfrec
rm -f "$out"
. "${XWIN_SH:-../shared/tools/xwin.sh}"
XWIN_SETTLE=${XWIN_SETTLE:-12} xwin_start --stage 1 --no-ads --record "$(pwd)/$out" --quit-after 45
xwin_hold 270 690 0.6
sleep 4
xwin_drag 270 600 0 -150 1.0
xwin_hold 270 600 1.2
xwin_drag 270 600 80 60 1.0
while kill -0 "$XWIN_GPID" 2>/dev/null; do sleep 0.5; done
kill "$XWIN_XPID" 2>/dev/null || true
dotnet src/Bulkfall.Desktop/bin/Release/net10.0/Bulkfall.dll --headless --replay "$out" --data-dir "$(mktemp -d)" 2>/dev/null

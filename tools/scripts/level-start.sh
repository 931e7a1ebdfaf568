#!/usr/bin/env bash
# How long a level takes to start the way a player starts it: taps the start screen, then the Play of the
# level 1 popup the map opens for a new player, and prints the log's lines on how long after the frame that
# opened it each scene was first drawn (the "game" line is the level start).
#
#   tools/scripts/level-start.sh
#
# Needs Xvfb and xdotool. Build first: dotnet build src/Plinkora.Desktop -c Release
# PLINKORA_DLL and PLINKORA_BIN pick another build (see game-in-xvfb.sh).
set -euo pipefail
source "$(dirname "$0")/game-in-xvfb.sh"
(
  sleep 2.5
  eval "$(xdotool search --name Plinkora getwindowgeometry --shell | head -5)"
  tap() { xdotool mousemove $((X + $1)) $((Y + $2)) mousedown 1 sleep 0.2 mouseup 1; }
  tap 270 390; sleep 3.5; tap 270 478
) >/dev/null 2>&1 &
"${game[@]}" --report-cpu 8 >/dev/null 2>&1 || true
grep -o "scene '[a-z]*' drawn [0-9]* ms after the frame that opened it" "$data/logs/plinkora.log"

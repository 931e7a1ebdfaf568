#!/usr/bin/env bash
# Resident memory in a level reached the way a new player reaches it: taps the start screen, the map's
# level 1 popup's Play, then the level a few times; prints the game's --report-cpu line after 25 s.
#
#   tools/scripts/memory-from-start.sh
#
# Needs Xvfb and xdotool. Build first: dotnet build src/Plinkora.Desktop -c Release
# PLINKORA_DLL and PLINKORA_BIN pick another build (see game-in-xvfb.sh).
set -euo pipefail
source "$(dirname "$0")/game-in-xvfb.sh"
(
  sleep 2.5
  eval "$(xdotool search --name Plinkora getwindowgeometry --shell | head -5)"
  tap() { xdotool mousemove $((X + $1)) $((Y + $2)) mousedown 1 sleep 0.2 mouseup 1; }
  # the start screen, then level 1's popup that the map opens for a new player (540x960 window)
  tap 270 390; sleep 3.5; tap 270 478; sleep 3
  for i in $(seq 1 12); do tap 270 500; sleep 1.3; done
) >/dev/null 2>&1 &
"${game[@]}" --report-cpu 25 2>/dev/null | grep cpuMsPerFrame

#!/usr/bin/env bash
# What drawing costs while a level is played: starts the Release build in a virtual screen on a fresh data
# folder, closes the level's target panel, fires a shot every 1.5 s, and prints the game's --report-cpu line.
#
#   tools/scripts/cpu-in-play.sh [LEVEL] [SECONDS] [extra game options...]
#
# Needs Xvfb and xdotool. Build first: dotnet build src/Plinkora.Desktop -c Release
# PLINKORA_DLL and PLINKORA_BIN pick another build (see game-in-xvfb.sh).
set -euo pipefail
level=${1:-10}; seconds=${2:-10}; shift $(( $# > 2 ? 2 : $# ))
source "$(dirname "$0")/game-in-xvfb.sh"
(
  sleep 2.5
  eval "$(xdotool search --name Plinkora getwindowgeometry --shell | head -5)"
  tap() { xdotool mousemove $((X + $1)) $((Y + $2)) mousedown 1 sleep 0.25 mouseup 1; }
  tap 270 500
  for i in $(seq 1 $(( seconds ))); do sleep 1.5; tap $(( 150 + (i % 6) * 40 )) 380; done
) >/dev/null 2>&1 &
"${game[@]}" --level "$level" --report-cpu "$seconds" "$@" 2>/dev/null | grep cpuMsPerFrame

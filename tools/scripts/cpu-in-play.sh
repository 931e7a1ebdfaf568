#!/usr/bin/env bash
# What drawing costs while a level is played: starts the Release build in a virtual screen on a fresh data
# folder, closes the level's target panel, fires a shot every 1.5 s, and prints the game's --report-cpu line.
#
#   tools/scripts/cpu-in-play.sh [LEVEL] [SECONDS] [extra game options...]
#
# Needs Xvfb and xdotool. Build first: dotnet build src/Plinkora.Desktop -c Release
# PLINKORA_DLL=path/to/Plinkora.dll measures another build (e.g. to compare two side by side);
# PLINKORA_BIN=out/native/Plinkora measures the native build instead (see the README).
set -euo pipefail
here=$(cd "$(dirname "$0")/../.." && pwd)
level=${1:-10}; seconds=${2:-10}; shift $(( $# > 2 ? 2 : $# ))
dll=${PLINKORA_DLL:-"$here/src/Plinkora.Desktop/bin/Release/net10.0/Plinkora.dll"}
if [ -n "${PLINKORA_BIN:-}" ]; then
  [ -x "$PLINKORA_BIN" ] || { echo "no executable '$PLINKORA_BIN'" >&2; exit 2; }
  game=("$PLINKORA_BIN")
else
  [ -f "$dll" ] || { echo "build it first: dotnet build src/Plinkora.Desktop -c Release" >&2; exit 2; }
  game=(dotnet "$dll")
fi
for n in $(seq 50 99); do [ -e /tmp/.X$n-lock ] || { display=:$n; break; }; done
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 & xvfb=$!
data=$(mktemp -d)
trap 'kill $xvfb 2>/dev/null; rm -rf "$data"' EXIT
sleep 1
export DISPLAY=$display PLINKORA_DATA_DIR=$data ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null}
(
  sleep 2.5
  eval "$(xdotool search --name Plinkora getwindowgeometry --shell | head -5)"
  tap() { xdotool mousemove $((X + $1)) $((Y + $2)) mousedown 1 sleep 0.25 mouseup 1; }
  tap 270 500
  for i in $(seq 1 $(( seconds ))); do sleep 1.5; tap $(( 150 + (i % 6) * 40 )) 380; done
) >/dev/null 2>&1 &
"${game[@]}" --level "$level" --report-cpu "$seconds" "$@" 2>/dev/null | grep cpuMsPerFrame

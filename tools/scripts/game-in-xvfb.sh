# Sourced by the measuring scripts: picks the build to run (`game`), starts a virtual screen and a fresh data
# folder for it, and removes both on exit.
# PLINKORA_DLL=path/to/Plinkora.dll measures another build (e.g. to compare two side by side);
# PLINKORA_BIN=out/native/Plinkora measures the native build instead (see the README).
here=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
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

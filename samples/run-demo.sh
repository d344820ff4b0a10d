#!/usr/bin/env bash
# Runs the engine demo; starts a virtual X screen when there is no display. Arguments go to the demo (see --help).
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$here"
command -v dotnet >/dev/null 2>&1 || { echo "run-demo.sh: the .NET SDK 10 is required (dotnet on PATH)." >&2; exit 1; }
if ! out=$(dotnet build samples/EngineDemo/EngineDemo.csproj -c Release -nologo -v q -clp:ErrorsOnly 2>&1); then echo "$out" >&2; exit 1; fi

xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
  if ! command -v Xvfb >/dev/null 2>&1; then echo "run-demo.sh: no display and no Xvfb; install xvfb" >&2; exit 1; fi
  for n in $(seq 90 140); do
    [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] && continue
    Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    export DISPLAY=":$n"
    # A virtual screen renders in software, where multisampling costs several milliseconds a frame.
    export PLIMSY_MSAA="${PLIMSY_MSAA:-0}"
    for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
    break
  done
fi
dotnet samples/EngineDemo/bin/Release/net10.0/EngineDemo.dll "$@" 2> >(grep -v -E '^ALSA lib|^INFO:' >&2)

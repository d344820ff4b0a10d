#!/usr/bin/env bash
# Runs the game. Installs what a fresh machine lacks (when root), starts a virtual X screen when
# there is no display, and passes every argument to the game (see --help).
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
cd "$here"

headless=0
for a in "$@"; do [ "$a" = "--headless" ] && headless=1; [ "$a" = "--help" ] && headless=1; done

need_apt=()
command -v dotnet >/dev/null 2>&1 || { echo "run.sh: the .NET SDK 10 is required (dotnet on PATH)." >&2; exit 1; }
if [ "$headless" = 0 ]; then
  if [ -z "${DISPLAY:-}" ] && ! command -v Xvfb >/dev/null 2>&1; then need_apt+=(xvfb xauth); fi
fi
if command -v fc-list >/dev/null 2>&1; then
  fc-list 2>/dev/null | grep -qiE 'DroidSansFallback|NotoSansCJK|NotoSerifCJK|wqy' || need_apt+=(fonts-droid-fallback)
else
  need_apt+=(fontconfig fonts-droid-fallback)
fi
if [ ${#need_apt[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "run.sh: installing ${need_apt[*]}" >&2
    (DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need_apt[@]}" >/dev/null 2>&1 \
      || (apt-get update -qq >/dev/null 2>&1 && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need_apt[@]}" >/dev/null 2>&1)) \
      || echo "run.sh: could not install ${need_apt[*]}; continuing" >&2
  else
    echo "run.sh: missing packages: ${need_apt[*]} (install them with: sudo apt-get install ${need_apt[*]})" >&2
  fi
fi

if ! out=$(dotnet build src/Game/Game.csproj -c Release -nologo -v q -clp:ErrorsOnly 2>&1); then echo "$out" >&2; exit 1; fi
exe=(dotnet "src/Game/bin/Release/net10.0/Game.dll")

xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true; }
trap cleanup EXIT
if [ "$headless" = 0 ] && [ -z "${DISPLAY:-}" ]; then
  if ! command -v Xvfb >/dev/null 2>&1; then echo "run.sh: no display and no Xvfb; install xvfb or pass --headless" >&2; exit 1; fi
  for n in $(seq 90 140); do
    [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] && continue
    Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    export DISPLAY=":$n"
    # Multisampling costs a software renderer about 3 ms a frame; a virtual screen goes without.
    export PLIMSY_MSAA="${PLIMSY_MSAA:-0}"
    for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
    break
  done
fi
# The audio device is optional; keep ALSA's complaints on machines without a sound card out of the log.
"${exe[@]}" "$@" 2> >(grep -v -E '^ALSA lib|^INFO:' >&2)

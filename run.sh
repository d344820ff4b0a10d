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
  # The game reads TTF, OTF and font collections; it needs one font with Japanese and Chinese glyphs.
  # (fc-list's output is taken whole: a grep -q that stops early would break the pipe under pipefail.)
  ja_fonts="$(fc-list ':lang=ja' file 2>/dev/null || true)"
  zh_fonts="$(fc-list ':lang=zh' file 2>/dev/null || true)"
  if [ -z "$ja_fonts" ] || [ -z "$zh_fonts" ]; then need_apt+=(fonts-droid-fallback); fi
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

if ! out=$(dotnet build src/Game.Desktop/Game.Desktop.csproj -c Release -nologo -v q -clp:ErrorsOnly 2>&1); then echo "$out" >&2; exit 1; fi
exe=(dotnet "src/Game.Desktop/bin/Release/net10.0/Game.Desktop.dll")

script_name=run.sh
. scripts/display.sh
if [ "$headless" = 0 ]; then ensure_display || exit 1; fi
# The audio device is optional; keep ALSA's complaints on machines without a sound card out of the log.
"${exe[@]}" "$@" 2> >(grep -v -E '^ALSA lib|^INFO:' >&2)

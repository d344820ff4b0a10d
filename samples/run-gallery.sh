#!/usr/bin/env bash
# Runs the widget gallery; starts a virtual X screen when there is no display. Arguments go to the gallery (see --help).
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$here"
command -v dotnet >/dev/null 2>&1 || { echo "run-gallery.sh: the .NET SDK 10 is required (dotnet on PATH)." >&2; exit 1; }
if ! out=$(dotnet build samples/WidgetGallery/WidgetGallery.csproj -c Release -nologo -v q -clp:ErrorsOnly 2>&1); then echo "$out" >&2; exit 1; fi

script_name=run-gallery.sh
. scripts/display.sh
headless=0
for a in "$@"; do [ "$a" = "--headless" ] && headless=1; done
if [ "$headless" = 0 ]; then ensure_display || exit 1; fi
dotnet samples/WidgetGallery/bin/Release/net10.0/WidgetGallery.dll "$@" 2> >(grep -v -E '^ALSA lib|^INFO:' >&2)

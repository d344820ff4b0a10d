#!/usr/bin/env bash
# Restores, builds and runs every test.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"
command -v dotnet >/dev/null 2>&1 || { echo "test.sh: the .NET SDK 10 is required (dotnet on PATH)." >&2; exit 1; }
dotnet build Game.slnx -c Release -nologo -v q -clp:ErrorsOnly
dotnet test Game.slnx -c Release --no-build -nologo -v q "$@"

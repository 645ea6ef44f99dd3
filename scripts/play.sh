#!/usr/bin/env bash
# Sets up and plays the game in a window. Extra arguments go to the game (see README for flags).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
dotnet build src/Zelk.Desktop -c Release --nologo -v quiet
exec dotnet src/Zelk.Desktop/bin/Release/net10.0/Zelk.Desktop.dll "$@"

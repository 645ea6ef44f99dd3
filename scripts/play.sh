#!/usr/bin/env bash
# Sets up and plays the game in a window. Extra arguments go to the game (see README for flags).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
dotnet build src/Zelk.Desktop -c Release --nologo -v quiet
# glibc gives a thread that meets a busy malloc arena one of its own (up to eight per core) and never gives the
# memory back: on a loaded machine a long run's working set grew by a third while the managed heap stayed flat.
# Two arenas keep it flat. (It must be set before the process starts; glibc fixes the limit at the first arena.)
export MALLOC_ARENA_MAX=${MALLOC_ARENA_MAX:-2}
exec dotnet src/Zelk.Desktop/bin/Release/net10.0/Zelk.Desktop.dll "$@"

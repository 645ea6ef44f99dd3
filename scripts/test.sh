#!/usr/bin/env bash
# Sets up and runs every test (headless, deterministic).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
dotnet test Zelk.Strike.slnx --nologo

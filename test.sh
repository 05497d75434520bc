#!/usr/bin/env bash
# Runs every test. Window tests start their own Xvfb when there is no display (and are skipped,
# saying so, when neither a display nor Xvfb exists).
set -euo pipefail
cd "$(dirname "$0")"
dotnet test Fenwold.sln -c Release "$@"

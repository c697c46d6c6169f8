#!/usr/bin/env bash
# An hour (or SECONDS) of simulated endless play, headless at a fixed step and faster than real time; prints the
# managed heap after a full collection every simulated minute, and fails if the second half goes 1 MB over the lowest.
#   tools/soak.sh [SECONDS]
set -euo pipefail
seconds=${1:-3600}
cd "$(dirname "$0")/.."
dotnet build -c Release tests/Game.Tests -v quiet -nologo >/dev/null
dir=$(mktemp -d /tmp/flipway-soak.XXXXXX)
dotnet tests/Game.Tests/bin/Release/net10.0/Flipway.Game.Tests.dll soak "$dir" "$seconds"

#!/usr/bin/env bash
# Endurance: hundreds of scene loads in one process (every level more than once, the chest, game overs), failing on
# any exception, a stalled run, or memory that grows more than 10 % past where it settled after the first loads.
# --short: 45 loads, for CI (about twenty seconds). The full run takes about five minutes.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build tests/Quellar.Soak -nologo -v q >/dev/null
exec dotnet tests/Quellar.Soak/bin/Debug/net10.0/Quellar.Soak.dll "$@"

#!/usr/bin/env bash
# Builds and opens the client window. Extra arguments go to the game (--frames N --screenshot FILE).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/deps.sh
dotnet build src/Game/Game.csproj -nologo -v q -clp:ErrorsOnly
game=(dotnet src/Game/bin/Debug/net10.0/Game.dll "$@")
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1334x750x24" "${game[@]}"
fi
exec "${game[@]}"

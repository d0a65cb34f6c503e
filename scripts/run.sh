#!/usr/bin/env bash
# Builds the content, starts the local DevServer and opens the client window against it.
# Extra arguments go to the game (--frames N --screenshot FILE). SCENARIO=none|patch|package picks
# what the DevServer's version answer announces.
set -euo pipefail
# A relative --screenshot path is the caller's, not the repository's.
args=()
while (($#)); do
  if [ "$1" = "--screenshot" ] && (($# > 1)); then
    case "$2" in /*) args+=("$1" "$2") ;; *) args+=("$1" "$PWD/$2") ;; esac
    shift 2
  else
    args+=("$1"); shift
  fi
done
set -- ${args[@]+"${args[@]}"}
cd "$(dirname "$0")/.."
bash scripts/deps.sh
mkdir -p out
dotnet build Client.sln -nologo -v q -clp:ErrorsOnly >out/build.log 2>&1 || { cat out/build.log >&2; exit 1; }

out=out
builder=(dotnet tools/ContentBuilder/bin/Debug/net10.0/ContentBuilder.dll build --channel android --out "$out/content")
"${builder[@]}" --content content --version 1.0.0 --package "$out/package"
"${builder[@]}" --content content --content content/patch --version 1.0.1

dotnet tools/DevServer/bin/Debug/net10.0/DevServer.dll --content "$out/content" --scenario "${SCENARIO:-none}" >"$out/devserver.log" 2>&1 &
devserver=$!
trap 'kill "$devserver" 2>/dev/null || true' EXIT
for _ in $(seq 100); do
  url=$(sed -n 's/^DevServer listening on \(http[^ ]*\).*/\1/p' "$out/devserver.log")
  [ -n "$url" ] && break
  kill -0 "$devserver" 2>/dev/null || { cat "$out/devserver.log" >&2; exit 1; }
  sleep 0.1
done
[ -n "${url:-}" ] || { echo "DevServer did not start" >&2; exit 1; }
echo "content server: $url"
export CLIENT_DEV_SERVER="$url" CLIENT_PACKAGE="$PWD/$out/package"

game=(dotnet src/Game/bin/Debug/net10.0/Game.dll "$@")
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  xvfb-run -a -s "-screen 0 1334x750x24" "${game[@]}"
else
  "${game[@]}"
fi

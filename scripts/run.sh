#!/usr/bin/env bash
# Builds the content, starts the local DevServer and opens the client window against it; closing the
# window ends the run. Each run works in a folder of its own, out/runs/N (its logs, content, package and
# application root), so two runs in one checkout never share a server. Every child (DevServer, virtual
# display, game) is ended when the script ends or gets INT, TERM or HUP.
set -euo pipefail
usage="usage: scripts/run.sh [--frames N [--screenshot FILE]]
  --frames N         run N frames, then quit
  --screenshot FILE  save the last frame as a PNG (needs --frames)
SCENARIO=none|patch|package picks the version the DevServer announces."

# The game's flags, checked before the build. A relative --screenshot path is the caller's.
args=() frames="" screenshot=""
while (($#)); do
  case "$1" in
    -h | --help) echo "$usage"; exit 0 ;;
    --frames | --screenshot)
      (($# > 1)) || { echo "run.sh: $1 needs a value" >&2; echo "$usage" >&2; exit 2; }
      if [ "$1" = --frames ]; then
        [[ "$2" =~ ^[0-9]+$ ]] && (($2 > 0)) || { echo "run.sh: --frames wants a positive whole number, not '$2'" >&2; exit 2; }
        frames=$2; args+=("$1" "$2")
      else
        case "$2" in /*) screenshot=$2 ;; *) screenshot=$PWD/$2 ;; esac
        args+=("$1" "$screenshot")
      fi
      shift 2 ;;
    *) echo "run.sh: unknown argument '$1'" >&2; echo "$usage" >&2; exit 2 ;;
  esac
done
[ -z "$screenshot" ] || [ -n "$frames" ] || { echo "run.sh: --screenshot needs --frames N (the picture is of the last frame)" >&2; exit 2; }
cd "$(dirname "$0")/.."

children=()
end_children() {
  trap - EXIT INT TERM HUP
  ((${#children[@]})) || return 0
  # The game first (it holds the display and the server's connections), then the rest.
  local p
  for p in "${children[@]}"; do
    kill -TERM "$p" 2>/dev/null || continue
    for _ in $(seq 50); do kill -0 "$p" 2>/dev/null || break; sleep 0.1; done
    kill -KILL "$p" 2>/dev/null || true
  done
}
trap end_children EXIT
trap 'exit 129' HUP
trap 'exit 130' INT
trap 'exit 143' TERM
# Started in the background and waited for, so that a signal is handled at once, not after the child.
start() { "$@" & children=("$!" ${children[@]+"${children[@]}"}); }

bash scripts/deps.sh

# The first free run folder; its lock is held (by this script and its children) for as long as the run lasts.
mkdir -p out/runs
for slot in $(seq 1 32); do
  run=out/runs/$slot
  mkdir -p "$run"
  exec 8>"$run/lock"
  flock -n 8 && break
  exec 8>&-
  run=""
done
[ -n "$run" ] || { echo "run.sh: 32 runs are active in this checkout" >&2; exit 1; }

# One build at a time per checkout; the build's servers must not keep the run's lock.
echo "building (log: $run/build.log)"
start flock -o out/build.lock dotnet build Client.sln -nologo -v q -clp:ErrorsOnly 8>&- >"$run/build.log" 2>&1
wait "${children[0]}" || { cat "$run/build.log" >&2; exit 1; }
children=()

builder=(dotnet tools/ContentBuilder/bin/Debug/net10.0/ContentBuilder.dll build --channel android --out "$run/content")
"${builder[@]}" --content content --version 1.0.0 --package "$run/package"
"${builder[@]}" --content content --content content/patch --version 1.0.1

start dotnet tools/DevServer/bin/Debug/net10.0/DevServer.dll --content "$run/content" --game-schema content/bundles/setting/sprotoS2C.txt --scenario "${SCENARIO:-none}" >"$run/devserver.log" 2>&1
devserver=$!
url=""
for _ in $(seq 100); do
  url=$(sed -n 's/^DevServer listening on \(http[^ ]*\).*/\1/p' "$run/devserver.log")
  [ -n "$url" ] && break
  kill -0 "$devserver" 2>/dev/null || { cat "$run/devserver.log" >&2; exit 1; }
  sleep 0.1
done
[ -n "$url" ] || { echo "run.sh: the DevServer did not start in 10 s: see $run/devserver.log" >&2; exit 1; }
echo "content server: $url"

# Without a display the window opens on a virtual one, which picks a free display number.
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  : >"$run/display"
  start Xvfb -displayfd 3 -screen 0 1334x750x24 -nolisten tcp 3>"$run/display" >"$run/xvfb.log" 2>&1
  for _ in $(seq 100); do [ -s "$run/display" ] && break; kill -0 "$!" 2>/dev/null || break; sleep 0.1; done
  [ -s "$run/display" ] || { cat "$run/xvfb.log" >&2; echo "run.sh: the virtual display did not start: see $run/xvfb.log" >&2; exit 1; }
  export DISPLAY=":$(head -n 1 "$run/display")"
  echo "virtual display: $DISPLAY"
fi

export CLIENT_DEV_SERVER="$url" CLIENT_PACKAGE="$PWD/$run/package"
start dotnet src/Game/bin/Debug/net10.0/Game.dll --root "$run/root" ${args[@]+"${args[@]}"}
echo "logs: $run/ (build.log, devserver.log); close the window to quit"
wait "$!"

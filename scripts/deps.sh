#!/usr/bin/env bash
# Installs what a fresh machine lacks; quiet and quick when everything is present.
set -euo pipefail

APT_PACKAGES=(
  liblua5.4-0 liblua5.4-dev lua-lpeg lua-cjson   # Lua runtime, headers for the trampoline, LPeg, lua-cjson
  gcc libc6-dev                                   # compiles the Lua trampoline
  fonts-dejavu-core                               # the sample font
  fonts-droid-fallback                            # the CJK font texts fall back to
  xvfb xauth libgl1-mesa-dri                      # the window under a virtual display
  pulseaudio                                      # the window tests' sound device (its null sink)
)

missing=()
for p in "${APT_PACKAGES[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if ((${#missing[@]})); then
  echo "installing: ${missing[*]}"
  sudo=""
  [ "$(id -u)" -eq 0 ] || sudo="sudo"
  export DEBIAN_FRONTEND=noninteractive
  $sudo apt-get update -qq >/dev/null
  $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

command -v dotnet >/dev/null || { echo "dotnet SDK not found on PATH" >&2; exit 1; }

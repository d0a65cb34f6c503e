#!/usr/bin/env bash
# Builds everything, runs every test project and ends with "N passed, N failed[, N skipped]".
set -uo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

results="$root/.test-results"
rm -rf "$results"; mkdir -p "$results"
extra_failed=0

summary() {
  local passed=0 failed=0 skipped=0 f counters
  for f in "$results"/*.trx; do
    [ -e "$f" ] || continue
    counters=$(grep -o '<Counters [^>]*>' "$f" | head -1)
    attr() { echo "$counters" | sed -n "s/.* $1=\"\([0-9]*\)\".*/\1/p"; }
    passed=$((passed + $(attr passed)))
    failed=$((failed + $(attr failed) + $(attr error) + $(attr timeout) + $(attr aborted)))
    skipped=$((skipped + $(attr notExecuted)))
  done
  failed=$((failed + extra_failed))
  local line="$passed passed, $failed failed"
  ((skipped > 0)) && line="$line, $skipped skipped"
  echo "$line"
  [ "$failed" -eq 0 ]
}

bash scripts/deps.sh || { extra_failed=1; summary; exit 1; }

if ! dotnet build Client.sln -nologo -v q -clp:ErrorsOnly >"$results/build.log" 2>&1; then
  grep -E "error|Error" "$results/build.log" | sort -u | head -40
  echo "build failed"
  extra_failed=1; summary; exit 1
fi

# The committed generated bindings are what the binding generator writes for its list.
if ! dotnet run --project tools/BindingGen --no-build -- --check >"$results/bindgen.log" 2>&1; then
  cat "$results/bindgen.log"
  extra_failed=$((extra_failed + 1))
fi

# Every test project except the window test, headless.
if ! dotnet test Client.sln --no-build --nologo -v q --filter "Category!=Window" \
     --logger "trx" --results-directory "$results" >"$results/unit.log" 2>&1; then
  grep -E "Failed |error|Error Message|Test Run Aborted|crash" "$results/unit.log" | head -60
  grep -q "Failed " "$results/unit.log" || extra_failed=$((extra_failed + 1))
fi

# The window test, under a virtual display.
if ! xvfb-run -a -s "-screen 0 1334x750x24" dotnet test tests/Window.Tests --no-build --nologo -v q \
     --logger "trx" --results-directory "$results" >"$results/window.log" 2>&1; then
  grep -E "Failed |error|Error Message|Test Run Aborted" "$results/window.log" | head -40
  grep -q "Failed " "$results/window.log" || extra_failed=$((extra_failed + 1))
fi

summary

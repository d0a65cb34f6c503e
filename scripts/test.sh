#!/usr/bin/env bash
# Builds everything, runs every test project and ends with "N passed, N failed[, N skipped]"
# (scripts/test-summary.sh reads the results folder). Exits non-zero on any failure.
set -uo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

results=.test-results
rm -rf "$results"; mkdir -p "$results"
summary() { exec bash scripts/test-summary.sh "$results"; }
# A failed step leaves NAME.failed, whose line the summary prints.
step_failed() { echo "$2" >"$results/$1.failed"; }

bash scripts/deps.sh || { step_failed deps "installing the prerequisites (scripts/deps.sh)"; summary; }

if ! dotnet build Client.sln -nologo -v q -clp:ErrorsOnly >"$results/build.log" 2>&1; then
  grep -E "error" "$results/build.log" | sort -u | head -40
  step_failed build "build: see $results/build.log"
  summary
fi

# The committed generated bindings are what the binding generator writes for its list.
dotnet run --project tools/BindingGen --no-build -- --check >"$results/bindgen.log" 2>&1 \
  || step_failed bindgen "bindings check: the committed bindings differ from the generator's (scripts/bindgen.sh rewrites them): see $results/bindgen.log"

# One test run: its results in NAME.trx, its output in NAME.log, NAME.failed when it fails.
run_tests() {
  local name=$1 project=$2 filter=$3; shift 3
  "$@" dotnet test "$project" --no-build --nologo -v q --filter "$filter" \
      --logger "trx;LogFileName=$name.trx" --results-directory "$results" >"$results/$name.log" 2>&1 \
    || step_failed "$name" "$name: the test run failed: see $results/$name.log"
}

projects=(tests/*/*.Tests.csproj)
# Every project's headless tests, side by side.
pids=()
for p in "${projects[@]}"; do
  run_tests "$(basename "$p" .csproj)" "$p" "Category!=Window" & pids+=($!)
done
wait "${pids[@]}"

# The window tests' sound device: pulseaudio's null sink in a runtime folder of its own, ended by its pid
# on any exit. The tests then require that the window's device opens.
sound_dir=$(mktemp -d)
stop_sound() {
  [ -f "$sound_dir/pulse/pid" ] && kill "$(cat "$sound_dir/pulse/pid")" 2>/dev/null
  rm -rf "$sound_dir"
}
trap stop_sound EXIT
trap 'exit 130' INT TERM
XDG_RUNTIME_DIR=$sound_dir pulseaudio --daemonize=yes --exit-idle-time=-1 -n \
    --load=module-null-sink --load=module-native-protocol-unix >"$results/pulseaudio.log" 2>&1 \
  || step_failed pulseaudio "the sound device (pulseaudio's null sink) did not start: see $results/pulseaudio.log"

# Tests that open a window, one project at a time, each under a virtual display.
for p in "${projects[@]}"; do
  grep -rqs --include='*.cs' 'Trait("Category", "Window")' "$(dirname "$p")" || continue
  XDG_RUNTIME_DIR=$sound_dir CLIENT_AUDIO_REQUIRED=1 \
    run_tests "$(basename "$p" .csproj).Window" "$p" "Category=Window" xvfb-run -a -s "-screen 0 1334x750x24"
done
stop_sound

summary

#!/usr/bin/env bash
# Reads a results folder and ends with the line "N passed, N failed[, N skipped]"; exits 1 on any failure.
# The folder holds one NAME.trx per test run and a NAME.failed for each step that failed (its first line
# says what failed). Above the line it names each failing test with the first line of its message, each
# test run that was aborted (a crashed test host), and each failed step its tests don't explain.
set -uo pipefail
results=${1:?usage: test-summary.sh RESULTS_DIR}

# Per trx: "test <outcome> <name>\t<first message line>" for every result, "aborted <reason>" for a crashed run.
read_trx() {
  awk '
    function unescape(s) {
      gsub(/&lt;/, "<", s); gsub(/&gt;/, ">", s); gsub(/&quot;/, "\"", s); gsub(/&apos;/, "\047", s)
      gsub(/&#x[dD];/, "", s); gsub(/&amp;/, "\\&", s)
      return s
    }
    function attr(line, key) {
      if (!match(line, " " key "=\"[^\"]*\"")) return ""
      return substr(line, RSTART + length(key) + 3, RLENGTH - length(key) - 4)
    }
    function finish() {
      if (name != "") print "test " outcome " " name "\t" message
      name = ""; inMessage = 0
    }
    /<UnitTestResult / {
      finish()
      name = unescape(attr($0, "testName")); outcome = attr($0, "outcome"); message = ""
      if ($0 ~ /\/>[ \t\r]*$/) finish()
      next
    }
    name != "" && /<Message>/ { inMessage = 1; sub(/.*<Message>/, "") }
    inMessage {
      line = $0; closed = sub(/<\/Message>.*/, "", line)
      gsub(/^[ \t\r]+|[ \t\r]+$/, "", line)
      if (line != "") { message = unescape(line); inMessage = 0 }
      if (closed) inMessage = 0
    }
    /<\/UnitTestResult>/ { finish() }
    /The active test run was aborted/ { reason = $0; sub(/.*The active test run was aborted\. *(Reason: *)?/, "", reason); sub(/<\/Text>.*/, "", reason); print "aborted " unescape(reason) }
    END { finish() }
  ' "$1"
}

passed=0 failed=0 skipped=0
report=()
shopt -s nullglob
declare -A names=()
for f in "$results"/*.trx "$results"/*.failed; do names[$(basename "${f%.*}")]=1; done

for name in $(printf '%s\n' "${!names[@]}" | sort); do
  trx="$results/$name.trx" failing=0 aborted=""
  if [ -f "$trx" ]; then
    while IFS= read -r line; do
      case "$line" in
        "test Passed "*) passed=$((passed + 1)) ;;
        "test NotExecuted "*) skipped=$((skipped + 1)) ;;
        test\ *)
          rest=${line#test }; outcome=${rest%% *}; test=${rest#* }; message=${test#*$'\t'}
          failed=$((failed + 1)); failing=$((failing + 1))
          [ "$outcome" = Failed ] || message="($outcome) $message"
          report+=("FAILED ${test%%$'\t'*}${message:+: $message}")
          ;;
        "aborted "*) aborted=${line#aborted } ;;
      esac
    done < <(read_trx "$trx")
  fi
  if [ -n "$aborted" ]; then
    failed=$((failed + 1)); report+=("FAILED $name: the test run was aborted: $aborted")
  elif [ -f "$results/$name.failed" ] && ((failing == 0)); then
    failed=$((failed + 1)); report+=("FAILED $(head -n 1 "$results/$name.failed")")
  fi
done

if ((passed + failed + skipped == 0)); then
  failed=1; report+=("FAILED: no test results in $results")
fi
((${#report[@]})) && printf '%s\n' "${report[@]}"
line="$passed passed, $failed failed"
((skipped > 0)) && line="$line, $skipped skipped"
echo "$line"
((failed == 0))

#!/usr/bin/env bash
# Builds everything and runs the whole test suite; the last line is the totals.
set -uo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

build_log=$(mktemp)
if ! dotnet build Bruzel.sln -c Release -nologo >"$build_log" 2>&1; then
  grep -E ' error ' "$build_log" | sort -u | head -n 40
  tail -n 5 "$build_log"
  rm -f "$build_log"
  echo "build failed"
  echo "tests: 0 passed, 1 failed"
  exit 1
fi
rm -f "$build_log"

# Windowed smoke tests need a display: use the one we have, else a private Xvfb, else they skip.
xvfb_pid=""
if [ -z "${DISPLAY:-}" ] && command -v Xvfb >/dev/null 2>&1; then
  for n in $(seq 90 140); do
    [ -e "/tmp/.X${n}-lock" ] && continue
    Xvfb ":$n" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    sleep 1
    if kill -0 "$xvfb_pid" 2>/dev/null; then export DISPLAY=":$n"; break; fi
    xvfb_pid=""
  done
fi
if [ -z "${DISPLAY:-}" ]; then
  echo "no display and no Xvfb: windowed smoke tests will be skipped (install xvfb to run them)"
fi
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; }
trap cleanup EXIT

results=$(mktemp -d)
dotnet test tests/Bruzel.Tests.csproj -c Release --no-build -nologo \
  --logger "trx;LogFileName=results.trx" --results-directory "$results" 2>&1 | tee "$results/out.txt" \
  | grep -vE '^\s*$' | grep -vE '^(Test run for|VSTest version|Starting test execution|A total of)' | tail -n 60
status=${PIPESTATUS[0]}

trx="$results/results.trx"
if [ -f "$trx" ]; then
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
  get() { echo "$counters" | grep -o "$1=\"[0-9]*\"" | grep -o '[0-9]*'; }
  passed=$(get passed); failed=$(get failed); total=$(get total); executed=$(get executed)
  skipped=$(( ${total:-0} - ${executed:-0} ))
  [ "$skipped" -lt 0 ] && skipped=0
else
  passed=0; failed=1; skipped=0
fi
[ "$status" -ne 0 ] && [ "${failed:-0}" -eq 0 ] && failed=1
rm -rf "$results"
echo "tests: ${passed:-0} passed, ${failed:-0} failed, ${skipped} skipped"
[ "${failed:-0}" -eq 0 ]

#!/usr/bin/env bash
# Builds the whole solution and runs every test project, then sums the results up in one closing line.
# Extra arguments go to `dotnet test`, e.g. ./test.sh --filter FullyQualifiedName~Smoke
set -uo pipefail
cd "$(dirname "$0")"

log="$(mktemp)"
trap 'rm -f "$log"' EXIT

# A test that hangs is stopped after ten minutes instead of holding the whole run.
dotnet test Hangar.slnx --nologo --blame-hang-timeout 10m --blame-hang-dump-type none "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

read -r passed failed skipped < <(grep -oE 'Failed: +[0-9]+, Passed: +[0-9]+, Skipped: +[0-9]+' "$log" \
  | awk -F'[:,] +' '{ f += $2; p += $4; s += $6 } END { printf "%d %d %d\n", p, f, s }')

echo
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  echo "The test run did not complete (a build error or an aborted test host): see above."
fi
echo "Tests: $passed passed, $failed failed, $skipped skipped"
exit "$status"

#!/usr/bin/env bash
# Builds the whole solution and runs every test project, then sums the results up in one closing line.
# Extra arguments go to `dotnet test`, e.g. ./test.sh --filter FullyQualifiedName~Smoke
set -uo pipefail
cd "$(dirname "$0")"

# The totals come from the result files every test project writes, not from console text, so any console
# logger (or verbosity) may be asked for.
results=""
own_results=""
wants_trx=false
prev=""
for arg in "$@"; do
  case "$arg" in
    --results-directory=*) results="${arg#*=}" ;;
    --logger=trx*|--logger:trx*|-l=trx*|-l:trx*) wants_trx=true ;;
  esac
  if [ "$prev" = "--results-directory" ]; then results="$arg"; fi
  if { [ "$prev" = "--logger" ] || [ "$prev" = "-l" ]; } && [[ "$arg" == trx* ]]; then wants_trx=true; fi
  prev="$arg"
done
marker="$(mktemp)"
extra=()
if [ -z "$results" ]; then
  own_results="$(mktemp -d)"
  results="$own_results"
  extra+=(--results-directory "$results")
fi
trap 'rm -f "$marker"; [ -n "$own_results" ] && rm -rf "$own_results"' EXIT

# The test projects run side by side, each in its own process (the game's tests keep one engine per process, so
# they are split by area into several projects to share the machine). The window test runs alone afterwards: it
# plays the real game on the real clock, and a busy machine can slow its frames enough to change the picture it
# checks. A test that hangs is stopped after ten minutes instead of holding the whole run. Tests run on an optimised
# build: the pictures the game tests draw in software take about a quarter of the time they take unoptimised.
config=Release
dotnet build Hangar.slnx -c "$config" --nologo -v:q
status=$?
if [ "$status" -eq 0 ]; then
  logs="$(mktemp -d)"
  pids=() names=()
  for proj in tests/*/*.csproj; do
    name="$(basename "$proj" .csproj)"
    case "$name" in TestKit|SettingsKill|Smoke) continue ;; esac
    trx=()
    if [ "$wants_trx" = false ]; then trx=(--logger "trx;LogFileName=$name.trx"); fi
    dotnet test "$proj" -c "$config" --no-build --nologo --blame-hang-timeout 10m --blame-hang-dump-type none \
      "${extra[@]}" "${trx[@]}" "$@" >"$logs/$name.log" 2>&1 &
    pids+=($!) names+=("$name")
  done
  for i in "${!pids[@]}"; do
    wait "${pids[$i]}" || status=1
    echo "== ${names[$i]}"
    cat "$logs/${names[$i]}.log"
  done
  rm -rf "$logs"
  trx=()
  if [ "$wants_trx" = false ]; then trx=(--logger "trx;LogFileName=Smoke.trx"); fi
  echo "== Smoke"
  dotnet test tests/Smoke/Smoke.csproj -c "$config" --no-build --nologo --blame-hang-timeout 10m --blame-hang-dump-type none \
    "${extra[@]}" "${trx[@]}" "$@" || status=1
fi

files=()
while IFS= read -r -d '' f; do files+=("$f"); done < <(find "$results" -maxdepth 2 -name '*.trx' -newer "$marker" -print0 2>/dev/null)

passed=0 failed=0 skipped=0
for f in "${files[@]}"; do
  counters="$(grep -o '<Counters [^>]*>' "$f" | head -n 1)"
  get() { printf '%s' "$counters" | grep -oE " $1=\"[0-9]+\"" | grep -oE '[0-9]+' || echo 0; }
  total=$(get total); executed=$(get executed); p=$(get passed); fl=$(get failed); er=$(get error); to=$(get timeout); ab=$(get aborted)
  ne=$(get notExecuted)
  passed=$((passed + p))
  failed=$((failed + fl + er + to + ab))
  skip=$((total - executed)); [ "$ne" -gt "$skip" ] && skip=$ne
  skipped=$((skipped + skip))
done

echo
if [ "${#files[@]}" -eq 0 ]; then
  if [ "$status" -ne 0 ]; then
    echo "The test run did not complete (a build error or an aborted test host): see above."
  fi
  echo "Tests: no results were written, so there are no totals (exit code $status)"
  exit "$status"
fi
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  echo "The test run did not complete (a build error or an aborted test host): see above."
fi
echo "Tests: $passed passed, $failed failed, $skipped skipped"
exit "$status"

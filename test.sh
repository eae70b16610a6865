#!/usr/bin/env bash
# Sets up, builds the solution, checks that the generated content is what its generators write, checks the format,
# runs every test project, then the windowed smoke cases and the check that they solve every puzzle panel.
# The last line is always "N passed, N failed" over all of them; the exit code is non-zero on any failure.
set -uo pipefail
cd "$(dirname "$0")"
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

passed=0
failed=0
finish() {
  echo "$passed passed, $failed failed"
  if ((failed > 0)); then exit 1; fi
  exit 0
}

if ! ./setup.sh; then
  echo "setup failed" >&2
  failed=$((failed + 1))
  finish
fi

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT

if ! dotnet build Brindlemark.sln -c Release --no-restore --nologo >"$results/build.log" 2>&1; then
  grep -E "error|Error" "$results/build.log" | sort -u >&2 || cat "$results/build.log" >&2
  echo "build failed" >&2
  failed=$((failed + 1))
  finish
fi
if ! scripts/build-packages --no-build --config Release >"$results/packages.log" 2>&1; then
  cat "$results/packages.log" >&2
  echo "package build failed" >&2
  failed=$((failed + 1))
  finish
fi

# The committed content is what its generators write: one pass or fail, naming the files they would change. The
# check puts every file back as it was, so the cases below run on the tree as it is.
if scripts/make-content --no-build --check >"$results/content.log" 2>&1; then
  echo "content generators: the tree is what they write"
  passed=$((passed + 1))
else
  grep -vE '^== ' "$results/content.log"
  echo "content generators: they change the tree (listed above)"
  failed=$((failed + 1))
fi

# The counter attributes of a TRX file, e.g. attr passed FILE.
attr() {
  grep -o '<Counters [^>]*>' "$2" | head -n1 | grep -oE " $1=\"[0-9]+\"" | grep -oE '[0-9]+' || echo 0
}

# The format check and the test projects run side by side; their results are read in a fixed order.
dotnet format Brindlemark.sln --verify-no-changes --no-restore >"$results/format.log" 2>&1 &
format_pid=$!
projects=()
for proj in tests/*/*.csproj; do
  grep -qE 'Microsoft\.NET\.Test\.Sdk|<IsTestProject>true' "$proj" || continue
  projects+=("$proj")
  name=$(basename "$proj" .csproj)
  (
    dotnet test "$proj" -c Release --no-build --nologo --logger "trx;LogFileName=$name.trx" \
      --results-directory "$results" >"$results/$name.log" 2>&1
    echo $? >"$results/$name.rc"
  ) &
done
if ! wait "$format_pid"; then
  files=$(grep -oE '^[^(]+\.[a-z]+\(' "$results/format.log" | sed -e 's/($//' -e "s|^$PWD/||" | sort -u | paste -sd ' ')
  [[ -n "$files" ]] || cat "$results/format.log" >&2
  echo "format: not clean (run dotnet format Brindlemark.sln): ${files:-see above}"
  failed=$((failed + 1))
fi
wait

for proj in "${projects[@]}"; do
  name=$(basename "$proj" .csproj)
  trx="$results/$name.trx"
  rc=$(cat "$results/$name.rc" 2>/dev/null || echo 1)
  if [[ ! -f "$trx" ]]; then
    cat "$results/$name.log" >&2
    echo "$name: no results (test run did not finish)"
    failed=$((failed + 1))
    continue
  fi
  p=$(attr passed "$trx")
  f=$(($(attr failed "$trx") + $(attr error "$trx") + $(attr timeout "$trx") + $(attr aborted "$trx")))
  if ((rc != 0 && f == 0)); then f=1; fi
  if ((f > 0)); then grep -vE '^\s*$' "$results/$name.log" | grep -E 'Failed|Error|error|Assert|at ' >&2 || cat "$results/$name.log" >&2; fi
  echo "$name: $p passed, $f failed"
  passed=$((passed + p))
  failed=$((failed + f))
done

smoke_out="$results/smoke.log"
scripts/smoke --no-build 2>&1 | tee "$smoke_out" | grep -vE '^[0-9]+ passed, [0-9]+ failed$'
summary=$(grep -E '^[0-9]+ passed, [0-9]+ failed$' "$smoke_out" | tail -n1)
if [[ -z "$summary" ]]; then
  echo "smoke: no summary"
  failed=$((failed + 1))
else
  sp=${summary%% passed*}
  sf=${summary#*passed, }
  sf=${sf%% failed}
  echo "smoke: $sp passed, $sf failed"
  passed=$((passed + sp))
  failed=$((failed + sf))
fi

# Every puzzle panel class solved by some smoke case, read from the chapter saves the cases left: one pass or fail.
if scripts/puzzle-coverage smoke-out >"$results/coverage.log" 2>&1; then
  echo "puzzle coverage: $(tail -n1 "$results/coverage.log")"
  passed=$((passed + 1))
else
  cat "$results/coverage.log"
  echo "puzzle coverage: some panels are solved by no smoke case (listed above)"
  failed=$((failed + 1))
fi

finish

#!/usr/bin/env bash
# Builds the game and opens it in a window; arguments go to the game (see README.md).
# --local-services (no value) starts the fake account service and backend on loopback for this run and stops them with the game.
set -euo pipefail
cd "$(dirname "$0")"
./setup.sh
exe=src/Brindlemark.Desktop/bin/Release/net10.0/Brindlemark
run=("$exe")
manifest=src/Brindlemark.Desktop/bin/Release/net10.0/content/Resources/BuildinFileManifest.json

# Whether any source file under the given paths is newer than $1 (or $1 is missing).
changed_since() {
  local target=$1
  shift
  [[ ! -e $target ]] && return 0
  [[ -n $(find "$@" \( -name bin -o -name obj \) -prune -o -type f -newer "$target" -print -quit 2>/dev/null) ]]
}

# A built tree with nothing changed starts at once: the game is built only when its sources or content changed,
# and the shipped packages only when their sources or the builder did.
if changed_since "$exe" src content Directory.Build.props Brindlemark.sln; then
  if ! out=$(dotnet build src/Brindlemark.Desktop/Brindlemark.Desktop.csproj -c Release --no-restore --nologo 2>&1); then
    echo "$out" >&2
    exit 1
  fi
  touch "$exe"
fi
if changed_since "$manifest" content/Packages src/Kesto.PackageBuilder src/Brindlemark.PackageBuilder src/Brindlemark src/Kesto Directory.Build.props; then
  dotnet build src/Brindlemark.PackageBuilder/Brindlemark.PackageBuilder.csproj -c Release --no-restore --nologo -v q >/dev/null
  scripts/build-packages --no-build --config Release >/dev/null
  touch "$manifest"
fi
if [[ -z "${DISPLAY:-}" ]]; then
  run=(xvfb-run -a -s "-screen 0 1920x1080x24" "$exe")
fi

args=()
local_services=0
for a in "$@"; do
  if [[ "$a" == "--local-services" ]]; then local_services=1; else args+=("$a"); fi
done
if ((local_services == 0)); then
  exec "${run[@]}" "${args[@]}"
fi

dotnet build tests/LocalServices/LocalServices.csproj -c Release --no-restore --nologo -v q >/dev/null
dir=$(mktemp -d)
services="$dir/services.json"
dotnet tests/LocalServices/bin/Release/net10.0/LocalServices.dll --out "$services" &
services_pid=$!
stop_services() {
  kill -TERM "$services_pid" 2>/dev/null || true
  wait "$services_pid" 2>/dev/null || true
  rm -rf "$dir"
}
trap stop_services EXIT
for _ in $(seq 1 300); do
  [[ -f "$services" ]] && break
  kill -0 "$services_pid" 2>/dev/null || { echo "local services did not start" >&2; exit 1; }
  sleep 0.1
done
[[ -f "$services" ]] || { echo "local services wrote no services file" >&2; exit 1; }
code=0
"${run[@]}" --local-services "$services" "${args[@]}" || code=$?
exit "$code"

#!/usr/bin/env bash
# Builds the game and opens it in a window; arguments go to the game (see README.md).
set -euo pipefail
cd "$(dirname "$0")"
./setup.sh
if ! out=$(dotnet build src/Brindlemark.Desktop/Brindlemark.Desktop.csproj -c Release --no-restore --nologo 2>&1); then
  echo "$out" >&2
  exit 1
fi
dotnet build src/Kesto.PackageBuilder/Kesto.PackageBuilder.csproj -c Release --no-restore --nologo -v q >/dev/null
scripts/build-packages --no-build --config Release >/dev/null
exe=src/Brindlemark.Desktop/bin/Release/net10.0/Brindlemark
if [[ -z "${DISPLAY:-}" ]]; then
  exec xvfb-run -a -s "-screen 0 1920x1080x24" "$exe" "$@"
fi
exec "$exe" "$@"

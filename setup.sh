#!/usr/bin/env bash
# Installs what a fresh Debian machine with only the .NET SDK lacks, then restores NuGet packages.
# Safe to run again: it touches apt only when a package is missing.
set -euo pipefail
cd "$(dirname "$0")"

packages=(
  # a virtual screen for windowed runs and the smoke cases
  xvfb xauth xdotool
  # fonts found through fontconfig: a CJK face and Latin faces
  fontconfig fonts-droid-fallback fonts-dejavu-core fonts-liberation
  # OpenGL through Mesa's software rasteriser, and the X client libraries the window library opens
  libgl1 libglx-mesa0 libgl1-mesa-dri libegl1
  libx11-6 libxext6 libxcursor1 libxi6 libxrandr2 libxss1 libxxf86vm1 libxfixes3 libxrender1
  # encoders the audio tests use to make Ogg and MP3 fixtures from generated tones
  vorbis-tools lame
  # the content generators and the checks under scripts/ (perl, for the sound generator, is part of every Debian)
  python3
)

# One query for them all (a query per package took most of a run with nothing to do).
declare -A installed=()
while read -r name status; do
  [[ $status == "install ok installed" ]] && installed[$name]=1
done < <(dpkg-query -W -f='${Package} ${Status}\n' "${packages[@]}" 2>/dev/null || true)

missing=()
for p in "${packages[@]}"; do
  [[ -n ${installed[$p]:-} ]] || missing+=("$p")
done

# The content generators under scripts/ are Python 3 (standard library only) and one Perl script; a machine that
# already runs them (from any install) is left as it is.
for tool in python3 perl; do
  command -v "$tool" >/dev/null 2>&1 || missing+=("$tool")
done

if ((${#missing[@]} > 0)); then
  if [[ $(id -u) -eq 0 ]]; then
    as_root=()
  elif command -v sudo >/dev/null 2>&1; then
    as_root=(sudo)
  else
    echo "setup.sh: missing packages and no root: ${missing[*]}" >&2
    exit 1
  fi
  echo "setup.sh: installing ${missing[*]}"
  export DEBIAN_FRONTEND=noninteractive
  "${as_root[@]}" apt-get update -qq
  "${as_root[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

# The restore is redone only when a project file changed since the last one (or a project was never restored).
stamp=obj/restore.stamp
restore=0
if [[ ! -f $stamp ]] || [[ -n $(find . -path ./obj -prune -o \( -name '*.csproj' -o -name '*.props' -o -name '*.sln' \) -newer "$stamp" -print -quit) ]]; then
  restore=1
else
  while IFS= read -r project; do
    [[ -f $(dirname "$project")/obj/project.assets.json ]] || { restore=1; break; }
  done < <(find src tests bench scripts -name '*.csproj' -not -path '*/bin/*' -not -path '*/obj/*')
fi
if ((restore)); then
  dotnet restore Brindlemark.sln --verbosity quiet
  mkdir -p obj
  touch "$stamp"
fi

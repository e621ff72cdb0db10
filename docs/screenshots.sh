#!/usr/bin/env bash
# Takes the README's pictures with the game itself: each scene opened in the window and played for a few
# seconds (the autoplayer at the helm where there is something to play), saved to docs/images/, and the
# icon saved for the desktop entry. Needs a display: without DISPLAY it starts a virtual one (Xvfb).
set -euo pipefail
cd "$(dirname "$0")/.."

if [ -z "${DISPLAY:-}" ]; then
  command -v Xvfb >/dev/null || { echo "screenshots: no DISPLAY and no Xvfb to make one" >&2; exit 1; }
  export DISPLAY=:93
  Xvfb "$DISPLAY" -screen 0 1600x1000x24 -nolisten tcp -noreset >/dev/null 2>&1 &
  xvfb=$!
  trap 'kill $xvfb 2>/dev/null' EXIT
  sleep 1
fi

data=$(mktemp -d)
dotnet build src/Flotilla -c Release -v quiet -nologo >/dev/null

# shot FILE SCENE SECONDS [options]: a fresh save for each, a fixed seed, the same size for all.
shot() {
  local file=$1 scene=$2 seconds=$3
  shift 3
  dotnet run -c Release --no-build --project src/Flotilla -- --scene "$scene" --seconds "$seconds" --seed 3 \
    --data-dir "$data/$(basename "$file" .png)" --screenshot "$file" "$@" >/dev/null
  echo "saved $file"
}

shot docs/images/main-menu.png "Main Menu" 3 --size 1280x720
shot docs/images/fight-level.png Gameplay_Level 30 --size 1280x720 --autoplay
shot docs/images/cannon-level.png Gameplay_Projectile 25 --size 1280x720 --autoplay
# The spin takes four to six seconds and the prize shows a second later, before the autoplayer claims it.
shot docs/images/wheel.png Wheel 8.6 --size 1280x720 --autoplay
shot packaging/linux/flotilla.png Icon 1 --size 256x256
rm -rf "$data"

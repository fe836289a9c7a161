#!/usr/bin/env bash
# Times the start in the window: launch to window, to the title's first whole frame and to the town's,
# over N launches of the published (ahead-compiled) game on a data folder past the tutorial.
# Usage: bench/startup.sh [N] [APP_DIR]   (APP_DIR: an already published game; default: publish one)
# WAIT=F clicks Enter after F title frames (default 30, as .ci/boot.txt; 3 is as soon as start-up is done).
set -euo pipefail
n=${1:-10}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
app=${2:-}
if [[ -z "$app" ]]; then
  app="$work/app"
  dotnet publish "$root/src/Tarnel.Desktop" -c Release -o "$app" >/dev/null
fi
data="$work/data"
printf 'frames %s\nclick BtnEnter\nseconds 1\nexpect scene == MainScene\n' "${WAIT:-30}" > "$work/enter.txt"
run() {
  xvfb-run -a -s "-screen 0 1280x1024x24" "$app/Tarnel.Desktop" --data-dir "$data" --fps 0 \
    --script "$work/enter.txt" "$@" >/dev/null 2>&1
}
# The first launch plays the tutorial's opening and saves; the measured ones come back to that save.
run
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
printf '%-4s %8s %8s %8s %16s %16s\n' run window title town window-title window-town
for i in $(seq 1 "$n"); do
  rm -f "$data/tarnel.log"
  run --skip-tutorial
  w=$(grep -o 'window open [0-9]*' "$data/tarnel.log" | grep -o '[0-9]*$')
  t=$(grep -o 'InitScene first drawn [0-9]*' "$data/tarnel.log" | grep -o '[0-9]*$')
  m=$(grep -o 'MainScene first drawn [0-9]*' "$data/tarnel.log" | grep -o '[0-9]*$')
  printf '%-4s %8s %8s %8s %16s %16s\n' "$i" "$w" "$t" "$m" "$((t - w))" "$((m - w))"
done
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"

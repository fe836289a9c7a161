#!/bin/sh
# Usage: shot.sh SCENARIO SCRIPT OUT.png [zh|en] [KEY=VALUE ...]
# Boots the game once on a fresh data folder, seeds the scenario, then plays SCRIPT in the real window under Xvfb.
set -e
here=$(cd "$(dirname "$0")" && pwd)
repo=$here/../..
scenario=$1; script=$2; out=$3; lang=${4:-zh}
shift 3; [ $# -gt 0 ] && shift
dir=$(mktemp -d /tmp/tarnel-shot.XXXXXX)
dotnet run --project "$repo/src/Tarnel.Desktop" --no-build -- --headless --data-dir "$dir" --skip-tutorial --frames 5 >/dev/null
python3 "$here/seed.py" "$dir" "$scenario" "$@"
xvfb-run -a -s "-screen 0 ${SCREEN:-1280x1024}x24" dotnet run --project "$repo/src/Tarnel.Desktop" --no-build -- ${WINDOW:+--window $WINDOW} \
  --data-dir "$dir" --skip-tutorial --lang "$lang" --script "$script" --screenshot "$out"
rm -rf "$dir"

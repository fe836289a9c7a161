#!/bin/sh
# Usage: shot.sh SCENARIO SCRIPT OUT_PREFIX [zh|en] [KEY=VALUE ...]
# Boots the game once on a fresh data folder, seeds the scenario (seed.py), then plays SCRIPT in the real
# window under Xvfb at 1080 x 1920. "@OUT@" in the script is replaced by OUT_PREFIX plus the language.
set -e
here=$(cd "$(dirname "$0")" && pwd)
repo=$here/../..
scenario=$1; script=$2; out=$3; lang=${4:-zh}
shift 3; [ $# -gt 0 ] && shift
dir=$(mktemp -d /tmp/tarnel-shot.XXXXXX)
dotnet run --project "$repo/src/Tarnel.Desktop" --no-build -- --headless --data-dir "$dir" --skip-tutorial --frames 5 >/dev/null
python3 "$here/seed.py" "$dir" "$scenario" "$@"
sed "s|@OUT@|$out-$lang|g" "$script" > "$dir/script.txt"
xvfb-run -a -s "-screen 0 1200x2000x24" dotnet run --project "$repo/src/Tarnel.Desktop" --no-build -- \
  --window 1080x1920 --data-dir "$dir" --skip-tutorial --lang "$lang" --script "$dir/script.txt" 2>&1 | grep -v "ALSA's null sink" || true
rm -rf "$dir"

#!/bin/sh
# Rebuilds src/Tarnel/content/fonts/TarnelSans-{Regular,Bold}.otf from Debian's Noto Sans CJK.
# Rerun whenever the tables or the game's strings gain new characters; the output only
# changes when the character set does.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
noto_dir=${NOTO_CJK_DIR:-/usr/share/fonts/opentype/noto}
python=/usr/bin/python3

have_deps() {
    [ -f "$noto_dir/NotoSansCJK-Regular.ttc" ] &&
        [ -f "$noto_dir/NotoSansCJK-Bold.ttc" ] &&
        "$python" -c 'import fontTools.subset' 2>/dev/null
}

if ! have_deps; then
    if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null; then
        echo "installing fonts-noto-cjk and python3-fonttools" >&2
        apt-get update -q
        DEBIAN_FRONTEND=noninteractive apt-get install -y -q fonts-noto-cjk python3-fonttools
    else
        echo "missing Noto Sans CJK or fontTools; run: sudo apt-get install fonts-noto-cjk python3-fonttools" >&2
        exit 1
    fi
fi

exec "$python" "$here/build_font.py" "$@"

#!/bin/sh
# Takes every sales screenshot in both languages into OUT_DIR (default /tmp/tarnel-screens).
here=$(cd "$(dirname "$0")" && pwd)
out=${1:-/tmp/tarnel-screens}
mkdir -p "$out"
for lang in zh en; do
  "$here/shot.sh" warehouse "$here/warehouse.txt" "$out/sell" $lang
  "$here/shot.sh" gallery "$here/intro.txt" "$out/sell" $lang
  "$here/shot.sh" shop "$here/shop.txt" "$out/sell" $lang
  "$here/shot.sh" orders "$here/orders.txt" "$out/sell" $lang
  "$here/shot.sh" gallery "$here/gallery.txt" "$out/sell" $lang
  "$here/shot.sh" warehouse "$here/auction.txt" "$out/sell" $lang
done
ls "$out"

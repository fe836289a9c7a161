#!/bin/sh
# Usage: seed-warehouse.sh DIR [N]: a data folder past the tutorial with N weapons (default 200) in the
# warehouse, for `Tarnel.Probe3D --scenes warehouse.txt --data-dir DIR`.
set -e
here=$(cd "$(dirname "$0")" && pwd)
repo=$here/../..
dir=$1; n=${2:-200}
mkdir -p "$dir"
dotnet run -c Release --project "$repo/src/Tarnel.Desktop" --no-build -- --headless --data-dir "$dir" --skip-tutorial --frames 5 >/dev/null
python3 - "$repo/tools/screens" "$dir" "$n" <<'PY'
import importlib.util, json, os, sqlite3, sys
found = importlib.util.spec_from_file_location("seed", os.path.join(sys.argv[1], "seed.py"))
seed = importlib.util.module_from_spec(found); found.loader.exec_module(seed)
ids = sorted(seed.WEAPONS)
ws = [seed.weapon(i + 1, ids[i % len(ids)], 1 + i % 5) for i in range(int(sys.argv[3]))]
db = sqlite3.connect(os.path.join(sys.argv[2], "preferences.db"))
for key, kind, value in (("DataBackPackWeapon", 0, json.dumps(ws, separators=(",", ":"))), ("Backpack_Weapon", 1, len(ws))):
    db.execute("INSERT INTO prefs (key, kind, value) VALUES (?, ?, ?) ON CONFLICT(key) DO UPDATE SET kind=excluded.kind, value=excluded.value", (key, kind, value))
row = db.execute("SELECT value FROM prefs WHERE key='DataUser'").fetchone()
user = json.loads(row[0]) if row else {}
user["weaponCapacity"] = max(user.get("weaponCapacity", 0), len(ws))
db.execute("INSERT INTO prefs (key, kind, value) VALUES ('DataUser', 0, ?) ON CONFLICT(key) DO UPDATE SET value=excluded.value", (json.dumps(user),))
db.commit()
PY

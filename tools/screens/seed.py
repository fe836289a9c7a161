#!/usr/bin/env python3
"""Writes a believable warehouse (and outlet states) into a game's preferences.db, for screenshots.

Usage: seed.py DATA_DIR SCENARIO [KEY=VALUE ...]   (run the game once on DATA_DIR first so the file exists)
"""
import json, os, sqlite3, sys

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Tarnel", "content", "tables")
WEAPONS = {w["id"]: w for w in json.load(open(os.path.join(ROOT, "Weapon.json")))}
HILTS = {h["id"]: h for h in json.load(open(os.path.join(ROOT, "Hilt.json")))}
STAR_FACTOR = {1: 20, 2: 20, 3: 50, 4: 100}
RATE = {1: 0, 2: 0, 3: 1, 4: 2, 5: 3}


def weapon(index, wid, stars, hilt=20002, pos=0, decal=0):
    w = WEAPONS[wid]
    code, amount = w["price"].split("_")
    amount = int((100 + STAR_FACTOR.get(stars, 200) - 100) * int(amount) / 100)
    kind, value = (int(x) for x in HILTS[hilt]["buff"].split("_"))
    if kind == 1:
        amount = int((100 + value) * amount / 100)
    base = 100 + value if kind == 2 else 100
    earning = int(base * w["output"] / 100)
    return {"Index": index, "Id": wid, "Number": 1, "ItemType": 1, "WeaponPos": pos, "DecalValue": decal,
            "WeaponRate": RATE[stars], "StarLevel": stars, "HiltID": hilt, "Price": f"{code}_{amount}",
            "Earning": earning, "Sharp": 60, "Hard": 120, "Flex": 90}


def mat(index, cid, stars):
    return {"Index": index, "Id": cid, "Number": 1, "ItemType": 0, "StarLevel": stars}


EPOCH = 1640995200  # 2022-01-01 00:00:00 UTC, the game's time stamps count from here
NOW = int(__import__("time").time()) - EPOCH


def slot(index, kind, bp=0, time_max=0, earn="1_0", sale=False):
    return {"Index": index, "ItemType": kind, "TimeMax": time_max, "EarnPrice": earn, "WeaponBpIndex": bp, "isSale": sale}


def shop():
    ws = SCENARIOS["warehouse"]()["weapons"]
    ws += [weapon(10, 30008, 3, pos=2), weapon(11, 30014, 4, pos=2), weapon(12, 30005, 3, pos=2)]
    slots = [slot(0, 3, 9, 900, ws[8]["Price"]), slot(1, 3, 10, 900, ws[9]["Price"], True), slot(2, 4, 11, 3600, ws[10]["Price"]),
             slot(3, 3, 12, 300, ws[11]["Price"]), slot(4, 2)] + [slot(i, 0) for i in range(5, 24)]
    return dict(weapons=ws, user={"gold": 48200, "diamond": 35, "popularity": 640, "forgeShopCapacity": 5},
                prefs={"DataForgeShop": slots},
                times={"timeForgeShop0": NOW - 530, "timeForgeShop1": NOW - 150, "timeForgeShop2": NOW - 4000, "timeForgeShop3": NOW - 20})


def order(index, oid, npc, title, talk, state, reward, wid, grade, windex=-1):
    w = WEAPONS[wid]
    return {"Index": index, "ID": oid, "TitleID": title, "TalkID": talk, "NpcID": npc, "OrderState": state, "OrderReward": reward,
            "WeaponID": wid, "WeaponIndex": windex, "WeaponGrade": grade,
            "WeaponValue": float(w["price"].split("_")[1]), "WeaponAddValue": float(w["priceAdd"].split("_")[1])}


def orders():
    ws = SCENARIOS["warehouse"]()["weapons"] + [weapon(13, 30003, 5, 20004)]
    return dict(weapons=ws, user={"gold": 12800, "popularity": 120},
                prefs={"DataOrderWeapon": [order(0, 1, 50001, 6011, 500010201, 0, "1_300;4_5", 30003, 1),
                                           order(3, 4, 50002, 6041, 500020201, 0, "1_400;4_5", 30005, 1),
                                           order(1, 2, 50001, 6021, 500010401, 2, "1_500;4_6", 30003, 2, 13),
                                           order(5, 6, 50002, 6061, 500020401, 1, "1_800;4_8", 30011, 3)]})


GALLERY_ROWS = json.load(open(os.path.join(ROOT, "GalaryTable.json")))


def table(i, kind, windex=-1):
    r = GALLERY_ROWS[i]
    return {"ItemIndex": i, "ItemID": r["id"], "ItemType": kind, "UnlockPopularity": r["unlock"], "UnlockPrice": r["unlockPrice"], "WeaponIndex": windex}


def gallery():
    ws = SCENARIOS["warehouse"]()["weapons"] + [weapon(14, 30021, 5, 20015, pos=1)]
    tables = [table(0, 3, 5), table(1, 3, 6), table(2, 3, 14), table(3, 2), table(4, 1), table(5, 0), table(6, 0), table(7, 0)]
    return dict(weapons=ws, user={"gold": 86500, "diamond": 120, "popularity": 1600},
                prefs={"DataGalary": tables, "GalaryLockState": 1},
                times={"GalaryWeaponAdd0": NOW - 7200, "GalaryWeaponAdd1": NOW - 30, "GalaryWeaponAdd2": NOW - 40})


SCENARIOS = {
    "gallery": gallery,
    "orders": orders,
    "shop": shop,
    "warehouse": lambda: dict(
        weapons=[weapon(1, 30001, 3), weapon(2, 30007, 4, 20006), weapon(3, 30013, 5, 20010), weapon(4, 30002, 2, decal=3),
                 weapon(5, 30019, 5, 20014, pos=1), weapon(6, 30010, 4, 20003, pos=1), weapon(7, 30004, 3),
                 weapon(8, 30016, 5, 20011), weapon(9, 30022, 4, pos=2)],
        mats=[mat(1, 40001, 3), mat(2, 40002, 5), mat(3, 40005, 4), mat(4, 40003, 1), mat(5, 40008, 2)],
    ),
}


def main():
    data_dir, scenario = sys.argv[1], sys.argv[2]
    extra = dict(a.split("=", 1) for a in sys.argv[3:])
    s = SCENARIOS[scenario]()
    db = sqlite3.connect(os.path.join(data_dir, "preferences.db"))

    def put(key, value):
        kind = 1 if isinstance(value, int) else 0
        if not isinstance(value, (int, str)):
            value = json.dumps(value, ensure_ascii=False, separators=(",", ":"))
        db.execute("INSERT INTO prefs (key, kind, value) VALUES (?, ?, ?) ON CONFLICT(key) DO UPDATE SET kind=excluded.kind, value=excluded.value", (key, kind, value))

    if "weapons" in s:
        put("DataBackPackWeapon", s["weapons"])
        put("Backpack_Weapon", max([w["Index"] for w in s["weapons"]] + [0]))
    if "mats" in s:
        put("DataBackPackComp", s["mats"])
        put("Backpack_Composition", max([m["Index"] for m in s["mats"]] + [0]))
    for k, v in s.get("prefs", {}).items():
        put(k, v)
    if "user" in s:
        row = db.execute("SELECT value FROM prefs WHERE key='DataUser'").fetchone()
        user = json.loads(row[0]) if row else {}
        user.update(s["user"])
        put("DataUser", user)
    if "times" in s:
        row = db.execute("SELECT value FROM prefs WHERE key='timeDic'").fetchone()
        times = json.loads(row[0]) if row else {}
        times.update(s["times"])
        put("timeDic", times)
    for k, v in extra.items():
        put(k, int(v) if v.lstrip("-").isdigit() else v)
    db.commit()


if __name__ == "__main__":
    main()

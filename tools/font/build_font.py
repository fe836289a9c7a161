#!/usr/bin/python3
"""Builds the game's CJK font subset from Noto Sans CJK SC.

The character set is: tools/font/base-chars.txt, the 3,755 level-1 hanzi of GB2312,
every character of the string values in src/Tarnel/content/tables/*.json and every
non-ASCII character (including \\u escapes) outside comments in src/**/*.cs. The .cs scan
is deliberately wider than string literals: a stray extra glyph costs little, a missed one
shows as a box on screen. Comments are skipped so that they can name characters the subset
must not carry, such as the rare hanzi the coverage tests use.

Also writes OFL.txt beside the fonts, from the Debian package's licence text.

Run through build-font.sh, which makes sure the Debian packages are present.
"""

import argparse
import hashlib
import json
import os
import re
import sys
import unicodedata

from fontTools import subset
from fontTools.ttLib import TTCollection

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, "..", ".."))
OUT_DIR = os.path.join(ROOT, "src", "Tarnel", "content", "fonts")
TABLES_DIR = os.path.join(ROOT, "src", "Tarnel", "content", "tables")
SRC_DIR = os.path.join(ROOT, "src")

NOTO_DIR = os.environ.get("NOTO_CJK_DIR", "/usr/share/fonts/opentype/noto")
DEBIAN_COPYRIGHT = "/usr/share/doc/fonts-noto-cjk/copyright"
SOURCE_FAMILY = "Noto Sans CJK SC"
FAMILY = "Tarnel Sans"

FACES = [
    # (source collection, style, output file)
    ("NotoSansCJK-Regular.ttc", "Regular", "TarnelSans-Regular.otf"),
    ("NotoSansCJK-Bold.ttc", "Bold", "TarnelSans-Bold.otf"),
]

# Name records kept: copyright, names, version, trademark, licence text and URL.
KEEP_NAME_IDS = [0, 1, 2, 3, 4, 5, 6, 7, 13, 14]

RANGE_RE = re.compile(r"^U\+([0-9A-Fa-f]{4,6})(?:\.\.U\+([0-9A-Fa-f]{4,6}))?$")
ESCAPE_RE = re.compile(r"\\u([0-9A-Fa-f]{4})|\\U([0-9A-Fa-f]{8})")
# Strings first, so a "//" inside one is not taken for a comment.
COMMENT_RE = re.compile(
    r'@"(?:""|[^"])*"|"(?:\\.|[^"\\\n])*"|\'(?:\\.|[^\'\\\n])+\'|(//[^\n]*|/\*.*?\*/)', re.S)


def strip_comments(source):
    return COMMENT_RE.sub(lambda m: "" if m.group(1) else m.group(0), source)


def base_chars(path):
    chars = set()
    with open(path, encoding="utf-8") as f:
        for line in f:
            line = line.strip()
            if not line or line.startswith("#"):
                continue
            m = RANGE_RE.match(line)
            if m:
                lo = int(m.group(1), 16)
                hi = int(m.group(2), 16) if m.group(2) else lo
                chars.update(range(lo, hi + 1))
            else:
                chars.update(ord(c) for c in line if not c.isspace())
    return chars


def gb2312_level1():
    chars = []
    for row in range(0xB0, 0xD8):
        for cell in range(0xA1, 0xFF):
            try:
                chars.append(ord(bytes([row, cell]).decode("gb2312")))
            except UnicodeDecodeError:
                # Row 0xD7 ends at 0xF9; the last five cells are unassigned.
                pass
    if len(chars) != 3755:
        sys.exit(f"expected 3755 level-1 hanzi, decoded {len(chars)}")
    return chars


def json_strings(value):
    if isinstance(value, str):
        yield value
    elif isinstance(value, dict):
        for k, v in value.items():
            yield k
            yield from json_strings(v)
    elif isinstance(value, list):
        for v in value:
            yield from json_strings(v)


def decode_escapes(text):
    out = set()
    for m in ESCAPE_RE.finditer(text):
        cp = int(m.group(1) or m.group(2), 16)
        if cp > 0x7F and not (0xD800 <= cp <= 0xDFFF) and cp <= 0x10FFFF:
            out.add(cp)
    return out


def game_text_chars():
    """Characters the game can show, mapped to one place each appears (for warnings)."""
    found = {}

    def add(text, where):
        for c in text:
            cp = ord(c)
            if cp > 0x7F and not c.isspace() and unicodedata.category(c)[0] != "C":
                found.setdefault(cp, where)

    if os.path.isdir(TABLES_DIR):
        for name in sorted(os.listdir(TABLES_DIR)):
            if not name.endswith(".json"):
                continue
            path = os.path.join(TABLES_DIR, name)
            with open(path, encoding="utf-8-sig") as f:
                raw = f.read()
            rel = os.path.relpath(path, ROOT)
            try:
                for s in json_strings(json.loads(raw)):
                    add(s, rel)
            except json.JSONDecodeError as e:
                # A table being edited still contributes its characters.
                print(f"warning: {rel} is not valid JSON ({e}); using its raw text", file=sys.stderr)
                add(raw, rel)

    for dirpath, dirnames, filenames in os.walk(SRC_DIR):
        dirnames[:] = sorted(d for d in dirnames if d not in ("bin", "obj"))
        for name in sorted(filenames):
            if not name.endswith(".cs"):
                continue
            path = os.path.join(dirpath, name)
            with open(path, encoding="utf-8-sig") as f:
                text = strip_comments(f.read())
            rel = os.path.relpath(path, ROOT)
            add(text, rel)
            for cp in decode_escapes(text):
                found.setdefault(cp, rel)
    return found


def find_face(collection_path):
    coll = TTCollection(collection_path, lazy=True)
    for i, font in enumerate(coll.fonts):
        if font["name"].getDebugName(1) == SOURCE_FAMILY:
            return i, font.getBestCmap()
    sys.exit(f"{collection_path} has no face named {SOURCE_FAMILY!r}")


def subset_options(font_number, keep_kern):
    o = subset.Options()
    o.font_number = font_number
    o.layout_features = ["kern"] if keep_kern else []
    o.hinting = False
    o.notdef_outline = True
    o.name_IDs = KEEP_NAME_IDS
    o.name_languages = [0x0409]
    o.name_legacy = False
    # Horizontal text only: vertical metrics and baselines are dead weight here.
    o.drop_tables += ["vhea", "vmtx", "VORG", "BASE"]
    o.recalc_timestamp = False
    return o


def rename(font, style):
    ps_name = FAMILY.replace(" ", "") + "-" + style
    full = FAMILY if style == "Regular" else f"{FAMILY} {style}"
    version = font["name"].getDebugName(5) or ""
    version = version.split(";")[0].replace("Version ", "")
    names = font["name"]
    for rec in list(names.names):
        if rec.nameID in (16, 17, 21, 22):
            names.removeNames(nameID=rec.nameID)
    for name_id, value in (
        (1, FAMILY),
        (2, style),
        (3, f"{version};{ps_name};subset of {SOURCE_FAMILY}"),
        (4, full),
        (6, ps_name),
    ):
        names.setName(value, name_id, 3, 1, 0x0409)
    cff = font["CFF "].cff
    cff.fontNames = [ps_name]
    top = cff.topDictIndex[0]
    for attr, value in (("FullName", full), ("FamilyName", FAMILY), ("CIDFontName", ps_name)):
        if hasattr(top, attr):
            setattr(top, attr, value)


def write_licence(copyright_line):
    """OFL.txt: the font's own copyright line, then the licence text from the Debian package."""
    with open(DEBIAN_COPYRIGHT, encoding="utf-8") as f:
        lines = f.read().splitlines()
    # The last "License: SIL-1.1" is the stand-alone paragraph holding the text.
    start = len(lines) - lines[::-1].index("License: SIL-1.1")
    body = []
    for line in lines[start:]:
        if not line.startswith(" "):
            break
        body.append("" if line == " ." else line[1:])
    if not any("SIL OPEN FONT LICENSE Version 1.1" in line for line in body):
        sys.exit(f"no SIL OFL 1.1 text found in {DEBIAN_COPYRIGHT}")
    copyright_line = copyright_line.strip()
    if not copyright_line.lower().startswith("copyright"):
        copyright_line = "Copyright " + copyright_line
    with open(os.path.join(OUT_DIR, "OFL.txt"), "w", encoding="utf-8", newline="\n") as f:
        f.write(copyright_line + "\n\n")
        f.write("\n".join(body).rstrip() + "\n")


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--no-kern", action="store_true", help="drop the kern feature as well")
    args = ap.parse_args()

    wanted = base_chars(os.path.join(HERE, "base-chars.txt"))
    hanzi = gb2312_level1()
    wanted.update(hanzi)
    game = game_text_chars()
    extra = sorted(set(game) - wanted)
    wanted.update(game)

    os.makedirs(OUT_DIR, exist_ok=True)
    for collection, style, out_name in FACES:
        src = os.path.join(NOTO_DIR, collection)
        number, source_cmap = find_face(src)
        present = sorted(cp for cp in wanted if cp in source_cmap)
        lacking = sorted(set(game) - set(source_cmap))
        for cp in lacking:
            print(f"warning: U+{cp:04X} {chr(cp)} (in {game[cp]}) is not in {SOURCE_FAMILY} {style}",
                  file=sys.stderr)

        opts = subset_options(number, keep_kern=not args.no_kern)
        font = subset.load_font(src, opts, dontLoadGlyphNames=True)
        subsetter = subset.Subsetter(opts)
        subsetter.populate(unicodes=present)
        subsetter.subset(font)
        rename(font, style)
        copyright_line = font["name"].getDebugName(0)
        out = os.path.join(OUT_DIR, out_name)
        subset.save_font(font, out, opts)
        font.close()

        with open(out, "rb") as f:
            data = f.read()
        print(f"{out_name}: {len(present)} characters, {len(font.getGlyphOrder())} glyphs, "
              f"{len(data):,} bytes, sha256 {hashlib.sha256(data).hexdigest()[:16]} "
              f"(face {number} of {collection})")

    write_licence(copyright_line)
    print(f"{len(hanzi)} level-1 hanzi, {len(game)} distinct non-ASCII characters in game text, "
          f"{len(extra)} of them outside the base set")
    if extra:
        print("  added for game text: " + "".join(chr(c) for c in extra))


if __name__ == "__main__":
    main()

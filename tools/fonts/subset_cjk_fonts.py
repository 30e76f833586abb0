#!/usr/bin/python3
"""Cuts the Korean, Japanese and Traditional Chinese faces the game ships out of Debian's
Noto Sans CJK collections, keeping only the characters the game's text tables use, and the
fallback face that draws text made while the game runs (folder names, paths): every Hangul
syllable, the kana, the Han characters of the three markets' everyday character sets and Latin.

The collections hold one face per region (JP, KR, SC, TC, HK) over shared outlines; the
renderer reads only the first face of a collection, so each language gets its own file,
with that region's forms of the Han characters and its punctuation.

Needs Debian's fonts-noto-cjk and python3-fonttools. Run from anywhere:
    /usr/bin/python3 tools/fonts/subset_cjk_fonts.py
"""

import json
import pathlib
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

ROOT = pathlib.Path(__file__).resolve().parents[2]
TEXTS = ROOT / "src" / "IdleTrio.Game" / "Ui" / "Texts"
FONTS = ROOT / "src" / "IdleTrio.Desktop" / "Assets" / "Fonts"
COLLECTIONS = pathlib.Path("/usr/share/fonts/opentype/noto")

# Table language -> (family in the collection, file name tag).
FACES = {
    "ko": ("Noto Sans CJK KR", "kr"),
    "ja": ("Noto Sans CJK JP", "jp"),
    "zh-Hant": ("Noto Sans CJK TC", "tc"),
}
WEIGHTS = ("Regular", "Bold")


def ranges(*pairs):
    return {chr(c) for first, last in pairs for c in range(first, last + 1)}


# Kept in every face so that numbers, ASCII and the usual CJK punctuation always draw in the
# face's own style, and the star of the review prompt has a glyph even in English.
COMMON = ranges(
    (0x20, 0x7E),       # ASCII
    (0x3000, 0x303F),   # CJK symbols and punctuation
    (0xFF01, 0xFF5E),   # full-width forms
    (0x2018, 0x201D),   # quotation marks
    (0x2026, 0x2026),   # ellipsis
    (0x2605, 0x2606),   # stars
    (0x00D7, 0x00D7),   # multiplication sign
)

# The short number style's ten-thousand units of the three languages (만, 억, 万, 億, 萬...), which
# the game writes without a table.
NUMBER_UNITS = set("만억조경万億兆京萬")

# All the kana, so that a new Japanese text rarely needs a new cut.
KANA = ranges((0x3040, 0x30FF))


# The fallback face: one weight, drawn from the Japanese face (the Hangul and Latin outlines are
# the same in every region's face). Loaded by the game only when a text needs it.
FALLBACK_FAMILY = "Noto Sans CJK JP"
FALLBACK_FILE = "NotoSansCJK-Fallback-Regular.otf"


def encoded(codec, leads, trails):
    """The characters a two-byte legacy encoding holds at those lead and trail bytes."""
    chars = set()
    for lead in leads:
        for trail in trails:
            try:
                text = bytes([lead, trail]).decode(codec)
            except UnicodeDecodeError:
                continue
            if len(text) == 1:
                chars.add(text)
    return chars


def han(chars):
    return {c for c in chars if 0x3400 <= ord(c) <= 0x4DBF or 0x4E00 <= ord(c) <= 0x9FFF or 0xF900 <= ord(c) <= 0xFAFF}


def fallback_characters():
    """Han in everyday use in the three markets, read from their national character sets:
    JIS X 0208 levels 1 and 2 with Windows' additions (Japan, 6355 and some 360), Big5's frequently used characters (Taiwan, 5401)
    and the hanja of KS X 1001 (Korea, 4888); with all Hangul syllables and compatibility
    jamo, the kana, CJK punctuation and full-width forms, and Latin to Latin Extended-A."""
    big5_trails = list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF))
    chars = han(encoded("euc_jp", range(0xB0, 0xF5), range(0xA1, 0xFF)))
    # Windows' own additions to Shift JIS (NEC and IBM), which hold name forms such as 髙 and 﨑.
    chars |= han(encoded("cp932", [0xED, 0xEE, 0xFA, 0xFB, 0xFC], range(0x40, 0xFD)))
    chars |= han(encoded("big5", range(0xA4, 0xC7), big5_trails))
    chars |= han(encoded("euc_kr", range(0xCA, 0xFE), range(0xA1, 0xFF)))
    chars |= ranges(
        (0x20, 0x7E), (0xA0, 0x17F),   # Latin
        (0x2000, 0x206F),              # general punctuation
        (0x3000, 0x30FF),              # CJK punctuation and kana
        (0x3130, 0x318F),              # Hangul compatibility jamo
        (0x31F0, 0x31FF),              # small kana for Ainu
        (0xAC00, 0xD7A3),              # Hangul syllables
        (0xFF01, 0xFFEF),              # full-width and half-width forms
    )
    return chars


def strings(node):
    if isinstance(node, str):
        yield node
    elif isinstance(node, dict):
        for value in node.values():
            yield from strings(value)
    elif isinstance(node, list):
        for value in node:
            yield from strings(value)


def characters(language):
    with open(TEXTS / f"{language}.json", encoding="utf-8") as f:
        table = json.load(f)
    chars = set()
    for text in strings(table):
        chars.update(text)
    chars.discard("\n")
    return chars


def face(collection, family):
    for font in collection.fonts:
        if font["name"].getDebugName(1) == family:
            return font
    sys.exit(f"{family} is not in the collection")


def cut(font, wanted, target):
    options = subset.Options()
    options.layout_features = ["*"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.hinting = False
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[ord(c) for c in sorted(wanted)])
    subsetter.subset(font)
    # The same tables and collection give the same bytes, so an unchanged cut stays out of the diff.
    font.recalcTimestamp = False
    font.save(str(target))
    print(f"{target.relative_to(ROOT)}: {len(wanted)} characters, {target.stat().st_size} bytes")


def main():
    for weight in WEIGHTS:
        source = COLLECTIONS / f"NotoSansCJK-{weight}.ttc"
        for language, (family, tag) in FACES.items():
            collection = TTCollection(str(source))
            font = face(collection, family)
            wanted = characters(language) | COMMON | NUMBER_UNITS
            if language == "ja":
                wanted |= KANA
            cut(font, wanted, FONTS / f"NotoSansCJK{tag}-{weight}.otf")

    collection = TTCollection(str(COLLECTIONS / "NotoSansCJK-Regular.ttc"))
    cut(face(collection, FALLBACK_FAMILY), fallback_characters(), FONTS / FALLBACK_FILE)


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Rebuilds the faces the game ships in assets/fonts from the full fonts.

    python3 tools/fonts/subset.py

Each face keeps every character of the shipped texts that it can draw (the localisation files, the game's
and the fighting content's data, the rival names the leaderboard seeds, the texts written in the code) plus
the common characters of its scripts, so a new text rarely needs a rebuild. Run it again after adding texts
in a script the faces do not cover yet; the desktop test ShippedTextGlyphTests says when that is needed.

Needs fontTools (Debian: fonttools; or pip install fonttools) and the full fonts: DejaVu Sans (Debian:
fonts-dejavu-core) and Noto Sans CJK (Debian: fonts-noto-cjk). Their folders can be given with --dejavu and
--noto when they are not installed where Debian puts them; a package unpacked with
`apt-get download fonts-noto-cjk && dpkg-deb -x fonts-noto-cjk_*.deb DIR` serves as well.
The build and the tests never run this script: they use the committed faces.
"""

import argparse
import os
import pathlib
import re
import sys

try:
    from fontTools import subset
    from fontTools.ttLib import TTCollection, TTFont
except ImportError:
    sys.exit("subset.py needs fontTools (Debian: apt-get install fonttools; or pip install fonttools)")

REPO = pathlib.Path(__file__).resolve().parents[2]
OUT = REPO / "assets" / "fonts"

# Where the shipped texts are: every character in these files is wanted by some face.
TEXT_GLOBS = [
    "assets/localization/*.xml",
    "assets/game/*.json",
    "assets/fighting/*.json",
    "assets/*.json",
    "src/**/*.json",
    "src/**/*.cs",
]


def ranges(*pairs):
    cps = set()
    for a, b in pairs:
        cps.update(range(a, b + 1))
    return cps


# Latin, Greek and Cyrillic with the punctuation, arrows and symbols texts commonly use.
LATIN = ranges(
    (0x20, 0x7E), (0xA0, 0x24F),  # Basic Latin, Latin-1, Latin Extended-A and -B
    (0x2B0, 0x2FF), (0x300, 0x36F),  # modifier letters, combining marks
    (0x370, 0x3FF), (0x400, 0x52F),  # Greek, Cyrillic and its supplement
    (0x1E00, 0x1EFF),  # Latin Extended Additional (Vietnamese and others)
    (0x2000, 0x206F), (0x20A0, 0x20CF), (0x2100, 0x215F),  # punctuation, currency, letterlike, fractions
    (0x2190, 0x21FF), (0x2212, 0x2212), (0x2260, 0x2265),  # arrows, minus, comparisons
    (0x2500, 0x25FF), (0x2600, 0x26FF), (0x2713, 0x2718),  # box drawing, shapes, symbols, ticks and crosses
    (0xFFFD, 0xFFFD),
)


def euc_block(codec, lead_first, lead_last):
    """The characters of a national standard's two-byte block (its level 1 is ordered by frequency of use)."""
    cps = set()
    for b1 in range(lead_first, lead_last + 1):
        for b2 in range(0xA1, 0xFF):
            try:
                cps.add(ord(bytes([b1, b2]).decode(codec)))
            except (UnicodeDecodeError, TypeError):
                pass
    return cps


CJK = (
    ranges(
        (0x3000, 0x303F),  # CJK symbols and punctuation
        (0x3040, 0x30FF), (0x31F0, 0x31FF),  # hiragana, katakana and its extension
        (0x3130, 0x318F), (0x1100, 0x11FF),  # Hangul compatibility jamo, jamo
        (0xFF00, 0xFFEF),  # full-width and half-width forms
        (0x2E80, 0x2EFF),  # radicals
    )
    # The national standards' first levels hold the characters in common use, chosen by frequency.
    | euc_block("gb2312", 0xB0, 0xD7)  # GB 2312 level 1: the 3,755 common ideographs of simplified Chinese
    | euc_block("euc_jp", 0xB0, 0xCF)  # JIS X 0208 level 1: the 2,965 common kanji
    | euc_block("euc_kr", 0xB0, 0xC8)  # KS X 1001: the 2,350 Hangul syllables in common use
)


def shipped_text():
    cps = set()
    for pattern in TEXT_GLOBS:
        for path in REPO.glob(pattern):
            if any(part in ("bin", "obj") for part in path.parts):
                continue
            cps.update(ord(c) for c in path.read_text(encoding="utf-8", errors="ignore") if ord(c) >= 0x20)
    return cps


def cmap_of(font):
    return set(font.getBestCmap().keys())


def subset_face(source, number, wanted, target):
    options = subset.Options()
    # The renderer draws one glyph per code point through the cmap, with no shaping: layout tables are
    # dead weight.
    options.layout_features = []
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "VORG", "vhea", "vmtx", "FFTM"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.glyph_names = False
    options.hinting = False  # drawn into an atlas at one large size; the hints only add bytes
    options.font_number = number
    font = subset.load_font(str(source), options)
    covered = cmap_of(font)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(wanted & covered))
    subsetter.subset(font)
    # Keep the source's dates, so a rebuild over the same texts gives the same bytes.
    font.recalcTimestamp = False
    subset.save_font(font, str(target), options)
    return covered


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--dejavu", default="/usr/share/fonts/truetype/dejavu", help="folder of DejaVuSans*.ttf")
    parser.add_argument("--noto", default="/usr/share/fonts/opentype/noto", help="folder of NotoSansCJK-*.ttc")
    args = parser.parse_args()

    text = shipped_text()
    OUT.mkdir(parents=True, exist_ok=True)
    # One Noto collection member for all three CJK languages: the simplified Chinese one.
    noto_member = 2
    jobs = [
        (pathlib.Path(args.dejavu) / "DejaVuSans.ttf", 0, LATIN, "DejaVuSans.ttf"),
        (pathlib.Path(args.dejavu) / "DejaVuSans-Bold.ttf", 0, LATIN, "DejaVuSans-Bold.ttf"),
        (pathlib.Path(args.dejavu) / "DejaVuSans-Oblique.ttf", 0, LATIN, "DejaVuSans-Oblique.ttf"),
        (pathlib.Path(args.dejavu) / "DejaVuSans-BoldOblique.ttf", 0, LATIN, "DejaVuSans-BoldOblique.ttf"),
        (pathlib.Path(args.noto) / "NotoSansCJK-Regular.ttc", noto_member, CJK, "NotoSansCJKsc-Regular.otf"),
        (pathlib.Path(args.noto) / "NotoSansCJK-Bold.ttc", noto_member, CJK, "NotoSansCJKsc-Bold.otf"),
    ]
    latin_cover = None
    for source, number, common, name in jobs:
        if not source.exists():
            sys.exit(f"subset.py: {source} is missing (see --help for where the full fonts come from)")
        if common is LATIN:
            wanted = common | text
        else:
            # The CJK face draws what the Latin face cannot; what both can is left to the Latin face.
            wanted = common | (text - latin_cover)
        covered = subset_face(source, number, wanted, OUT / name)
        if common is LATIN and latin_cover is None:
            latin_cover = covered & wanted
        print(f"{name}: {len(wanted & covered)} characters, {os.path.getsize(OUT / name) // 1024} KiB")

    drawn = cmap_of(TTFont(OUT / jobs[0][3])) | cmap_of(TTFont(OUT / jobs[4][3]))
    missed = sorted(cp for cp in text if cp > 0x7F and not chr(cp).isspace() and cp not in drawn)
    if missed:
        print("no shipped face draws: " + " ".join(f"U+{cp:04X}" for cp in missed))


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Colour-vision check for the game's liquid colours, with the standard library only.

  colourcheck.py pairs [LEVELS_DIR]
      which colour pairs the levels put on one road (with LEVELS_DIR, the folder of level files),
      the distance (CIE76 delta E in L*a*b*) between every pair of liquid colours, with normal
      vision and through a simulated deuteranopia and protanopia, and the contrast of each
      colour-blind symbol's ink against its liquid
  colourcheck.py filter IN.png OUT.png deuteranopia|protanopia
      a screenshot as a player with that colour vision sees it

The simulation is the full-severity matrix of Machado, Oliveira and Fernandes (2009),
applied to linear RGB.
"""
import glob
import json
import os
import struct
import sys
import zlib
from itertools import combinations

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
import pngread  # noqa: E402

MATRICES = {
    "protanopia": ((0.152286, 1.052583, -0.204868),
                   (0.114503, 0.786281, 0.099216),
                   (-0.003882, -0.048116, 1.051998)),
    "deuteranopia": ((0.367322, 0.860646, -0.227968),
                     (0.280085, 0.672501, 0.047413),
                     (-0.011820, 0.042940, 0.968881)),
}

# The liquids as the game paints them; colour 3 is green, or blue under skins that pour blue.
LIQUIDS = {
    "1 yellow": (250, 229, 50),
    "2 red": (250, 82, 60),
    "3 green": (107, 249, 58),
    "3 blue": (67, 133, 255),
}
SYMBOLS = {"1": "drop", "2": "checks", "3": "star"}
INK_DARK = (45, 35, 60)
INK_LIGHT = (255, 255, 255)
LIGHT_LIQUID = 0.4


def to_linear(v):
    s = v / 255.0
    return s / 12.92 if s <= 0.04045 else ((s + 0.055) / 1.055) ** 2.4


def to_srgb(v):
    v = min(max(v, 0.0), 1.0)
    s = v * 12.92 if v <= 0.0031308 else 1.055 * v ** (1 / 2.4) - 0.055
    return int(round(s * 255))


def simulate(rgb, kind):
    if kind == "normal":
        return rgb
    m = MATRICES[kind]
    lin = [to_linear(c) for c in rgb]
    return tuple(to_srgb(sum(m[r][k] * lin[k] for k in range(3))) for r in range(3))


def luminance(rgb):
    r, g, b = (to_linear(c) for c in rgb)
    return 0.2126 * r + 0.7152 * g + 0.0722 * b


def contrast(a, b):
    la, lb = sorted((luminance(a), luminance(b)), reverse=True)
    return (la + 0.05) / (lb + 0.05)


def lab(rgb):
    r, g, b = (to_linear(c) for c in rgb)
    x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047
    y = 0.2126 * r + 0.7152 * g + 0.0722 * b
    z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883

    def f(t):
        return t ** (1 / 3) if t > 216 / 24389 else (24389 / 27 * t + 16) / 116

    fx, fy, fz = f(x), f(y), f(z)
    return 116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz)


def delta_e(a, b):
    return sum((p - q) ** 2 for p, q in zip(lab(a), lab(b))) ** 0.5


def ink_on(rgb):
    return INK_DARK if luminance(rgb) > LIGHT_LIQUID else INK_LIGHT


def level_pairs(folder):
    """How many level files put each pair of colour ids on one road (runner, pick-ups, gates)."""
    counts = {}
    for path in sorted(glob.glob(os.path.join(folder, "**", "*.json"), recursive=True)):
        try:
            level = json.load(open(path, encoding="utf-8"))
        except (OSError, ValueError):
            continue
        if not isinstance(level, dict):
            continue
        ids = {level.get("runnerColor", 1)}
        for item in level.get("items", []):
            if isinstance(item, dict) and item.get("type") in ("nectrel", "gate"):
                ids.add(item.get("color"))
        ids = sorted(i for i in ids if i in (1, 2, 3))
        for pair in combinations(ids, 2):
            counts[pair] = counts.get(pair, 0) + 1
    return counts


def pairs(folder=None):
    if folder:
        print("colour pairs on one road      levels")
        for (a, b), n in sorted(level_pairs(folder).items()):
            print(f"  {a} {SYMBOLS[str(a)]:<7} - {b} {SYMBOLS[str(b)]:<7}   {n:6d}")
        print()
    kinds = ("normal", "deuteranopia", "protanopia")
    print("pair                   symbols          " + "  ".join(f"{k:>12}" for k in kinds))
    for (na, a), (nb, b) in combinations(LIQUIDS.items(), 2):
        if na[0] == nb[0]:
            continue  # green and blue are one colour under two skins, never on one road
        shapes = f"{SYMBOLS[na[0]]}/{SYMBOLS[nb[0]]}"
        dists = "  ".join(f"{delta_e(simulate(a, k), simulate(b, k)):12.1f}" for k in kinds)
        print(f"{na:>8} - {nb:<10}  {shapes:<15}  {dists}")
    print()
    print("symbol ink against its liquid (contrast ratio)")
    for name, rgb in LIQUIDS.items():
        ink = ink_on(rgb)
        ratios = "  ".join(f"{contrast(simulate(rgb, k), simulate(ink, k)):12.1f}" for k in kinds)
        print(f"{name:>8} {SYMBOLS[name[0]]:<7} {'dark' if ink == INK_DARK else 'light':<5}            {ratios}")


# ---- PNG, 8 bits a channel, RGB or RGBA, not interlaced ----

def read_png(path):
    try:
        width, height, channels, rows = pngread.read_png(path)
    except (OSError, ValueError, zlib.error) as e:
        raise SystemExit(f"{path}: {e}")
    if channels < 3:
        raise SystemExit(f"{path}: only RGB or RGBA")
    pixels = [[row[x * channels:x * channels + 3] for x in range(width)] for row in rows]
    return width, height, pixels


def write_png(path, width, height, rows):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + bytes(row) for row in rows)
    with open(path, "wb") as out:
        out.write(b"\x89PNG\r\n\x1a\n")
        out.write(chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0)))
        out.write(chunk(b"IDAT", zlib.compress(raw, 6)))
        out.write(chunk(b"IEND", b""))


def filter_png(src, dst, kind):
    if kind not in MATRICES:
        raise SystemExit(f"unknown colour vision {kind!r}: {', '.join(MATRICES)}")
    width, height, pixels = read_png(src)
    cache = {}
    rows = []
    for row in pixels:
        out = bytearray()
        for px in row:
            key = bytes(px)
            if key not in cache:
                cache[key] = bytes(simulate(tuple(key), kind))
            out += cache[key]
        rows.append(out)
    write_png(dst, width, height, rows)


def main(argv):
    if len(argv) in (2, 3) and argv[1] == "pairs":
        pairs(argv[2] if len(argv) == 3 else None)
    elif len(argv) == 5 and argv[1] == "filter":
        filter_png(argv[2], argv[3], argv[4])
    else:
        raise SystemExit(__doc__)


if __name__ == "__main__":
    main(sys.argv)

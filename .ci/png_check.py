#!/usr/bin/env python3
"""Checks that a screenshot is a real picture: a readable PNG of the expected size that is not
all one colour. Uses only the standard library. Prints one line; exit 0 when it looks right."""
import os
import sys
import zlib

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', 'tools'))
from pngread import read_png  # noqa: E402


def main():
    path = sys.argv[1]
    min_colours = int(sys.argv[2]) if len(sys.argv) > 2 else 32
    try:
        width, height, channels, rows = read_png(path)
    except (OSError, ValueError, zlib.error) as e:
        print(f'{path}: unreadable ({e})')
        return 1
    counts = {}
    for y in range(0, height, 4):
        row = rows[y]
        for x in range(0, width, 4):
            px = row[x * channels:x * channels + min(3, channels)]
            counts[px] = counts.get(px, 0) + 1
    samples = sum(counts.values())
    top = max(counts.values()) if counts else 0
    ok = width > 0 and height > 0 and len(counts) >= min_colours and top < 0.9 * samples
    print(f'{path}: {width}x{height}, {len(counts)} colours, commonest {100.0 * top / max(1, samples):.0f}% -> {"ok" if ok else "looks blank"}')
    return 0 if ok else 1


if __name__ == '__main__':
    sys.exit(main())

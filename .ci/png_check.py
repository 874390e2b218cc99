#!/usr/bin/env python3
"""Checks that a screenshot is a real picture: a readable PNG of the expected size that is not
all one colour. Uses only the standard library. Prints one line; exit 0 when it looks right."""
import struct
import sys
import zlib


def read_png(path):
    data = open(path, 'rb').read()
    if data[:8] != b'\x89PNG\r\n\x1a\n':
        raise ValueError('not a PNG file')
    pos, idat, width, height, colour_type, depth = 8, b'', 0, 0, 0, 0
    while pos < len(data):
        length, = struct.unpack('>I', data[pos:pos + 4])
        kind, body = data[pos + 4:pos + 8], data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b'IHDR':
            width, height, depth, colour_type = struct.unpack('>IIBB', body[:10])
        elif kind == b'IDAT':
            idat += body
    channels = {0: 1, 2: 3, 4: 2, 6: 4}.get(colour_type)
    if depth != 8 or channels is None:
        raise ValueError(f'unsupported PNG (depth {depth}, colour type {colour_type})')
    raw = zlib.decompress(idat)
    stride, rows, prev, i = width * channels, [], bytearray(width * channels), 0
    for _ in range(height):
        kind, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - channels] if x >= channels else 0
            b = prev[x]
            c = prev[x - channels] if x >= channels else 0
            if kind == 1:
                line[x] = (line[x] + a) & 255
            elif kind == 2:
                line[x] = (line[x] + b) & 255
            elif kind == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, channels, rows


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

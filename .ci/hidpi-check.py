#!/usr/bin/env python3
"""Checks a screenshot taken on a 200 % screen: it has the screen's pixels (twice the window's
units each way), the picture fills it (no quarter drawn and the rest black), and it is drawn at
those pixels rather than scaled up: hard edges fall inside 2 x 2 blocks as often as between them.

usage: hidpi-check.py FILE WIDTH HEIGHT   (the expected size in pixels)
"""
import struct
import sys
import zlib


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"{path}: not a PNG")
    pos, idat, width, height, kind = 8, [], 0, 0, 0
    while pos < len(data):
        length = struct.unpack(">I", data[pos:pos + 4])[0]
        tag = data[pos + 4:pos + 8]
        body = data[pos + 8:pos + 8 + length]
        if tag == b"IHDR":
            width, height, depth, kind = struct.unpack(">IIBB", body[:10])
            if depth != 8 or kind not in (2, 6):
                sys.exit(f"{path}: 8-bit RGB or RGBA expected")
        elif tag == b"IDAT":
            idat.append(body)
        pos += 12 + length
    bpp = 4 if kind == 6 else 3
    raw = zlib.decompress(b"".join(idat))
    stride = width * bpp
    rows, prev = [], bytearray(stride)
    for y in range(height):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        if f == 1:
            for i in range(bpp, stride):
                line[i] = (line[i] + line[i - bpp]) & 255
        elif f == 2:
            for i in range(stride):
                line[i] = (line[i] + prev[i]) & 255
        elif f == 3:
            for i in range(stride):
                left = line[i - bpp] if i >= bpp else 0
                line[i] = (line[i] + ((left + prev[i]) >> 1)) & 255
        elif f == 4:
            for i in range(stride):
                a = line[i - bpp] if i >= bpp else 0
                b = prev[i]
                c = prev[i - bpp] if i >= bpp else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, bpp, rows


def main():
    path, want_w, want_h = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
    width, height, bpp, rows = read_png(path)
    if (width, height) != (want_w, want_h):
        sys.exit(f"{path}: {width} x {height}, expected {want_w} x {want_h} (the screen's pixels)")
    # Every quarter of the picture holds something drawn.
    for qy in (0, 1):
        for qx in (0, 1):
            colours = set()
            for y in range(qy * height // 2, (qy + 1) * height // 2, 7):
                row = rows[y]
                for x in range(qx * width // 2, (qx + 1) * width // 2, 7):
                    colours.add(bytes(row[x * bpp:x * bpp + 3]))
            if len(colours) < 8:
                sys.exit(f"{path}: quarter ({qx}, {qy}) has {len(colours)} colours: the picture does not fill the window")
    # Hard edges (a jump of more than 96 in one channel) between neighbours: a picture scaled up
    # two times has almost none inside its 2 x 2 blocks, one drawn at the pixels about half.
    inside = between = 0
    for row in rows:
        for x in range(width - 1):
            i = x * bpp
            if max(abs(row[i] - row[i + bpp]), abs(row[i + 1] - row[i + 1 + bpp]), abs(row[i + 2] - row[i + 2 + bpp])) > 96:
                if x % 2 == 0:
                    inside += 1
                else:
                    between += 1
    share = inside / max(1, inside + between)
    print(f"{path}: {width} x {height}, {inside + between} hard edges, {share:.0%} of them inside 2 x 2 blocks")
    if inside + between < 1000 or share < 0.25:
        sys.exit(f"{path}: the picture looks scaled up, not drawn at the screen's pixels")


main()

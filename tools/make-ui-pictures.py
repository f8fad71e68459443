#!/usr/bin/env python3
"""Writes the screens' small pictures into assets/ui/ from nothing but arithmetic.

The pictures are ours: drawn by this script, so they carry no licence of anyone else. Run it again
after changing one; the output is the same byte for byte on every machine.
"""
import math
import os
import struct
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "assets", "ui")


def write_png(name, size, pixel):
    """pixel(x, y) gives (r, g, b, a) in 0..255 for the pixel centre (x + 0.5, y + 0.5)."""
    rows = bytearray()
    for y in range(size):
        rows.append(0)  # filter: none
        for x in range(size):
            rows.extend(bytes(pixel(x + 0.5, y + 0.5)))
    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")
    path = os.path.join(OUT, name)
    with open(path, "wb") as f:
        f.write(png)
    print("wrote", os.path.relpath(path))


def coverage(d, edge):
    """How much of a pixel at distance d from the centre lies inside a disc of radius edge (1 px soft edge)."""
    return max(0.0, min(1.0, edge - d + 0.5))


def mix(a, b, t):
    return tuple(round(a[i] + (b[i] - a[i]) * t) for i in range(3))


def coin(size=96):
    # A gold disc with a darker rim and a lighter inner face, lit from the top left.
    c = size / 2
    rim, face = (196, 128, 18), (255, 205, 64)
    shine = (255, 236, 150)

    def pixel(x, y):
        d = math.hypot(x - c, y - c)
        outer = coverage(d, c - 1)
        if outer <= 0:
            return (0, 0, 0, 0)
        inner = coverage(d, c * 0.74)
        colour = mix(rim, face, inner)
        # a soft highlight towards the top left of the face
        h = max(0.0, 1 - math.hypot(x - c * 0.7, y - c * 0.65) / (c * 0.55)) * inner
        colour = mix(colour, shine, h * 0.8)
        return colour + (round(255 * outer),)

    return pixel


if __name__ == "__main__":
    write_png("coin.png", 96, coin(96))

#!/usr/bin/env python3
"""Draws the game's 256 x 256 icon into assets/icon/k31runner.png from arithmetic alone.

A rounded sky tile, a light track running into the distance, a blue gate across it and the hero:
a chain of orange beads growing towards the viewer. Ours, so it carries no one else's licence; the
output is the same byte for byte on every machine.
"""
import math
import os
import struct
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "assets", "icon", "k31runner.png")
SIZE = 256
SS = 4  # samples per axis for smooth edges


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(len(a)))


def over(dst, src, alpha):
    return tuple(dst[i] * (1 - alpha) + src[i] * alpha for i in range(3))


SKY_TOP = (86, 170, 255)
SKY_BOTTOM = (190, 230, 255)
TRACK = (238, 241, 246)
RAIL = (120, 134, 160)
GATE = (64, 140, 255)
HERO = (255, 140, 40)
HERO_LIGHT = (255, 205, 120)

# Beads of the hero's body: (x, y, radius), far to near.
BEADS = [(128 + 6 * math.sin(i * 0.9), 150 + i * 15, 9 + i * 3.2) for i in range(5)]


def inside_rounded(x, y, r=46):
    cx = min(max(x, r), SIZE - r)
    cy = min(max(y, r), SIZE - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def sample(x, y):
    if not inside_rounded(x, y):
        return None
    colour = mix(SKY_TOP, SKY_BOTTOM, y / SIZE)
    horizon = 84
    if y > horizon:
        # The track narrows towards the horizon.
        t = (y - horizon) / (SIZE - horizon)
        half = 14 + t * 110
        edge = abs(x - 128)
        if edge <= half:
            colour = TRACK
            if edge > half - 4 - t * 6:
                colour = RAIL
    # The gate: a translucent panel across the track with two posts.
    if 96 <= y <= 128:
        if 74 <= x <= 182:
            colour = over(colour, GATE, 0.55)
        if 70 <= x <= 78 or 178 <= x <= 186:
            colour = GATE
    # A plus sign on the gate.
    if (120 <= x <= 136 and 100 <= y <= 124) or (116 <= x <= 140 and 108 <= y <= 116):
        colour = (255, 255, 255)
    for bx, by, br in BEADS:
        d = math.hypot(x - bx, y - by)
        if d <= br:
            light = max(0.0, 1 - math.hypot(x - (bx - br * 0.35), y - (by - br * 0.35)) / br)
            colour = mix(HERO, HERO_LIGHT, light * light)
    return colour


def pixel(px, py):
    acc = [0.0, 0.0, 0.0]
    hits = 0
    for sy in range(SS):
        for sx in range(SS):
            c = sample(px + (sx + 0.5) / SS, py + (sy + 0.5) / SS)
            if c is not None:
                hits += 1
                for i in range(3):
                    acc[i] += c[i]
    if hits == 0:
        return (0, 0, 0, 0)
    return tuple(int(round(acc[i] / hits)) for i in range(3)) + (int(round(255 * hits / (SS * SS))),)


def main():
    rows = bytearray()
    for y in range(SIZE):
        rows.append(0)
        for x in range(SIZE):
            rows.extend(bytes(pixel(x, y)))
    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(OUT), exist_ok=True)
    with open(OUT, "wb") as f:
        f.write(png)
    print("wrote", os.path.relpath(OUT))


if __name__ == "__main__":
    main()

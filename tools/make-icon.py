#!/usr/bin/env python3
"""Draws the game's icon from arithmetic alone: the 256 x 256 window icon assets/icon/k31runner.png,
the launcher sizes 16 to 512 under packaging/icons/ (hicolor/NxN/apps/k31runner.png), the Windows
icon packaging/windows/k31runner.ico and the macOS icon packaging/macos/k31runner.icns.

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
PACKAGING = os.path.join(HERE, "..", "packaging")
SIZE = 256  # the drawing's own coordinates; other sizes sample it scaled
SS = 4  # samples per axis for smooth edges at 256 and above
LAUNCHER_SIZES = [16, 24, 32, 48, 64, 128, 256, 512]
ICO_SIZES = [16, 24, 32, 48, 64, 128, 256]
# macOS icon entries that hold PNG data: (type, pixels)
ICNS_TYPES = [(b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512)]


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


def pixel(px, py, size=SIZE):
    acc = [0.0, 0.0, 0.0]
    hits = 0
    scale = SIZE / size
    # Small sizes take more samples a pixel, so their edges are as smooth as the large ones'.
    ss = max(SS, SS * SIZE // size)
    for sy in range(ss):
        for sx in range(ss):
            c = sample((px + (sx + 0.5) / ss) * scale, (py + (sy + 0.5) / ss) * scale)
            if c is not None:
                hits += 1
                for i in range(3):
                    acc[i] += c[i]
    if hits == 0:
        return (0, 0, 0, 0)
    return tuple(int(round(acc[i] / hits)) for i in range(3)) + (int(round(255 * hits / (ss * ss))),)


def png(size):
    rows = bytearray()
    for y in range(size):
        rows.append(0)
        for x in range(size):
            rows.extend(bytes(pixel(x, y, size)))
    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")


def ico(images):
    """A Windows icon whose entries are PNG images (every Windows since Vista reads them)."""
    head = struct.pack("<HHH", 0, 1, len(images))
    offset = len(head) + 16 * len(images)
    entries = b""
    data = b""
    for size, image in images:
        # 256 is written as 0 in the one-byte size fields.
        entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(image), offset + len(data))
        data += image
    return head + entries + data


def icns(images):
    body = b"".join(kind + struct.pack(">I", 8 + len(image)) + image for kind, image in images)
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)
    print("wrote", os.path.relpath(path))


def main():
    images = {size: png(size) for size in sorted(set(LAUNCHER_SIZES + ICO_SIZES + [n for _, n in ICNS_TYPES]))}
    write(OUT, images[SIZE])
    for size in LAUNCHER_SIZES:
        write(os.path.join(PACKAGING, "icons", "hicolor", f"{size}x{size}", "apps", "k31runner.png"), images[size])
    write(os.path.join(PACKAGING, "windows", "k31runner.ico"), ico([(n, images[n]) for n in ICO_SIZES]))
    write(os.path.join(PACKAGING, "macos", "k31runner.icns"), icns([(kind, images[n]) for kind, n in ICNS_TYPES]))


if __name__ == "__main__":
    main()

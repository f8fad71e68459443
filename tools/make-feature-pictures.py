#!/usr/bin/env python3
"""Draws the pictures of the tips, flying rewards, spin wheel and shop into assets/ui/ from arithmetic.

Ours, so they carry no one else's licence; the output is the same byte for byte on every machine.
"""
import math
import os
import struct
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "assets", "ui")
SS = 3  # samples per axis


def write_png(name, size, shade):
    """shade(x, y) gives (r, g, b, a) with a in 0..1 for a point in 0..1 square coordinates (y down)."""
    rows = bytearray()
    for py in range(size):
        rows.append(0)
        for px in range(size):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(SS):
                for sx in range(SS):
                    x = (px + (sx + 0.5) / SS) / size
                    y = (py + (sy + 0.5) / SS) / size
                    r, g, b, a = shade(x, y)
                    acc[0] += r * a
                    acc[1] += g * a
                    acc[2] += b * a
                    acc[3] += a
            n = SS * SS
            a = acc[3] / n
            if a <= 0:
                rows.extend(b"\0\0\0\0")
            else:
                rows.extend(bytes([round(acc[0] / acc[3]), round(acc[1] / acc[3]), round(acc[2] / acc[3]), round(255 * a)]))
    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")
    path = os.path.join(OUT, name)
    with open(path, "wb") as f:
        f.write(png)
    print("wrote", os.path.relpath(path))


NONE = (0, 0, 0, 0)


def disc(x, y, cx, cy, r):
    return math.hypot(x - cx, y - cy) <= r


def box(x, y, x0, y0, x1, y1):
    return x0 <= x <= x1 and y0 <= y <= y1


def layered(*layers):
    """Each layer: (test(x, y), colour); the last matching layer wins."""
    def shade(x, y):
        out = NONE
        for test, colour in layers:
            if test(x, y):
                out = colour + (1.0,) if len(colour) == 3 else colour
        return out
    return shade


def star(cx, cy, r_out, r_in, points=5, turn=-math.pi / 2):
    corners = []
    for i in range(points * 2):
        r = r_out if i % 2 == 0 else r_in
        a = turn + i * math.pi / points
        corners.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return lambda x, y: inside(corners, x, y)


def inside(poly, x, y):
    hit = False
    j = len(poly) - 1
    for i in range(len(poly)):
        xi, yi = poly[i]
        xj, yj = poly[j]
        if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
            hit = not hit
        j = i
    return hit


def poly(*points):
    return lambda x, y: inside(points, x, y)


# A present: a red box with a gold ribbon and bow.
gift = layered(
    (lambda x, y: box(x, y, 0.15, 0.40, 0.85, 0.90), (220, 60, 70)),
    (lambda x, y: box(x, y, 0.10, 0.32, 0.90, 0.46), (240, 80, 90)),
    (lambda x, y: box(x, y, 0.44, 0.32, 0.56, 0.90), (255, 200, 60)),
    (lambda x, y: disc(x, y, 0.38, 0.24, 0.11) or disc(x, y, 0.62, 0.24, 0.11), (255, 200, 60)),
    (lambda x, y: disc(x, y, 0.50, 0.30, 0.06), (230, 160, 30)),
)

# A treasure chest: brown with gold bands and a lock.
chest = layered(
    (lambda x, y: box(x, y, 0.10, 0.42, 0.90, 0.88), (150, 90, 40)),
    (lambda x, y: box(x, y, 0.10, 0.22, 0.90, 0.44) and math.hypot((x - 0.5) / 0.4, (y - 0.44) / 0.24) <= 1.0, (175, 110, 50)),
    (lambda x, y: box(x, y, 0.10, 0.42, 0.90, 0.50), (255, 200, 60)),
    (lambda x, y: box(x, y, 0.18, 0.22, 0.26, 0.88) or box(x, y, 0.74, 0.22, 0.82, 0.88), (255, 200, 60)),
    (lambda x, y: box(x, y, 0.43, 0.44, 0.57, 0.62), (255, 220, 90)),
    (lambda x, y: disc(x, y, 0.50, 0.52, 0.03), (90, 60, 20)),
)

# A guide: a blue disc with a white light bulb.
guide = layered(
    (lambda x, y: disc(x, y, 0.5, 0.5, 0.47), (60, 130, 246)),
    (lambda x, y: disc(x, y, 0.5, 0.42, 0.20), (255, 255, 255)),
    (lambda x, y: box(x, y, 0.41, 0.55, 0.59, 0.72), (255, 255, 255)),
    (lambda x, y: box(x, y, 0.43, 0.74, 0.57, 0.79), (220, 230, 245)),
)

# News: a folded paper with lines.
news = layered(
    (lambda x, y: box(x, y, 0.14, 0.16, 0.86, 0.84), (245, 245, 240)),
    (lambda x, y: box(x, y, 0.20, 0.22, 0.80, 0.36), (38, 50, 74)),
    (lambda x, y: any(box(x, y, 0.20, t, 0.80, t + 0.05) for t in (0.44, 0.54, 0.64, 0.74)), (150, 160, 180)),
    (lambda x, y: box(x, y, 0.14, 0.16, 0.16, 0.84) or box(x, y, 0.84, 0.16, 0.86, 0.84), (200, 200, 195)),
)

# Flying rewards: a round badge per kind.
def badge(colour, symbol, ink=(255, 255, 255)):
    return layered(
        (lambda x, y: disc(x, y, 0.5, 0.5, 0.48), tuple(max(0, c - 40) for c in colour)),
        (lambda x, y: disc(x, y, 0.5, 0.5, 0.42), colour),
        (symbol, ink),
    )


coin_symbol = lambda x, y: disc(x, y, 0.5, 0.5, 0.26) and not disc(x, y, 0.5, 0.5, 0.19) or box(x, y, 0.46, 0.34, 0.54, 0.66)
bolt = poly((0.56, 0.16), (0.30, 0.54), (0.47, 0.54), (0.40, 0.84), (0.70, 0.44), (0.53, 0.44), (0.62, 0.16))
x2 = lambda x, y: (abs((x - 0.36) - (y - 0.5)) < 0.05 or abs((x - 0.36) + (y - 0.5)) < 0.05) and box(x, y, 0.22, 0.36, 0.50, 0.64) \
    or box(x, y, 0.56, 0.36, 0.78, 0.42) or box(x, y, 0.72, 0.36, 0.78, 0.50) or box(x, y, 0.56, 0.47, 0.78, 0.53) \
    or box(x, y, 0.56, 0.47, 0.62, 0.64) or box(x, y, 0.56, 0.58, 0.78, 0.64)
magnet = lambda x, y: (disc(x, y, 0.5, 0.48, 0.24) and not disc(x, y, 0.5, 0.48, 0.12) and y >= 0.48) \
    or box(x, y, 0.26, 0.26, 0.38, 0.48) or box(x, y, 0.62, 0.26, 0.74, 0.48)
runner = lambda x, y: disc(x, y, 0.5, 0.32, 0.10) or (math.hypot((x - 0.5) / 0.20, (y - 0.62) / 0.16) <= 1 and y < 0.72) \
    or box(x, y, 0.30, 0.70, 0.70, 0.76)
ad_symbol = poly((0.36, 0.26), (0.36, 0.74), (0.74, 0.50))

# The wheel: eight coloured slices, slice 0 centred at the top, a rim and a hub.
SLICES = [(255, 190, 60), (80, 170, 250), (120, 210, 120), (250, 110, 130),
          (255, 190, 60), (170, 130, 240), (120, 210, 120), (90, 200, 220)]


def wheel(x, y):
    d = math.hypot(x - 0.5, y - 0.5)
    if d > 0.5:
        return NONE
    if d > 0.47:
        return (60, 70, 100, 1.0)
    if d < 0.07:
        return (60, 70, 100, 1.0)
    if d < 0.09:
        return (255, 255, 255, 1.0)
    # clockwise angle from the top, so slice i sits i eighths round clockwise
    a = math.degrees(math.atan2(x - 0.5, 0.5 - y)) % 360
    i = int(((a + 22.5) % 360) // 45)
    edge = min((a + 22.5) % 45, 45 - (a + 22.5) % 45)
    if edge * math.pi / 180 * d < 0.004:
        return (255, 255, 255, 1.0)
    c = SLICES[i]
    return c + (1.0,)


pointer = layered((poly((0.15, 0.05), (0.85, 0.05), (0.5, 0.95)), (220, 50, 60)),
                  (poly((0.27, 0.12), (0.73, 0.12), (0.5, 0.72)), (250, 90, 100)))


# A time warp: a clock face with its hands and a gold rim.
def clock(x, y):
    d = math.hypot(x - 0.5, y - 0.5)
    if d > 0.47:
        return NONE
    if d > 0.40:
        return (230, 160, 30, 1.0)
    hour = box(x, y, 0.47, 0.24, 0.53, 0.52)
    minute = abs((y - 0.5) - 0.0) < 0.03 and 0.5 <= x <= 0.74
    if hour or minute or d < 0.05:
        return (38, 50, 74, 1.0)
    for k in range(12):
        a = k * math.pi / 6
        if math.hypot(x - (0.5 + 0.33 * math.sin(a)), y - (0.5 - 0.33 * math.cos(a))) < 0.025:
            return (150, 160, 180, 1.0)
    return (255, 250, 235, 1.0)


glow = lambda x, y: (255, 240, 170, max(0.0, 0.55 * (1 - math.hypot(x - 0.5, y - 0.5) / 0.5)))

write_png("tip_gift.png", 128, gift)
write_png("tip_chest.png", 128, chest)
write_png("tip_guide.png", 128, guide)
write_png("tip_news.png", 128, news)
write_png("fly_coin.png", 128, badge((255, 190, 50), coin_symbol))
write_png("fly_boost.png", 128, badge((80, 150, 250), bolt))
write_png("fly_profit.png", 128, badge((70, 190, 110), x2))
write_png("fly_autocollect.png", 128, badge((170, 110, 240), magnet))
write_png("fly_addrunner.png", 128, badge((250, 120, 60), runner))
write_png("fly_ad.png", 64, badge((255, 255, 255), ad_symbol, (255, 59, 107)))
write_png("fly_glow.png", 128, glow)
write_png("spin_wheel.png", 384, wheel)
write_png("spin_pointer.png", 64, pointer)
write_png("shop_timewarp.png", 128, clock)

#!/usr/bin/env python3
"""Writes assets/ui/stick.png: a white disc with a smooth edge, the virtual stick's base and knob
(tinted by their images). Pure arithmetic, no dependencies; run again to remake it."""
import math
import struct
import zlib
from pathlib import Path

SIZE = 128


def pixel(x, y):
    c = (SIZE - 1) / 2
    d = math.hypot(x - c, y - c)
    edge = SIZE / 2 - 1.5
    a = max(0.0, min(1.0, edge - d + 0.5))
    return (255, 255, 255, int(round(a * 255)))


def main():
    rows = b"".join(b"\x00" + b"".join(struct.pack("BBBB", *pixel(x, y)) for x in range(SIZE)) for y in range(SIZE))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")
    out = Path(__file__).resolve().parent.parent / "assets" / "ui" / "stick.png"
    out.write_bytes(png)
    print(f"wrote {out} ({len(png)} bytes)")


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Writes the game's small sound effects into assets/sounds/ from nothing but arithmetic.

The sounds are ours: made by this script, so they carry no licence of anyone else. Run it again
after changing a sound; the output is the same byte for byte on every machine.
"""
import math
import os
import struct
import wave

RATE = 44100
HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "assets", "sounds")


def write(name, samples):
    path = os.path.join(OUT, name)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", max(-32767, min(32767, int(s * 32767)))) for s in samples))
    print("wrote", os.path.relpath(path))


def click():
    # A short, soft tick: a 1.8 kHz sine under a fast exponential decay, 30 ms.
    n = int(RATE * 0.03)
    return [0.6 * math.sin(2 * math.pi * 1800 * i / RATE) * math.exp(-i / (RATE * 0.004)) for i in range(n)]


def coin():
    # A two-note "ding" (B5 then E6), each with a bell-like decay and a soft overtone, 0.4 s.
    out = []
    for freq, length in ((987.77, 0.08), (1318.51, 0.32)):
        n = int(RATE * length)
        for i in range(n):
            t = i / RATE
            env = math.exp(-t / 0.09) * min(1.0, i / (RATE * 0.002))
            out.append(0.45 * env * (math.sin(2 * math.pi * freq * t) + 0.3 * math.sin(2 * math.pi * 2 * freq * t)))
    return out


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    write("click.wav", click())
    write("coin.wav", coin())

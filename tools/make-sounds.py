#!/usr/bin/env python3
"""Writes the game's sounds and its runner music into assets/sounds/ from nothing but arithmetic.

The sounds are ours: made by this script, so they carry no licence of anyone else. Run it again
after changing a sound; the output is the same byte for byte on every machine (the noise comes
from a fixed-seed generator of our own, not from the system).
"""
import math
import os
import struct
import wave

RATE = 44100
MUSIC_RATE = 22050
HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "assets", "sounds")
TAU = 2 * math.pi


def write(name, samples, rate=RATE):
    path = os.path.join(OUT, name)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(b"".join(struct.pack("<h", max(-32767, min(32767, int(s * 32767)))) for s in samples))
    print("wrote", os.path.relpath(path), f"{len(samples) / rate:.2f} s")


class Noise:
    """A 32-bit linear congruential generator: the same 'random' hiss on every machine."""

    def __init__(self, seed):
        self.state = seed

    def next(self):
        self.state = (self.state * 1664525 + 1013904223) & 0xFFFFFFFF
        return self.state / 2147483648.0 - 1.0


def attack(i, seconds):
    return min(1.0, i / (RATE * seconds))


def tone(freq_from, freq_to, length, decay, volume=0.5, overtone=0.0, shape="sine"):
    """A note gliding from one frequency to another under an exponential decay."""
    n = int(RATE * length)
    out = []
    phase = 0.0
    for i in range(n):
        t = i / RATE
        f = freq_from + (freq_to - freq_from) * (i / n)
        phase += TAU * f / RATE
        if shape == "square":
            v = 1.0 if math.sin(phase) >= 0 else -1.0
            v *= 0.5
        else:
            v = math.sin(phase) + overtone * math.sin(2 * phase)
        out.append(volume * v * math.exp(-t / decay) * attack(i, 0.002))
    return out


def notes(seq, gap=0.0):
    out = []
    for part in seq:
        out += part
        out += [0.0] * int(RATE * gap)
    return out


def mix(*parts):
    n = max(len(p) for p in parts)
    return [sum(p[i] for p in parts if i < len(p)) for i in range(n)]


def click():
    # A short, soft tick: a 1.8 kHz sine under a fast exponential decay, 30 ms.
    n = int(RATE * 0.03)
    return [0.6 * math.sin(TAU * 1800 * i / RATE) * math.exp(-i / (RATE * 0.004)) for i in range(n)]


def coin():
    # A two-note "ding" (B5 then E6), each with a bell-like decay and a soft overtone, 0.4 s.
    out = []
    for freq, length in ((987.77, 0.08), (1318.51, 0.32)):
        n = int(RATE * length)
        for i in range(n):
            t = i / RATE
            env = math.exp(-t / 0.09) * attack(i, 0.002)
            out.append(0.45 * env * (math.sin(TAU * freq * t) + 0.3 * math.sin(TAU * 2 * freq * t)))
    return out


def gate_good():
    # Rising and bright: C6 to G6 glide, then a high E7 sparkle.
    return notes([tone(1046.5, 1568.0, 0.12, 0.08, 0.45, 0.25), tone(2637.0, 2637.0, 0.18, 0.06, 0.25)])


def gate_good_step(step):
    """The good gate a step higher for each good hit in a row (a whole tone each): a streak climbs."""
    up = 2 ** (2 * step / 12)
    return notes([tone(1046.5 * up, 1568.0 * up, 0.12, 0.08, 0.45, 0.25), tone(2637.0 * up, 2637.0 * up, 0.18, 0.06, 0.25)])


def gate_bad():
    # Falling and buzzy: a square wave sliding down a fifth, low and dull.
    return tone(392.0, 196.0, 0.32, 0.16, 0.35, shape="square")


def eat():
    # A quick "gulp": a sine sweeping up from 300 to 900 Hz in 90 ms, then a pop.
    return notes([tone(300.0, 900.0, 0.09, 0.06, 0.55, 0.2), tone(1200.0, 1400.0, 0.05, 0.02, 0.3)])


def hit():
    # A thud: a 110 Hz to 40 Hz drop with a burst of noise, 0.35 s.
    noise = Noise(7)
    body = tone(110.0, 40.0, 0.35, 0.12, 0.7)
    n = len(body)
    return [body[i] + 0.4 * noise.next() * math.exp(-i / (RATE * 0.03)) for i in range(n)]


def boss_blow():
    # A punch: a short noise crack over a 160 Hz knock, 0.18 s; played again and again in the fight.
    noise = Noise(11)
    body = tone(160.0, 70.0, 0.18, 0.05, 0.6)
    return [body[i] + 0.5 * noise.next() * math.exp(-i / (RATE * 0.012)) for i in range(len(body))]


def win():
    # A major arpeggio up (C5 E5 G5) and a held C6 chord: a short fanfare, 1.1 s.
    c5, e5, g5, c6 = 523.25, 659.25, 783.99, 1046.5
    run = notes([tone(c5, c5, 0.13, 0.1, 0.4, 0.3), tone(e5, e5, 0.13, 0.1, 0.4, 0.3), tone(g5, g5, 0.13, 0.1, 0.4, 0.3)])
    chord = mix(tone(c6, c6, 0.7, 0.35, 0.3, 0.2), tone(g5, g5, 0.7, 0.35, 0.2), tone(e5, e5, 0.7, 0.35, 0.2))
    return run + chord


def lose():
    # After a short silence (the hit sounds first), three falling notes, the last long: 1.2 s.
    silence = [0.0] * int(RATE * 0.35)
    return silence + notes([tone(392.0, 392.0, 0.18, 0.14, 0.35, 0.2), tone(349.23, 349.23, 0.18, 0.14, 0.35, 0.2),
                            tone(293.66, 261.63, 0.5, 0.3, 0.35, 0.2)])


def music():
    """The runner's loop: 24 s at 120 beats a minute (12 bars of 4/4), C - G - Am - F twice and a
    turnaround, a square-wave arpeggio over a sine bass, a kick on every beat and a hat on the
    off-beats. Each bar ends where it started, so the loop joins without a click."""
    rate = MUSIC_RATE
    beat = 0.5
    bar = 4 * beat
    chords = [
        (130.81, [261.63, 329.63, 392.00]),  # C
        (98.00, [246.94, 293.66, 392.00]),   # G
        (110.00, [261.63, 329.63, 440.00]),  # Am
        (87.31, [261.63, 349.23, 440.00]),   # F
    ]
    progression = chords * 2 + [chords[2], chords[3], chords[0], chords[1]]
    total = int(rate * bar * len(progression))
    out = [0.0] * total
    noise = Noise(2199032)
    for b, (bass, triad) in enumerate(progression):
        start = int(rate * bar * b)
        # bass: a sine on each beat, decaying over the beat
        for k in range(4):
            s0 = start + int(rate * beat * k)
            for i in range(int(rate * beat)):
                t = i / rate
                out[s0 + i] += 0.22 * math.sin(TAU * bass * t) * math.exp(-t / 0.35)
        # arpeggio: eighth notes up and down the triad, an octave up, soft square
        pattern = [0, 1, 2, 1, 0, 1, 2, 1]
        for k, idx in enumerate(pattern):
            f = triad[idx] * 2
            s0 = start + int(rate * beat / 2 * k)
            n = int(rate * beat / 2)
            for i in range(n):
                t = i / rate
                sq = 1.0 if math.sin(TAU * f * t) >= 0 else -1.0
                out[s0 + i] += 0.06 * sq * math.exp(-t / 0.12) * min(1.0, i / (rate * 0.003))
        # drums: a kick on each beat, a hat between
        for k in range(4):
            s0 = start + int(rate * beat * k)
            for i in range(int(rate * 0.15)):
                t = i / rate
                f = 120 - 70 * (i / (rate * 0.15))
                out[s0 + i] += 0.35 * math.sin(TAU * f * t) * math.exp(-t / 0.05)
            h0 = s0 + int(rate * beat / 2)
            for i in range(int(rate * 0.04)):
                out[h0 + i] += 0.08 * noise.next() * math.exp(-i / (rate * 0.01))
    # fade the last 20 ms into the first: no click where the loop joins
    edge = int(rate * 0.02)
    for i in range(edge):
        out[total - edge + i] *= 1 - i / edge
        out[i] *= i / edge
    return out


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    write("click.wav", click())
    write("coin.wav", coin())
    write("gate_good.wav", gate_good())
    for step in (2, 3, 4):
        write("gate_good_%d.wav" % step, gate_good_step(step - 1))
    write("gate_bad.wav", gate_bad())
    write("eat.wav", eat())
    write("hit.wav", hit())
    write("boss_blow.wav", boss_blow())
    write("win.wav", win())
    write("lose.wav", lose())
    write("runner_music.wav", music(), MUSIC_RATE)

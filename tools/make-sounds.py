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


def coin_land():
    """A flying coin landing in the counter: a tiny, bright ping, soft enough to hear fourteen in a row."""
    return notes([tone(2093.0, 2349.3, 0.06, 0.03, 0.22, 0.2)])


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


NOTE = {n: 440.0 * 2 ** ((i - 9) / 12) for i, n in enumerate(["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"])}


def pitch(name):
    """A note name with its octave ("E5", "A#3") as a frequency."""
    return NOTE[name[:-1]] * 2 ** (int(name[-1]) - 4)


def song(bpm, bars, bass_line, melody, chords, seed, lead="triangle"):
    """A loop of whole bars in 4/4: a plucked bass (one note an eighth, from bass_line per bar), a
    lead melody (a list per bar of (beat, beats long, note) with the note names above), soft
    chord pads, a kick on the beats, a snare on 2 and 4 and closed hats on the eighths. The loop
    is bars long and ends where it started, so it joins without a click."""
    rate = MUSIC_RATE
    beat = 60.0 / bpm
    bar = 4 * beat
    total = int(rate * bar * bars)
    out = [0.0] * total
    noise = Noise(seed)

    def add(start, n, voice):
        for i in range(n):
            j = start + i
            if j >= total:
                break
            out[j] += voice(i / rate)

    for b in range(bars):
        start = int(rate * bar * b)
        # bass: eighth notes, plucked (fast attack, quick decay), sine with a little second harmonic
        for k, name in enumerate(bass_line[b % len(bass_line)]):
            f = pitch(name)
            s0 = start + int(rate * beat / 2 * k)
            add(s0, int(rate * beat / 2), lambda t, f=f: 0.20 * math.exp(-t / 0.18) * min(1.0, t / 0.004)
                * (math.sin(TAU * f * t) + 0.35 * math.sin(TAU * 2 * f * t)))
        # pads: the bar's chord held softly, a slow swell
        for name in chords[b % len(chords)]:
            f = pitch(name)
            add(start, int(rate * bar), lambda t, f=f: 0.028 * math.sin(TAU * f * t) * min(1.0, t / 0.25) * min(1.0, (bar - t) / 0.1))
        # lead: the melody's notes, with a gentle vibrato
        for at, length, name in melody[b % len(melody)]:
            f = pitch(name)
            s0 = start + int(rate * beat * at)
            n = int(rate * beat * length)
            dur = n / rate

            def voice(t, f=f, dur=dur):
                env = min(1.0, t / 0.01) * min(1.0, (dur - t) / 0.03) * (0.6 + 0.4 * math.exp(-t / 0.3))
                ph = TAU * f * t + 0.004 * math.sin(TAU * 5.5 * t) * f / 5.5
                if lead == "triangle":
                    v = 2 / math.pi * math.asin(math.sin(ph))
                else:
                    v = math.sin(ph) + 0.25 * math.sin(2 * ph) + 0.1 * math.sin(3 * ph)
                return 0.11 * env * v

            add(s0, n, voice)
        # drums
        for k in range(4):
            s0 = start + int(rate * beat * k)
            add(s0, int(rate * 0.15), lambda t: 0.30 * math.sin(TAU * (110 - 300 * t) * t) * math.exp(-t / 0.05))
            if k in (1, 3):
                for i in range(int(rate * 0.12)):
                    if s0 + i < total:
                        out[s0 + i] += 0.09 * noise.next() * math.exp(-i / (rate * 0.035))
            for h in (0, 1):
                h0 = s0 + int(rate * beat / 2 * h)
                for i in range(int(rate * 0.03)):
                    if h0 + i < total:
                        out[h0 + i] += 0.035 * noise.next() * math.exp(-i / (rate * 0.008))
    edge = int(rate * 0.02)
    for i in range(edge):
        out[total - edge + i] *= 1 - i / edge
        out[i] *= i / edge
    return out


def music_a():
    """The first loop, for odd levels: 48 s at 120 bpm in C major (24 bars): a bright, running tune
    over C - G - Am - F, then a second half that climbs over F - G - Em - Am and comes home."""
    verse = [
        [(0, 1, "E5"), (1, 1, "G5"), (2, 1.5, "C6"), (3.5, 0.5, "B5")],
        [(0, 1, "D5"), (1, 1, "G5"), (2, 2, "B5")],
        [(0, 1, "C5"), (1, 1, "E5"), (2, 1, "A5"), (3, 1, "G5")],
        [(0, 1.5, "F5"), (1.5, 0.5, "E5"), (2, 2, "C5")],
    ]
    climb = [
        [(0, 1, "A5"), (1, 1, "C6"), (2, 1, "A5"), (3, 1, "F5")],
        [(0, 1, "G5"), (1, 1, "B5"), (2, 1.5, "D6"), (3.5, 0.5, "C6")],
        [(0, 1, "B5"), (1, 1, "G5"), (2, 1, "E5"), (3, 1, "G5")],
        [(0, 2, "A5"), (2, 1, "C6"), (3, 1, "E6")],
    ]
    home = [[(0, 3, "C6"), (3, 1, "G5")], [(0, 4, "C5")]]
    melody = verse * 2 + climb * 2 + verse + [climb[0], climb[1]] + home
    bass = {"C": ["C3", "C3", "G3", "C3", "E3", "C3", "G3", "C3"], "G": ["G2", "G2", "D3", "G2", "B2", "G2", "D3", "G2"],
            "Am": ["A2", "A2", "E3", "A2", "C3", "A2", "E3", "A2"], "F": ["F2", "F2", "C3", "F2", "A2", "F2", "C3", "F2"],
            "Em": ["E2", "E2", "B2", "E2", "G2", "E2", "B2", "E2"]}
    pads = {"C": ["C4", "E4", "G4"], "G": ["B3", "D4", "G4"], "Am": ["C4", "E4", "A4"], "F": ["C4", "F4", "A4"], "Em": ["B3", "E4", "G4"]}
    order = ["C", "G", "Am", "F"] * 2 + ["F", "G", "Em", "Am"] * 2 + ["C", "G", "Am", "F"] + ["F", "G", "C", "C"]
    return song(120, 24, [bass[c] for c in order], melody, [pads[c] for c in order], 31, "triangle")


def music_b():
    """The second loop, for even levels: 48 s at 100 bpm in A minor (20 bars): a calmer, swinging
    tune over Am - F - C - G with a call and answer in the melody, then Dm - Em and back."""
    call = [
        [(0, 1.5, "A4"), (1.5, 0.5, "C5"), (2, 1, "E5"), (3, 1, "D5")],
        [(0, 2, "C5"), (2, 1, "A4"), (3, 1, "F4")],
        [(0, 1, "G4"), (1, 1, "C5"), (2, 1.5, "E5"), (3.5, 0.5, "G5")],
        [(0, 3, "D5"), (3, 1, "B4")],
    ]
    answer = [
        [(0, 1, "E5"), (1, 1, "A5"), (2, 1, "G5"), (3, 1, "E5")],
        [(0, 1, "F5"), (1, 1, "E5"), (2, 2, "C5")],
        [(0, 1, "E5"), (1, 0.5, "D5"), (1.5, 0.5, "C5"), (2, 2, "G4")],
        [(0, 2, "B4"), (2, 2, "D5")],
    ]
    bridge = [[(0, 2, "F5"), (2, 2, "D5")], [(0, 2, "G5"), (2, 2, "B4")], [(0, 4, "A4")], [(0, 2, "E5"), (2, 2, "E4")]]
    melody = call + answer + call + bridge + answer
    bass = {"Am": ["A2", "E3", "A3", "E3"] * 2, "F": ["F2", "C3", "F3", "C3"] * 2, "C": ["C3", "G3", "C4", "G3"] * 2,
            "G": ["G2", "D3", "G3", "D3"] * 2, "Dm": ["D3", "A3", "D4", "A3"] * 2, "Em": ["E2", "B2", "E3", "B2"] * 2}
    pads = {"Am": ["A3", "C4", "E4"], "F": ["A3", "C4", "F4"], "C": ["G3", "C4", "E4"], "G": ["G3", "B3", "D4"],
            "Dm": ["A3", "D4", "F4"], "Em": ["G3", "B3", "E4"]}
    order = ["Am", "F", "C", "G"] * 3 + ["Dm", "Em", "Am", "Em"] + ["Am", "F", "C", "G"]
    return song(100, 20, [bass[c] for c in order], melody, [pads[c] for c in order], 47, "sine")


def idle_coin():
    # The idle tower's payout: one soft, short high tick of a coin, 0.12 s (heard often, so quiet).
    return tone(1567.98, 1567.98, 0.12, 0.035, 0.28, 0.25)


def idle_purchase():
    # A level, an attribute or an upgrade bought: a quick upward pair, G5 then C6.
    return notes([tone(783.99, 783.99, 0.07, 0.05, 0.4, 0.2), tone(1046.5, 1046.5, 0.16, 0.08, 0.4, 0.2)])


def idle_floor():
    # A new floor: a rising major arpeggio C5 E5 G5 C6 with a ringing top, 0.7 s.
    return notes([tone(523.25, 523.25, 0.09, 0.08, 0.4, 0.2), tone(659.25, 659.25, 0.09, 0.08, 0.4, 0.2),
                  tone(783.99, 783.99, 0.09, 0.08, 0.4, 0.2), tone(1046.5, 1046.5, 0.42, 0.2, 0.42, 0.3)])


def idle_merge():
    # Two heroes become one: two notes sliding together into a fifth, then a bright ping.
    low = tone(392.0, 523.25, 0.22, 0.2, 0.3)
    high = tone(659.25, 523.25, 0.22, 0.2, 0.3)
    return notes([mix(low, high), tone(1567.98, 1567.98, 0.25, 0.1, 0.35, 0.3)])


def idle_summon():
    # A hero arrives: a soft whoosh of noise under a glide up an octave, 0.45 s.
    noise = Noise(77003)
    n = int(RATE * 0.45)
    whoosh = [0.12 * noise.next() * math.sin(math.pi * i / n) for i in range(n)]
    return mix(whoosh, tone(329.63, 659.25, 0.45, 0.3, 0.35, 0.15))


def idle_prestige():
    # The world starts over, richer: a slow falling then rising fanfare, E5 C5 G5 C6, 1.2 s.
    return notes([tone(659.25, 659.25, 0.16, 0.14, 0.38, 0.25), tone(523.25, 523.25, 0.16, 0.14, 0.38, 0.25),
                  tone(783.99, 783.99, 0.16, 0.14, 0.38, 0.25), tone(1046.5, 1046.5, 0.7, 0.4, 0.42, 0.3)])


def idle_world():
    # A new world: a broad chord swelling in (C, E, G, high C) with a shimmer on top, 1.6 s.
    n = int(RATE * 1.6)
    out = [0.0] * n
    for f in (261.63, 329.63, 392.0, 523.25, 1046.5):
        for i in range(n):
            t = i / RATE
            env = min(1.0, t / 0.25) * math.exp(-max(0.0, t - 0.25) / 0.6)
            out[i] += 0.11 * env * math.sin(TAU * f * t) * (1 + 0.15 * math.sin(TAU * 6 * t))
    return out


def idle_music():
    """The idle tower's loop: 48 s at 80 beats a minute (16 bars of four beats), a slow C - Am -
    F - G progression held as soft sine pads with a gentle plucked melody over it and no drums,
    calm enough to leave on. Each bar's notes end inside it and the ends
    cross-fade, so the loop joins without a click."""
    rate = MUSIC_RATE
    beat = 0.75
    bar = 4 * beat
    chords = [
        [130.81, 196.00, 261.63, 329.63],  # C
        [110.00, 164.81, 220.00, 261.63],  # Am
        [87.31, 174.61, 220.00, 261.63],   # F
        [98.00, 146.83, 196.00, 246.94],   # G
    ]
    melody = [
        [659.25, 783.99, 659.25, 587.33], [523.25, 659.25, 587.33, 523.25],
        [523.25, 587.33, 659.25, 698.46], [587.33, 493.88, 587.33, 783.99],
    ]
    bars = 16
    total = int(rate * bar * bars)
    out = [0.0] * total
    for b in range(bars):
        start = int(rate * bar * b)
        chord = chords[b % 4]
        n = int(rate * bar)
        for f in chord:
            for i in range(n):
                t = i / rate
                env = min(1.0, t / 0.6) * min(1.0, (bar - t) / 0.6)
                out[start + i] += 0.045 * env * math.sin(TAU * f * t)
        tune = melody[(b + (b // 4)) % 4]
        for k, f in enumerate(tune):
            if (b % 2 == 1) and k == 3:
                continue
            s0 = start + int(rate * beat * k)
            m = int(rate * beat)
            for i in range(m):
                t = i / rate
                out[s0 + i] += 0.09 * math.exp(-t / 0.35) * min(1.0, i / (rate * 0.004)) * (math.sin(TAU * f * t) + 0.2 * math.sin(TAU * 2 * f * t))
    edge = int(rate * 0.05)
    for i in range(edge):
        out[total - edge + i] *= 1 - i / edge
        out[i] *= i / edge
    return out


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    write("click.wav", click())
    write("coin.wav", coin())
    write("coin_land.wav", coin_land())
    write("gate_good.wav", gate_good())
    for step in (2, 3, 4):
        write("gate_good_%d.wav" % step, gate_good_step(step - 1))
    write("gate_bad.wav", gate_bad())
    write("eat.wav", eat())
    write("hit.wav", hit())
    write("boss_blow.wav", boss_blow())
    write("win.wav", win())
    write("lose.wav", lose())
    # the two loops the runner alternates, level by level
    write("runner_music.wav", music_a(), MUSIC_RATE)
    write("runner_music_b.wav", music_b(), MUSIC_RATE)
    write("idle_coin.wav", idle_coin())
    write("idle_purchase.wav", idle_purchase())
    write("idle_floor.wav", idle_floor())
    write("idle_merge.wav", idle_merge())
    write("idle_summon.wav", idle_summon())
    write("idle_prestige.wav", idle_prestige())
    write("idle_world.wav", idle_world())
    write("idle_music.wav", idle_music(), MUSIC_RATE)

#!/usr/bin/env python3
"""Synthesises the app's built-in sounds into assets/Sounds/ as 16-bit mono WAV files.

The clips are short tones, chimes and noise bursts made from scratch here, so the repository carries no third-party
audio. Run from the repository root: python3 tools/make_sounds.py
"""
import math
import os
import random
import struct
import wave

RATE = 16000
OUT = os.path.join("assets", "Sounds")
rng = random.Random(7)


def env(i, n, attack=0.01, release=0.3):
    t = i / RATE
    a = min(1.0, t / attack) if attack > 0 else 1.0
    r = min(1.0, (n - i) / (release * RATE)) if release > 0 else 1.0
    return a * r


def tone(freq, secs, vol=0.5, attack=0.005, release=None, harmonics=(1.0, 0.3, 0.1), decay=0.0):
    n = int(secs * RATE)
    release = secs * 0.6 if release is None else release
    out = []
    for i in range(n):
        t = i / RATE
        s = sum(h * math.sin(2 * math.pi * freq * (k + 1) * t) for k, h in enumerate(harmonics))
        s *= math.exp(-decay * t)
        out.append(vol * s * env(i, n, attack, release) / sum(harmonics))
    return out


def noise(secs, vol=0.3, smooth=0.5, attack=0.005, release=None):
    n = int(secs * RATE)
    release = secs * 0.8 if release is None else release
    out, last = [], 0.0
    for i in range(n):
        last = smooth * last + (1 - smooth) * rng.uniform(-1, 1)
        out.append(vol * last * env(i, n, attack, release))
    return out


def sweep(f0, f1, secs, vol):
    n, phase, out = int(secs * RATE), 0.0, []
    for i in range(n):
        phase += 2 * math.pi * (f0 + (f1 - f0) * i / n) / RATE
        out.append(vol * math.sin(phase) * env(i, n, 0.005, secs * 0.7))
    return out


def mix(*tracks):
    n = max(len(t) for t, _ in tracks)
    out = [0.0] * n
    for t, offset in tracks:
        o = int(offset * RATE)
        for i, s in enumerate(t):
            if o + i < n:
                out[o + i] += s
    return out


def melody(notes, beat, vol=0.35, length=None):
    tracks, t = [], 0.0
    for note in notes:
        if note is not None:
            tracks.append((tone(note, beat * 1.8, vol, release=beat * 1.5, decay=2.0), t))
        t += beat
    out = mix(*tracks)
    if length is not None:
        n = int(length * RATE)
        out = (out + [0.0] * n)[:n]
    return out


def seamless(samples, fade=0.05):
    """Cross-fades the end into the start so the clip loops without a click."""
    f = int(fade * RATE)
    for i in range(f):
        k = i / f
        samples[i] = samples[i] * k + samples[-f + i] * (1 - k)
    return samples[:-f]


def write(name, samples):
    peak = max(1e-6, max(abs(s) for s in samples))
    scale = min(1.0, 0.9 / peak)
    with wave.open(os.path.join(OUT, name + ".wav"), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s * scale)) * 32767)) for s in samples))


# Pentatonic notes (Hz) around A4.
C5, D5, E5, G5, A5, C6 = 523.25, 587.33, 659.25, 783.99, 880.0, 1046.5
G4, A4, E4, D4 = 392.0, 440.0, 329.63, 293.66


def drone(freqs, secs, vol):
    return mix(*[(tone(f, secs, vol, attack=0.3, release=0.3, harmonics=(1.0, 0.2)), 0) for f in freqs])


def main():
    os.makedirs(OUT, exist_ok=True)
    music = 3.05
    write("bgm_map", seamless(mix((melody([E5, G5, A5, G5, E5, D5, C5, D5, E5, G5, E5, D5], 0.25, length=music), 0),
                                  (drone([A4 / 2, E4 / 2], music, 0.15), 0))))
    write("bgm_game", seamless(mix((melody([C5, E5, G5, E5, C6, G5, E5, G5] * 2, 0.1875, length=music), 0),
                                   (melody([C5 / 2, None, G4 / 2, None] * 4, 0.1875, 0.3, length=music), 0))))
    write("bgm_arportal", seamless(mix((drone([D4 / 2, A4 / 2, D4], music, 0.25), 0),
                                       (melody([A5, None, E5, None, D5, None, C6, None], 0.375, 0.12, length=music), 0))))
    birds = [(mix(*[(tone(2800 + 600 * math.sin(k), 0.06, 0.25, release=0.04, harmonics=(1.0,)), 0.08 * k) for k in range(3)]), t)
             for t in (0.2, 1.1, 1.9, 2.5)]
    write("scenic_bird", seamless(mix((noise(music, 0.05, 0.95, attack=0.3, release=0.3), 0), *birds)))

    write("button-click", mix((noise(0.04, 0.6, 0.2, release=0.03), 0), (tone(1800, 0.04, 0.3, release=0.03), 0)))
    write("hint_pop", sweep(500, 1400, 0.2, 0.5))
    write("gobang", mix((tone(180, 0.12, 0.6, decay=30, harmonics=(1.0, 0.5, 0.3)), 0), (noise(0.03, 0.4, 0.6), 0)))
    write("poem_right", mix((tone(C6, 0.25, 0.4, decay=6), 0), (tone(E5 * 2, 0.3, 0.4, decay=6), 0.1)))
    write("poem_wrong", mix((tone(220, 0.35, 0.5, harmonics=(1.0, 0.6, 0.4)), 0), (tone(207, 0.35, 0.4), 0)))
    write("defend_arrow", noise(0.3, 0.5, 0.3, attack=0.02, release=0.25))
    write("cooking", seamless(noise(1.05, 0.35, 0.1, attack=0.05, release=0.05)))
    write("drink_again", mix((tone(G5, 0.3, 0.4, decay=8), 0), (tone(C6, 0.3, 0.3, decay=8), 0.06)))
    write("drinnk_rotate", noise(0.25, 0.4, 0.7, attack=0.08, release=0.15))


if __name__ == "__main__":
    main()

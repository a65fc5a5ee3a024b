#!/usr/bin/env python3
"""Measures a recording of the game's output (16-bit WAV) and checks it; python's standard library only.

  sound_check.py levels FILE     loudness per half second, the peak, and the level of what sounds
  sound_check.py menu FILE       the menu: intro, then a music loop with no gap (nothing silent over 1 ms)
  sound_check.py opening FILE    level 1's opening: the scream and both lines heard whole, not cut short
Exit code 0 when the check holds, 1 with the reason when it does not.
"""
import array
import math
import sys
import wave

SILENT = 8  # |sample| below this (about -72 dBFS) counts as silence: a dropout, not a quiet note


def read(path):
    with wave.open(path) as w:
        rate, channels, width = w.getframerate(), w.getnchannels(), w.getsampwidth()
        if width != 2:
            sys.exit(f"{path}: 16-bit samples expected, not {8 * width}-bit")
        data = array.array("h", w.readframes(w.getnframes()))
    left = data[0::channels]
    right = data[1::channels] if channels > 1 else left
    return rate, left, right


def db(value):
    return 20 * math.log10(value / 32768) if value > 0 else -120.0


def rms(samples):
    return math.sqrt(sum(x * x for x in samples) / len(samples)) if samples else 0.0


def windows(mono, rate, seconds):
    step = max(1, int(rate * seconds))
    return [mono[i:i + step] for i in range(0, len(mono) - step + 1, step)]


def mix(left, right):
    return [(a + b) // 2 for a, b in zip(left, right)]


def levels(path):
    rate, left, right = read(path)
    mono = mix(left, right)
    peak = max((abs(x) for x in mono), default=0)
    print(f"{path}: {len(mono) / rate:.1f} s, peak {db(peak):.1f} dBFS")
    sounding = []
    for i, w in enumerate(windows(mono, rate, 0.5)):
        level = db(rms(w))
        print(f"{i * 0.5:6.1f} s {level:7.1f} dBFS {'#' * max(0, int((level + 80) / 2))}")
        if level > -60:
            sounding.append(rms(w))
    if sounding:
        print(f"sounding half seconds: {len(sounding)}, their average {db(rms(sounding)):.1f} dBFS")
    return 0


def silent_runs(mono, start, end):
    """(start, length) of every run of silent samples between start and end."""
    runs, begin = [], None
    for i in range(start, end):
        if abs(mono[i]) < SILENT:
            if begin is None:
                begin = i
        elif begin is not None:
            runs.append((begin, i - begin))
            begin = None
    if begin is not None:
        runs.append((begin, end - begin))
    return runs


def menu(path):
    rate, left, right = read(path)
    mono = mix(left, right)
    # The music starts after the intro has died away: the last start of sound after a second of silence.
    runs = silent_runs(mono, 0, len(mono))
    long_quiet = [(s, n) for s, n in runs if n >= rate]
    if not long_quiet or long_quiet[-1][0] + long_quiet[-1][1] >= len(mono) - rate:
        print("menu: no music loop found after the intro")
        return 1
    music_from = long_quiet[-1][0] + long_quiet[-1][1]
    # Leave out the last half second: the recording is stopped mid-note.
    music_to = len(mono) - rate // 2
    seconds = (music_to - music_from) / rate
    print(f"menu: intro until {long_quiet[-1][0] / rate:.2f} s, music from {music_from / rate:.2f} s for {seconds:.1f} s")
    if seconds < 12:
        print("menu: the music played too briefly to pass one of its loop points")
        return 1
    gaps = silent_runs(mono, music_from, music_to)
    worst = max(gaps, key=lambda r: r[1], default=(music_from, 0))
    print(f"menu: longest silence inside the music {1000 * worst[1] / rate:.1f} ms at {worst[0] / rate:.2f} s;"
          f" music level {db(rms(mono[music_from:music_to])):.1f} dBFS")
    if worst[1] > rate // 1000:
        print("menu: the music drops out (over 1 ms of silence)")
        return 1
    return 0


def low_pass(mono, rate, hz, passes=3):
    k = 1 - math.exp(-2 * math.pi * hz / rate)
    out = list(mono)
    for _ in range(passes):
        y = 0.0
        for i, x in enumerate(out):
            y += k * (x - y)
            out[i] = y
    return out


def opening(path):
    rate, left, right = read(path)
    # The voices are low and long; the typing is a high click. Below 500 Hz only the voices are left.
    voice = low_pass(mix(left, right), rate, 500)
    step = int(rate * 0.01)
    env = [rms(w) for w in windows(voice, rate, 0.01)]
    loudest = max(env, default=0)
    if loudest < 30:
        print("opening: nothing was heard")
        return 1
    on = [e > loudest * 10 ** (-30 / 20) for e in env]
    # A voice dips between syllables for a moment; longer dips end a line.
    runs, begin, quiet = [], None, 0
    for i, o in enumerate(on + [False] * 5):
        if o:
            begin = i if begin is None else begin
            quiet = 0
        elif begin is not None:
            quiet += 1
            if quiet > 3:
                runs.append((begin, i - quiet + 1 - begin))
                begin, quiet = None, 0
    lines = [(s * step / rate, n * step / rate) for s, n in runs if n * step / rate >= 0.25]
    for at, length in lines:
        print(f"opening: voice at {at:6.2f} s for {length:.2f} s")
    long_lines = [n for _, n in lines if n >= 1.0]
    if len(long_lines) < 3 or max(long_lines) < 2.0:
        print("opening: the scream and the two lines were not heard whole (three of a second or more, one over two seconds)")
        return 1
    return 0


def main():
    if len(sys.argv) != 3 or sys.argv[1] not in ("levels", "menu", "opening"):
        sys.exit(__doc__)
    check = {"levels": levels, "menu": menu, "opening": opening}[sys.argv[1]]
    sys.exit(check(sys.argv[2]))


if __name__ == "__main__":
    main()

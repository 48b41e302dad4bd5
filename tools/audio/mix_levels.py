#!/usr/bin/env python3
"""Levels of a recording of the game's sound output (16-bit PCM WAV), standard library only.

Prints the peak and RMS of the whole recording, the loudest moments, and the levels of the two sounds
that matter most for the mix: the shot (a 620 Hz puff with no high end, up to 20 a second) and the block
break (a burst of noise reaching far above 5 kHz). They are told apart by their high end: each 10 ms
window gets its peak and the RMS of its first difference (a crude high-pass). A window with sound but
next to no high end, far from any burst, holds shots only (each shot counted at its loudest window); a
break is the loudest window within 60 ms of a burst's onset. The thresholds are set for the game's
output with its +5 dB lift on the mix.

usage: mix_levels.py RECORDING.wav [START_S END_S]
"""
import math
import struct
import sys
import wave


def db(x):
    return 20 * math.log10(x) if x > 0 else float("-inf")


def main():
    path = sys.argv[1]
    w = wave.open(path, "rb")
    ch, width, rate, n = w.getnchannels(), w.getsampwidth(), w.getframerate(), w.getnframes()
    if width != 2:
        sys.exit("expects 16-bit PCM")
    raw = w.readframes(n)
    data = struct.unpack("<%dh" % (n * ch), raw)
    start = int(float(sys.argv[2]) * rate) if len(sys.argv) > 3 else 0
    end = int(float(sys.argv[3]) * rate) if len(sys.argv) > 3 else n
    x = [data[i * ch] / 32768.0 for i in range(start, end)]
    peak = max(abs(v) for v in x)
    rms = math.sqrt(sum(v * v for v in x) / len(x))
    print(f"span {start / rate:.2f}-{end / rate:.2f} s: peak {db(peak):.2f} dBFS, RMS {db(rms):.2f} dBFS")

    win = rate // 100
    wins = []
    for k in range(0, len(x) - win, win):
        seg = x[k:k + win]
        p = max(abs(v) for v in seg)
        hf = math.sqrt(sum((seg[i] - seg[i - 1]) ** 2 for i in range(1, win)) / (win - 1))
        r = math.sqrt(sum(v * v for v in seg) / win)
        wins.append((k / rate + start / rate, p, r, hf))

    loud = sorted(wins, key=lambda t: -t[1])[:5]
    print("loudest 10 ms windows: " + ", ".join(f"{t:.2f} s {db(p):.1f} dBFS" for t, p, _, _ in loud))

    # A burst: the high end jumps well above the shots' (which have almost none).
    bursts = []
    for i, (t, p, r, hf) in enumerate(wins):
        if db(hf) > -33 and (i == 0 or db(wins[i - 1][3]) <= -33):
            bursts.append(i)
    near = set()
    for i in bursts:
        for j in range(i - 2, i + 36):
            near.add(j)
    quiet = [i for i, (t, p, r, hf) in enumerate(wins) if i not in near and db(p) > -40 and db(hf) < -45]
    # One shot spans a few windows: count each at its loudest window.
    shots = [(wins[i][1], wins[i][2]) for i in quiet
             if wins[i][1] >= wins[i - 1][1] and (i + 1 >= len(wins) or wins[i][1] >= wins[i + 1][1])]
    breaks = []
    for i in bursts:
        seg = wins[i:i + 6]
        breaks.append((max(s[1] for s in seg), max(s[2] for s in seg)))

    def summary(name, items):
        if not items:
            print(f"{name}: none found")
            return None
        ps = sorted(db(p) for p, _ in items)
        rs = sorted(db(r) for _, r in items)
        med = ps[len(ps) // 2]
        print(f"{name}: {len(items)} windows/events, peak median {med:.1f} dBFS (max {ps[-1]:.1f}), "
              f"10 ms RMS median {rs[len(rs) // 2]:.1f} dBFS (max {rs[-1]:.1f})")
        return med, rs[len(rs) // 2]

    s = summary("shots alone", shots)
    b = summary("breaks", breaks)
    if s and b:
        print(f"shot under break: {b[0] - s[0]:.1f} dB by peak, {b[1] - s[1]:.1f} dB by RMS")


if __name__ == "__main__":
    try:
        main()
    except BrokenPipeError:
        pass

#!/usr/bin/python3
"""Counts flashes in a 60 fps frame sequence, after the WCAG 2.x three-flashes rule (general flash).

Input: a file written by the game with BLOCKRAIN_LUMA_FRAMES=FILE (a line "W H", then every frame as W*H
bytes of relative luminance, 0..255 for 0..1, each the average of 2x2 window pixels).

A transition is a change of relative luminance of at least 0.1 (10 % of the maximum) against the last
extreme, where the darker of the two is below 0.8; a flash is a pair of opposing transitions. For every
cell (below), the flashes within each sliding one-second window (60 frames) are counted. The screen is cut into
regions about one 10-degree field each (2 x 4 regions of 270 x 240 px at 540 x 960); for each region the
script prints the most flashes per second that an area of a quarter of a 10-degree field (21 824 px, a
quarter of 341 x 256 at 1024 x 768, the WCAG figure) reached anywhere inside it, and the most any single
cell reached. The rule holds where the first figure is at most 3.

Luminance is averaged over cells of 24 x 24 window pixels first (under 1 degree: a 10-degree field is
about 296 px wide here; --cell PX to change it, 2 is every stored pixel): a flash is a change of an area's brightness, and averaging keeps the thin strokes of a moving
number (white fill, black rim, 6 to 12 px each) from counting as flashes at every pixel they cross,
while a block whitening (150 px) counts in full.

Usage: flash_count.py FRAMES [--skip N] [--cell PX]   (N: leading frames to leave out)
Needs numpy.
"""
import sys
import numpy as np

AREA = 341 * 256 // 4          # px of the full-size window
STEP = 0.1
DARK = 0.8
WINDOW = 60


def main():
    path = sys.argv[1]
    skip = int(sys.argv[sys.argv.index("--skip") + 1]) if "--skip" in sys.argv else 0
    cell = int(sys.argv[sys.argv.index("--cell") + 1]) if "--cell" in sys.argv else 24
    with open(path, "rb") as f:
        w, h = (int(v) for v in f.readline().split())
        raw = np.frombuffer(f.read(), dtype=np.uint8)
    n = raw.size // (w * h)
    frames = raw[: n * w * h].reshape(n, h, w)[skip:]
    n = frames.shape[0]
    k = max(1, cell // 2)                       # stored pixels are 2 x 2 window pixels
    full_w, full_h = w * 2, h * 2
    h, w = h // k, w // k
    frames = frames[:, : h * k, : w * k].reshape(n, h, k, w, k).astype(np.float32).mean(axis=(2, 4))
    scale = (2 * k) ** 2                        # window pixels per cell
    area = max(1, AREA // scale)
    ref = frames[0] / 255
    direction = np.zeros((h, w), np.int8)       # +1 last went up, -1 down, 0 none yet
    ring = np.zeros((WINDOW, h, w), np.uint8)
    count = np.zeros((h, w), np.int32)
    cols, rows = 2, 4
    rw, rh = w // cols, h // rows
    best = np.zeros((rows, cols), np.int32)     # flashes/s reached by a quarter-field area
    single = np.zeros((rows, cols), np.int32)   # flashes/s reached by any pixel
    when = np.zeros((rows, cols), np.int32)
    for i in range(1, n):
        lum = frames[i] / 255
        # Follow the extreme in the current direction.
        ref = np.where(direction > 0, np.maximum(ref, lum), np.where(direction < 0, np.minimum(ref, lum), ref))
        diff = lum - ref
        darker = np.minimum(lum, ref)
        up = (diff >= STEP) & (darker < DARK) & (direction <= 0)
        down = (diff <= -STEP) & (darker < DARK) & (direction >= 0)
        moved = up | down
        direction = np.where(up, 1, np.where(down, -1, direction)).astype(np.int8)
        ref = np.where(moved, lum, ref)
        slot = i % WINDOW
        count -= ring[slot]
        ring[slot] = moved
        count += moved
        flashes = count // 2
        for r in range(rows):
            for c in range(cols):
                reg = flashes[r * rh:(r + 1) * rh, c * rw:(c + 1) * rw].ravel()
                kth = int(np.partition(reg, reg.size - area)[reg.size - area])
                if kth > best[r, c]:
                    best[r, c], when[r, c] = kth, i
                single[r, c] = max(single[r, c], int(reg.max()))
    print(f"{n} frames ({n / 60:.1f} s at 60 fps), {full_w}x{full_h} window, {2 * k} px cells, area threshold {AREA} px")
    print("region (x, y px)      flashes/s over a quarter 10-degree field   any single cell")
    worst = 0
    for r in range(rows):
        for c in range(cols):
            t = f" (at {when[r, c] / 60:.1f} s)" if best[r, c] else ""
            s2 = 2 * k
            print(f"  {c * rw * s2:3d}-{(c + 1) * rw * s2:3d}, {r * rh * s2:3d}-{(r + 1) * rh * s2:3d}   {best[r, c]:2d}{t:<14}"
                  f"                      {single[r, c]:2d}")
            worst = max(worst, int(best[r, c]))
    print(f"most flashes in any second over the area: {worst} ({'within' if worst <= 3 else 'OVER'} the limit of 3)")
    return 0 if worst <= 3 else 1


if __name__ == "__main__":
    sys.exit(main())

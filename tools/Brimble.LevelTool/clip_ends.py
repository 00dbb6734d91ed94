#!/usr/bin/env python3
"""Pulls back a path's end that would run into another ball at rest (or a bomb): a ball that finds its hole
gone rolls to its path's end and back, and must not knock a resting ball on the way.

usage: clip_ends.py LEVEL.json...
"""
import json, math, sys

CLEAR = 1.12


def clip(level):
    changed = False
    balls = level['balls']
    for i, ball in enumerate(balls):
        if ball['index'] < 0:
            continue
        pts = ball['splinePoints']
        a, b = pts[-2], pts[-1]
        dx, dz = b[0] - a[0], b[2] - a[2]
        length = math.hypot(dx, dz)
        if length == 0:
            continue
        ux, uz = dx / length, dz / length
        keep = length
        for j, other in enumerate(balls):
            if j == i:
                continue
            ox, oz = other['position'][0], other['position'][2]
            # Distance along the last leg at which the ball comes within CLEAR of the resting one.
            px, pz = ox - a[0], oz - a[2]
            along = px * ux + pz * uz
            side = abs(px * uz - pz * ux)
            if side >= CLEAR or along < 0:
                continue
            reach = along - math.sqrt(CLEAR * CLEAR - side * side)
            keep = min(keep, max(reach, 0.3))
        if keep < length - 1e-6:
            b[0] = round(a[0] + ux * keep, 2)
            b[2] = round(a[2] + uz * keep, 2)
            changed = True
    return changed


if __name__ == '__main__':
    sys.path.insert(0, __file__.rsplit('/', 1)[0])
    from generate import write
    for path in sys.argv[1:]:
        level = json.load(open(path))
        if clip(level):
            write(path, level)
            print('clipped', path)

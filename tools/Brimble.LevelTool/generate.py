#!/usr/bin/env python3
"""Proposes the shipped level set on a lane grid, by a schedule of sizes and mechanics.

Balls wait at the ends of five vertical and five horizontal lanes and roll straight along their lane to a
hole on it; a hole of another colour on the way turns a ball back until that hole has taken its own ball,
which is what makes the order matter. A quick model (holes, holders, five slots) keeps only boards that
can be won without a wasted move; the level tool then solves every board in the real game, stores the order
and counts the losing first taps, and every board is looked at in its picture before it ships.

usage: generate.py OUTDIR [LEVEL...]     (levels are one-based numbers; challenges are 101..110)
"""
import json, random, sys, os

XS = [-3.2, -1.6, 0.0, 1.6, 3.2]       # vertical lanes
ZS = [-5.2, -3.0, -0.8, 1.4, 3.6]      # horizontal lanes
BOTTOM, TOP, LEFT, RIGHT = -7.5, 5.6, -4.6, 4.6
OVERSHOOT = 1.2

# (level): holders, colours, mechanic, spare moves, hard
INTRO = {12: 'count', 15: 'moving', 18: 'barrier', 20: 'pusher', 28: 'big', 35: 'openclose', 40: 'circle',
         45: 'magnet', 50: 'keylock', 55: 'bomb', 65: 'rope', 80: 'timedwall', 95: 'blade'}
CHALLENGE_LEVELS = [5, 10, 20, 30, 40, 50, 60, 70, 85, 100]
ORDER = ['count', 'moving', 'barrier', 'pusher', 'big', 'openclose', 'circle', 'magnet', 'keylock', 'bomb', 'rope', 'timedwall', 'blade']


def plan(n):
    """Size and mechanics of level n (one-based); 101..110 are the challenges."""
    rnd = random.Random(n * 7919)
    if n > 100:
        # Challenge k opens at CHALLENGE_LEVELS[k - 1] and uses only pieces the player has met by then.
        k = n - 100
        unlock = CHALLENGE_LEVELS[k - 1]
        known = [INTRO[at] for at in sorted(INTRO) if at < unlock and INTRO[at] not in ('count', 'big')]
        mech = rnd.sample(known, min(len(known), 1 if k < 4 else 2 if k < 8 else 3))
        return dict(holders=min(6, 3 + k // 2), colours=min(6, 3 + k // 3), mechs=mech, spare=0 if k % 2 == 0 else 1, hard=True,
                    crossings=0.8)
    if n in INTRO:
        holders = 2 if n < 30 else 3
        return dict(holders=holders, colours=holders, mechs=[INTRO[n]], spare=4, hard=False, crossings=0.2)
    if n <= 11:
        table = {1: (1, 1, 0.0, 7), 2: (2, 2, 0.0, 6), 3: (2, 2, 0.3, 5), 4: (3, 2, 0.3, 5), 5: (3, 3, 0.4, 4),
                 6: (3, 3, 0.5, 4), 7: (4, 3, 0.5, 4), 8: (4, 3, 0.5, 3), 9: (4, 4, 0.7, 1), 10: (4, 4, 0.5, 3), 11: (4, 4, 0.6, 3)}
        h, c, x, spare = table[n]
        return dict(holders=h, colours=c, mechs=[], spare=spare, hard=n == 9, crossings=x)
    known = [INTRO[at] for at in sorted(INTRO) if at < n]
    hard = n % 10 == 9
    holders = min(6, 3 + n // 22 + (1 if hard else 0))
    colours = min(6, 3 + n // 25 + (1 if hard else 0))
    colours = min(colours, holders)
    # Levels just after an introduction bring the new piece back in a small combination.
    recent = [INTRO[at] for at in sorted(INTRO) if n - 5 < at < n]
    count = 1 if n < 30 else 2 if n < 70 else 3
    pool = [m for m in known if m not in ('count', 'big')]
    mechs = list(dict.fromkeys(recent + rnd.sample(pool, min(len(pool), count))))[:count] if pool else []
    if rnd.random() < 0.25 and 'big' in known:
        mechs.append('big')
    spare = 0 if hard else max(1, 4 - n // 20)
    return dict(holders=holders, colours=colours, mechs=mechs, spare=spare, hard=hard, crossings=min(0.9, 0.4 + n / 200 + (0.2 if hard else 0)))


def lanes():
    """Every ball start: (start point, direction, lane cells in rolling order)."""
    out = []
    for x in XS:
        out.append(((x, BOTTOM), (0, 1), [(x, z) for z in ZS]))
        out.append(((x, TOP), (0, -1), [(x, z) for z in reversed(ZS)]))
    for z in ZS:
        out.append(((LEFT, z), (1, 0), [(x, z) for x in XS]))
        out.append(((RIGHT, z), (-1, 0), [(x, z) for x in reversed(XS)]))
    return out


def model_solve(balls, holes, holders):
    """Order of ball indices that wins without a wasted move on the plain board, or None."""
    passes = []
    for b in balls:
        seq = [h for h in b['passes'] if h in holes]
        passes.append(seq)
    seen = set()
    n = len(balls)

    def collect(colour, state):
        hi, seated, parked = state
        parked = list(parked)
        if hi < len(holders) and holders[hi] == colour and seated < 3:
            seated += 1
        else:
            parked.append(colour)
            if len(parked) >= 5:
                return None
        while hi < len(holders) and seated == 3:
            hi += 1
            seated = 0
            if hi < len(holders):
                nxt = holders[hi]
                take = min(3, parked.count(nxt))
                for _ in range(take):
                    parked.remove(nxt)
                seated = take
        return (hi, seated, tuple(sorted(parked)))

    def search(remaining, open_, state, order):
        if not remaining:
            return True
        key = (remaining, open_, state)
        if key in seen or len(seen) > 20000:
            return False
        seen.add(key)
        for i in range(n):
            if not remaining >> i & 1:
                continue
            if balls[i].get('partner') is not None and balls[i]['partner'] < i and remaining >> balls[i]['partner'] & 1:
                continue
            group = [i] + ([balls[i]['partner']] if balls[i].get('partner') is not None and remaining >> balls[i]['partner'] & 1 else [])
            o, st, ok = open_, state, True
            for g in group:
                first = next((h for h in passes[g] if o >> holes.index(h) & 1), None)
                if first is None or holes_colour[first] != balls[g]['colour']:
                    ok = False
                    break
                st = collect(balls[g]['colour'], st)
                if st is None:
                    ok = False
                    break
                o &= ~(1 << holes.index(first))
            if not ok:
                continue
            rem = remaining
            for g in group:
                rem &= ~(1 << g)
            order.extend(group)
            if search(rem, o, st, order):
                return True
            del order[len(order) - len(group):]
        return False

    holes_colour = {h: c for h, c in holes_colours}
    order = []
    if search((1 << n) - 1, (1 << len(holes)) - 1, (0, 0, ()), order):
        return order
    return None


holes_colours = []


def board(n, rnd, p):
    """A plain board: balls on lane ends, each with its hole on its lane."""
    global holes_colours
    holders = []
    cols = rnd.sample(range(6), p['colours'])
    holders = [cols[i % len(cols)] for i in range(p['holders'])]
    rnd.shuffle(holders)
    if n == 1:
        holders = [0]
    colours = [c for c in holders for _ in range(3)]
    rnd.shuffle(colours)
    starts = lanes()
    rnd.shuffle(starts)
    used_cells = {}
    balls = []
    for colour in colours:
        for _ in range(60):
            if not starts:
                return None
            start, d, cells = starts[0]
            # How deep along the lane the ball's hole sits: deeper holes are crossed by more paths.
            free = [i for i, c in enumerate(cells) if c not in used_cells]
            if not free:
                starts.pop(0)
                continue
            if rnd.random() < p['crossings']:
                idx = rnd.choice(free)
            else:
                idx = free[0]
            cell = cells[idx]
            # A ball must not roll past the start of a ball across its lane's end.
            used_cells[cell] = colour
            balls.append(dict(start=start, dir=d, cell=cell, colour=colour, passes=cells[:idx + 1]))
            starts.pop(0)
            break
        else:
            return None
    holes = list(used_cells)
    holes_colours = list(used_cells.items())
    return dict(balls=balls, holes=holes, holders=holders)


def to_json(n, p, b, rnd):
    balls_out, holes_out = [], []
    hole_index = {h: i for i, h in enumerate(b['holes'])}
    extra = dict(obstacles=[], timeWalls=[], movingBlades=[], circles=[])
    holes_json = [dict(position=[h[0], 0, h[1]], index=b['holes_colour'][h]) for h in b['holes']]
    for ball in b['balls']:
        sx, sz = ball['start']
        cx, cz = ball['cell']
        dx, dz = ball['dir']
        end = (cx + dx * OVERSHOOT, cz + dz * OVERSHOOT)
        balls_out.append(dict(position=[sx, 0, sz], index=ball['colour'], splinePoints=[[sx, 0, sz], [cx, 0, cz], [round(end[0], 2), 0, round(end[1], 2)]]))
    return balls_out, holes_json, extra


def fmt(v):
    if isinstance(v, float):
        return float(round(v, 3))
    return v


def write(path, level):
    def enc(o, ind=0):
        pad = '  ' * ind
        if isinstance(o, dict):
            items = [f'{pad}  "{k}": {enc(v, ind + 1).lstrip()}' for k, v in o.items()]
            return pad + '{\n' + ',\n'.join(items) + '\n' + pad + '}'
        if isinstance(o, list) and o and isinstance(o[0], dict):
            return pad + '[\n' + ',\n'.join(pad + '  ' + json.dumps(x, separators=(', ', ': ')) for x in o) + '\n' + pad + ']'
        return pad + json.dumps(o, separators=(', ', ': '))
    with open(path, 'w') as f:
        f.write(enc(level) + '\n')


def eased(p):
    """A smaller board of the same kind, for a level whose first proposals could not be solved."""
    if os.environ.get('NOCIRCLE') and p['mechs'] != ['circle']:
        p = dict(p, mechs=[m for m in p['mechs'] if m != 'circle'])
    steps = int(os.environ.get('EASE', '0'))
    if steps:
        p = dict(p, holders=max(2, p['holders'] - steps), crossings=max(0.2, p['crossings'] - 0.2 * steps))
        p['colours'] = min(p['colours'], p['holders'])
    return p


def main():
    out = sys.argv[1]
    os.makedirs(out, exist_ok=True)
    numbers = [int(a) for a in sys.argv[2:]] or list(range(1, 111))
    import mechanics
    for n in numbers:
        p = eased(plan(n))
        for attempt in range(4000):
            rnd = random.Random(n * 1000003 + attempt + int(os.environ.get('SEED', '0')) * 100000)
            b = board(n, rnd, p)
            if b is None:
                continue
            b['holes_colour'] = dict(holes_colours)
            order = model_solve(b['balls'], b['holes'], b['holders'])
            if order is None:
                continue
            level = mechanics.build(n, p, b, rnd, order)
            if level is None:
                continue
            name = f'level{n:02d}.json' if n <= 100 else f'challenge{n - 100:02d}.json'
            write(os.path.join(out, name), level)
            print(name, 'holders', p['holders'], 'colours', p['colours'], 'mechs', p['mechs'], 'attempt', attempt)
            break
        else:
            print('level', n, 'no board', file=sys.stderr)


if __name__ == '__main__':
    main()

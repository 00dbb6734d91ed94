"""Puts the special pieces on a plain lane board (see generate.py)."""
import math

MID_GAP = 1.1   # half the distance between two hole rows: a piece placed here sits between crossings


def r(v):
    return float(round(v, 2))


def pt(x, z):
    return [r(x), 0, r(z)]


def before(ball, dist=MID_GAP):
    """A point on the ball's lane, dist before its hole."""
    (cx, cz), (dx, dz) = ball['cell'], ball['dir']
    return (cx - dx * dist, cz - dz * dist)


def build(n, p, b, rnd, order):
    balls, holders = b['balls'], b['holders']
    holes = [dict(position=pt(*h), index=b['holes_colour'][h]) for h in b['holes']]
    hole_at = {h: i for i, h in enumerate(b['holes'])}
    level = dict(mid=[0, 0], max=[8, 10], moveCount=0)
    if p['hard']:
        level['hardLevel'] = True
    level['ballHolders'] = [dict(colorIndex=c) for c in holders]
    out_balls = []
    for ball in balls:
        (sx, sz), (cx, cz), (dx, dz) = ball['start'], ball['cell'], ball['dir']
        out_balls.append(dict(position=pt(sx, sz), index=ball['colour'],
                              splinePoints=[pt(sx, sz), pt(cx, cz), pt(cx + dx * 1.2, cz + dz * 1.2)]))
    extra = dict(obstacles=[], timeWalls=[], movingBlades=[], circles=[])
    rank = {ball: k for k, ball in enumerate(order)}
    vertical = [i for i, ball in enumerate(balls) if ball['dir'][0] == 0]
    taps = len(balls)
    used_spots = []

    def free(x, z, gap=1.0):
        if any(math.hypot(x - a, z - c) < gap for a, c in used_spots):
            return False
        return True

    def claim(x, z):
        used_spots.append((x, z))

    for ball in balls:
        claim(*ball['start'])
    for h in b['holes']:
        claim(*h)

    for mech in sorted(p['mechs'], key=lambda m: m != 'circle'):
        if mech == 'count':
            live = [i for i, h in enumerate(holes) if h is not None]
            for i in rnd.sample(live, min(2, len(live))):
                holes[i]['isClosing'] = True
                holes[i]['closeCount'] = 1
        elif mech == 'moving':
            picks = [i for i in vertical if free(*before(balls[i]), gap=1.0) and holes[hole_at[balls[i]['cell']]] is not None]
            for i in rnd.sample(picks, min(len(picks), 1 if n < 30 else 2)):
                ball = balls[i]
                h = holes[hole_at[ball['cell']]]
                h['isMoving'] = True
                h['point1'] = pt(*ball['cell'])
                h['point2'] = pt(*before(ball))
                claim(*before(ball))
        elif mech in ('barrier', 'timedwall', 'blade', 'pusher'):
            # On the lane of a ball that is not the first to go, between its hole and the crossing before it.
            cands = [i for i in range(len(balls)) if rank[i] > 0 and free(*before(balls[i]))]
            if mech in ('blade', 'timedwall', 'barrier'):
                cands = [i for i in cands if balls[i]['dir'][0] == 0 or mech != 'blade']
            if mech == 'pusher':
                # Pushers strike across a row from below, standing between two columns.
                cands = [i for i in range(len(balls)) if rank[i] > 0 and balls[i]['dir'][1] == 0 and balls[i]['cell'][1] > -4
                         and free(*before(balls[i], 0.8), gap=0.7)]
            if not cands:
                return None
            i = rnd.choice(cands)
            ball = balls[i]
            x, z = before(ball)
            yaw = 0 if ball['dir'][0] == 0 else 90
            claim(x, z)
            if mech == 'barrier':
                # Its button lies on the way of a ball that goes earlier.
                earlier = [j for j in range(len(balls)) if rank[j] < rank[i] and j != i]
                spots = []
                for j in earlier:
                    bx, bz = before(balls[j])
                    if free(bx, bz) and math.hypot(bx - x, bz - z) > 2:
                        spots.append((bx, bz))
                if not spots:
                    return None
                bx, bz = rnd.choice(spots)
                claim(bx, bz)
                extra['obstacles'].append(dict(position=pt(x, z), rotation=[0, yaw, 0], buttonPosition=pt(bx, bz), type=1))
            elif mech == 'pusher':
                x, _ = before(ball, 0.8)
                z = ball['cell'][1]
                claim(x, z - 0.5)
                claim(x, z - 1.7)
                extra['obstacles'].append(dict(position=pt(x, z - 0.5), rotation=[0, 90, 0], buttonPosition=[0, 0, 0], type=0))
            elif mech == 'timedwall':
                extra['timeWalls'].append(dict(position=pt(x, z), rotation=[0, yaw, 0], timer=2.0, isOpen=rnd.random() < 0.5))
            else:
                extra['movingBlades'].append(dict(position=pt(x, z), rotation=[0, 0, 0], speed=0.5))
        elif mech == 'big':
            for i in rnd.sample(range(len(balls)), min(len(balls), 2)):
                out_balls[i]['big'] = True
        elif mech == 'openclose':
            k = 2 if n < 60 else 3
            live = [i for i, h in enumerate(holes) if h is not None]
            for j, i in enumerate(rnd.sample(live, min(k, len(live)))):
                holes[i]['openClose'] = True
                holes[i]['isOpen'] = j % 2 == 0
        elif mech == 'keylock':
            ordered = sorted((i for i in range(len(balls)) if holes[hole_at[balls[i]['cell']]] is not None), key=lambda i: rank[i])
            first = ordered[rnd.randrange(0, max(1, len(ordered) // 3))]
            later = [i for i in ordered if rank[i] > rank[first] + 1]
            if not later:
                return None
            second = rnd.choice(later)
            holes[hole_at[balls[first]['cell']]].update(hasKey=True, keyLockIndex=1)
            holes[hole_at[balls[second]['cell']]].update(hasLock=True, keyLockIndex=1)
        elif mech == 'bomb':
            cells = [(x, z) for x in (-3.2, -1.6, 0.0, 1.6, 3.2) for z in (-5.2, -3.0, -0.8, 1.4, 3.6)]
            on_paths = set()
            for ball in balls:
                (cx, cz), (dx, dz), (sx, sz) = ball['cell'], ball['dir'], ball['start']
                for c in cells:
                    if dx == 0 and abs(c[0] - cx) < 0.1 and min(sz, cz + 1.3 * dz) - 0.1 <= c[1] <= max(sz, cz + 1.3 * dz) + 0.1:
                        on_paths.add(c)
                    if dz == 0 and abs(c[1] - cz) < 0.1 and min(sx, cx + 1.3 * dx) - 0.1 <= c[0] <= max(sx, cx + 1.3 * dx) + 0.1:
                        on_paths.add(c)
            spots = [c for c in cells if c not in on_paths and free(*c)]
            if not spots:
                return None
            for c in rnd.sample(spots, min(len(spots), 1 if n < 70 else 2)):
                claim(*c)
                out_balls.append(dict(position=pt(*c), index=-1, splinePoints=[pt(*c), pt(c[0], c[1] + 0.6)]))
        elif mech == 'rope':
            pairs = []
            for i in range(len(balls)):
                for j in range(i + 1, len(balls)):
                    a, c = balls[i], balls[j]
                    if a['dir'] == c['dir'] and math.hypot(a['start'][0] - c['start'][0], a['start'][1] - c['start'][1]) < 1.7 \
                            and abs(rank[i] - rank[j]) == 1 and 'hasRope' not in out_balls[i] and 'hasRope' not in out_balls[j]:
                        pairs.append((i, j))
            if not pairs:
                return None
            i, j = rnd.choice(pairs)
            rope = sum(1 for o in out_balls if o.get('hasRope')) // 2
            for k in (i, j):
                out_balls[k]['hasRope'] = True
                out_balls[k]['ropeIndex'] = rope
            taps -= 1
        elif mech == 'magnet':
            # The path ends short of the hole: the magnet pulls the ball the last step in.
            cands = [i for i in range(len(balls)) if holes[hole_at[balls[i]['cell']]] is not None
                     and holes[hole_at[balls[i]['cell']]].get('openClose') is None and not holes[hole_at[balls[i]['cell']]].get('isMoving')]
            if not cands:
                return None
            for i in rnd.sample(cands, min(len(cands), 1 if n < 50 else 2)):
                ball = balls[i]
                holes[hole_at[ball['cell']]]['magnetic'] = True
                sx, sz = ball['start']
                out_balls[i]['splinePoints'] = [pt(sx, sz), pt(*before(ball, 1.0))]
        elif mech == 'circle':
            # A turning ring of holes on a crossing that no hole takes: one or two balls whose lanes cross it
            # find their holes on the ring, and must be sent when a hole of their colour comes round.
            spots = [(x, z) for x in (-1.6, 0.0, 1.6) for z in (-3.0, -0.8, 1.4)
                     if all(math.hypot(x - a, z - c) > 2.5 for a, c in b['holes'])]
            rnd.shuffle(spots)
            done = False
            for spot in spots:
                cands = [i for i, ball in enumerate(balls)
                         if (ball['dir'][0] == 0 and abs(ball['start'][0] - spot[0]) < 0.1) or (ball['dir'][1] == 0 and abs(ball['start'][1] - spot[1]) < 0.1)]
                if not cands:
                    continue
                picked = rnd.sample(cands, min(2, len(cands)))
                for i in picked:
                    ball = balls[i]
                    (sx, sz), (dx, dz) = ball['start'], ball['dir']
                    out_balls[i]['splinePoints'] = [pt(sx, sz), pt(spot[0] + dx * 1.7, spot[1] + dz * 1.7)]
                    holes[hole_at[ball['cell']]] = None
                extra['circles'].append(dict(position=pt(*spot), radius=1.0, angle=0, circleHoles=[dict(index=balls[i]['colour']) for i in picked],
                                             speed=45, slim=False))
                claim(*spot)
                done = True
                break
            if not done:
                return None
    level['moveCount'] = taps + p['spare']
    level['balls'] = out_balls
    level['holes'] = [h for h in holes if h is not None]
    for k, v in extra.items():
        if v:
            level[k] = v
    return level

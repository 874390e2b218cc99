"""Writes the generated levels: Level 21-60 and the challenge levels of CHALLENGES.

Run from anywhere:  python3 tools/levelgen/gen.py haz [--out DIR]
("haz" builds the hazards; without it every hazard slot is liquid, the set the game shipped first.)
Files go to data/Pulvaro/Levels/ of this repository, or under DIR (same names, Challenge/ inside).
The shipped files are exactly what "gen.py haz" writes: CI writes them to a temporary folder and
fails when any differs, so a level is changed here, never by hand in its file.

Each level is a list of blocks laid along its road; hazards and gates are kept off the bends.
variants.json (written by search.py) picks, per level, the layout variant, hazards nudged later to
meet the runner in another phase (the rest of the road moves with them), and hazards dropped for
liquid. A "shift" moves only the hazard itself, by units along the road, and leaves its pick-ups
where they are: the hand tuning that lets a fully grown runner past (Level 39: its fourth hazard,
the pendulum, 1.5 earlier; Level 57: its last two movers 4.5 and 3 later). search.py keeps shifts
as they are.

After a change: python3 tools/levelgen/search.py (regenerates and validates until every level
passes), then python3 tools/levelgen/cups.py tools/levelgen/last-validation.txt to write the cup
counts of the tables.
"""
import argparse, json, math, os, random
R = 4.0
ARC = math.pi * R / 2
HAZ = False  # set from the command line, or by search.py
PICKUPS = ('nectrel', 'diamond')

def arcs(pieces):
    """arc zones (start, end) in s for pieces[:-1] given fully, and s where last straight starts"""
    s = 0; zones = []
    for i, L in enumerate(pieces):
        straight = L - (R if i > 0 else 0) - R
        s += straight
        zones.append((s, s + ARC)); s += ARC
    return zones, s

def nect(c, s, x=0, **kw): d = {"type": "nectrel", "color": c, "s": round(s, 2), "x": round(x, 2)}; d.update(kw); return d
def dia(s, x=0, **kw): d = {"type": "diamond", "s": round(s, 2), "x": round(x, 2)}; d.update(kw); return d

class L:
    def __init__(self, color, rng):
        self.c = color; self.items = []; self.rng = rng
    def other(self, k=1): return (self.c - 1 + k) % 3 + 1

# ---- blocks: each returns (items, length, kind) where kind 'soft' may lie on bends ----
def b_row(lv, s, n=5, x=0.0, dx=0.0):
    return [nect(lv.c, s + 1, x, repeat=n, ds=2, dx=dx)], n * 2 + 3, 'soft'
def b_sway(lv, s, n=8, amp=1.1):
    return [nect(lv.c, s + 1, 0, repeat=n, ds=2, sway=amp, period=6)], n * 2 + 3, 'soft'
def b_lanes(lv, s, n=3):
    out = []; side = lv.rng.choice([-1, 1]); t = s + 1
    for k in range(n):
        out.append(nect(lv.c, t, 1.2 * side, repeat=3, ds=2))
        out.append(nect(lv.other(), t + 2, -1.55 * side))
        side = -side; t += 10
    return out, n * 10 + 2, 'soft'
def b_decoys(lv, s):
    w = lv.other(lv.rng.choice([1, 2]))
    return [nect(lv.c, s + 1, 0, repeat=5, ds=2), nect(w, s + 3, 1.6), nect(w, s + 7, -1.6)], 14, 'soft'
def b_gate(lv, s, to=None):
    old = lv.c; lv.c = to or lv.other(lv.rng.choice([1, 2]))
    return [{"type": "gate", "color": lv.c, "s": round(s + 3, 2)},
            nect(lv.c, s + 10, -0.9, repeat=4, ds=2, dx=0.6), nect(old, s + 12, 1.6), nect(old, s + 18, -1.6)], 22, 'hard'
def b_gate_twin(lv, s):
    # two gates in a row: the first colour lasts a few pick-ups only
    a, l1, _ = b_gate(lv, s)
    b, l2, _ = b_gate(lv, s + l1)
    return a + [{**i, "s": i["s"]} for i in b], l1 + l2, 'hard'
def b_diamonds(lv, s, n=4, x=0.0):
    return [dia(s + 1, x, repeat=n, ds=2)], n * 2 + 3, 'soft'
def b_diamond_zig(lv, s):
    return [dia(s + 1, -1.1, repeat=3, ds=2), dia(s + 9, 1.1, repeat=3, ds=2)], 17, 'soft'
def b_heads(lv, s, count=5):
    side = lv.rng.choice([-1, 1])
    return [{"type": "head", "s": round(s + 4, 2), "x": 1.5 * side, "count": count},
            nect(lv.c, s + 2, -1.2 * side, repeat=3, ds=1.5),
            {"type": "head", "s": round(s + 14, 2), "x": -1.5 * side, "count": count},
            nect(lv.c, s + 12, 1.2 * side, repeat=3, ds=1.5)], 20, 'hard'
def b_headwall(lv, s, g):
    return [nect(lv.c, s + 1, 0, repeat=4, ds=2),
            {"type": "head", "s": s + 12, "x": -1.6, "count": 3, "group": g},
            {"type": "head", "s": s + 12, "x": 0, "count": 3, "group": g},
            {"type": "head", "s": s + 12, "x": 1.6, "count": 3, "group": g},
            nect(lv.c, s + 16, 0, repeat=3, ds=2)], 24, 'hard'
def b_arrows(lv, s):
    side = lv.rng.choice([-1, 1])
    return [{"type": "arrows", "s": round(s + 3, 2), "x": 1.0 * side, "rows": 2, "cols": 2},
            nect(lv.c, s + 2, -1.3 * side, repeat=3, ds=1.5)], 10, 'hard'
def b_arrowfield(lv, s, g):
    return [nect(lv.c, s + 1, 0, repeat=3, ds=2),
            {"type": "arrows", "s": s + 9, "x": 0, "rows": 2, "cols": 5, "group": g},
            nect(lv.c, s + 13, 0, repeat=3, ds=2)], 20, 'hard'

# hazards (placeholders of liquid when hazards are not available)
def hz(lv, s, fam, d, calm=False):
    """a hazard of family fam with difficulty d (0..1) and pick-ups after it; calm: liquid in its place"""
    if not HAZ or calm:
        return [nect(lv.c, s + 4, 0, repeat=3, ds=2)], 20, 'hard'
    out = []
    if fam == 'pendulum':
        out.append({"type": "pendulum", "s": s + 6, "speed": round(1.5 + 0.5 * d, 2), "side": lv.rng.choice(["left", "right"])})
        out.append(nect(lv.c, s + 13, 0, repeat=3, ds=2))
        ln = 20
    elif fam == 'pendulum2':
        out.append({"type": "pendulum", "s": s + 6, "speed": round(1.6 + 0.4 * d, 2), "side": "left"})
        out.append({"type": "pendulum", "s": s + 18, "speed": round(1.6 + 0.4 * d, 2), "side": "right"})
        out.append(nect(lv.c, s + 24, 0, repeat=3, ds=2))
        ln = 32
    elif fam == 'hammer':
        side = lv.rng.choice(["left", "right"])
        out.append({"type": "hammer", "s": s + 6, "side": side, "fallSpeed": round(1 + 0.3 * d, 2)})
        out.append(nect(lv.c, s + 12, -1.0 if side == "right" else 1.0, repeat=3, ds=2))
        ln = 20
    elif fam == 'hammer2':
        # one from each side, a few units apart: the road is never shut by both at once
        out.append({"type": "hammer", "s": s + 6, "side": "left", "fallSpeed": round(1 + 0.3 * d, 2)})
        out.append({"type": "hammer", "s": s + 13, "side": "right", "wait": round(1.2 - 0.6 * d, 2)})
        out.append(nect(lv.c, s + 19, 0, repeat=3, ds=2))
        ln = 26
    elif fam == 'mover':
        out.append({"type": "mover", "s": s + 6, "speed": round(1.4 + 0.4 * d, 2), "reverse": lv.rng.random() < 0.5,
                    "start": lv.rng.choice([-1.5, -0.9, -0.3, 0.6])})
        out.append(nect(lv.c, s + 12, 0, repeat=3, ds=2))
        ln = 20
    elif fam == 'flipper':
        side = lv.rng.choice(["left", "right"])
        # a short arm: a fully grown runner fits past it when it is down
        out.append({"type": "flipper", "s": s + 6, "side": side, "speed": round(0.9 + 0.4 * d, 2), "length": 1.3})
        out.append(nect(lv.c, s + 12, 0, repeat=3, ds=2))
        ln = 20
    elif fam == 'flipper2':
        out.append({"type": "flipper", "s": s + 6, "side": "left", "speed": round(1.0 + 0.3 * d, 2), "length": 1.3})
        out.append({"type": "flipper", "s": s + 13, "side": "right", "speed": round(1.0 + 0.2 * d, 2), "offset": 1, "length": 1.3})
        out.append(nect(lv.c, s + 19, 0, repeat=3, ds=2))
        ln = 27
    elif fam == 'crusher':
        # a press in an outer lane leaves the rest of the road to a fully grown runner
        x = lv.rng.choice([-1.5, 1.5])
        out.append({"type": "crusher", "s": s + 6, "x": x, "width": 1.1, "top": 5.6, "up": round(1.0 + 0.4 * d, 2)})
        out.append(nect(lv.c, s + 4, -x * 0.6, repeat=3, ds=2))
        ln = 18
    elif fam == 'spinner':
        x = lv.rng.choice([-1.6, 1.6])
        out.append({"type": "spinner", "s": s + 6, "x": x, "arm": 0.8, "speed": round(1.4 + 0.6 * d, 2)})
        out.append(nect(lv.c, s + 12, -x * 0.6, repeat=3, ds=2))
        ln = 20
    elif fam == 'doors':
        # a breakable door, then the split: both leave room for a fully grown runner
        out.append({"type": "door", "s": s + 6})
        out.append(nect(lv.c, s + 10, 0, repeat=3, ds=2))
        out.append({"type": "split", "s": s + 22})
        out.append(nect(lv.c, s + 19, 0, repeat=2, ds=2))
        ln = 30
    elif fam == 'doubledoor':
        # held back from the generated levels: the open wing leaves less room than a grown runner needs
        out.append({"type": "doubledoor", "s": s + 12})
        out.append(nect(lv.c, s + 18, 0, repeat=3, ds=2))
        ln = 26
    elif fam == 'door':
        out.append({"type": "door", "s": s + 6})
        out.append(nect(lv.c, s + 10, 0, repeat=3, ds=2))
        ln = 18
    elif fam == 'split':
        out.append({"type": "split", "s": s + 6})
        out.append(nect(lv.c, s + 3, 0, repeat=4, ds=2))
        ln = 16
    for item in out: item["s"] = round(item["s"], 2)
    return out, ln, 'hard'

# Per level, which variant of the layout to build (see search.py): a variant moves the blocks a
# little and reshuffles sides and lanes, so that every moving hazard meets the runner in a phase it can pass.
VARIANTS_FILE = os.path.join(os.path.dirname(os.path.abspath(__file__)), 'variants.json')
VARIANTS = json.load(open(VARIANTS_FILE)) if os.path.exists(VARIANTS_FILE) else {}

def build(spec):
    chosen = VARIANTS.get(spec['label'], 0)
    if isinstance(chosen, int): chosen = {"variant": chosen}
    v, drop, nudge, shift = chosen['variant'], chosen.get('drop', []), chosen.get('nudge', {}), chosen.get('shift', {})
    spec['spans'] = []; hi = 0
    rng = random.Random(spec['id'] * 7 + 3 + 101 * v)
    lv = L(spec.get('color', 1), rng)
    pieces = spec['path']
    zones, last0 = arcs(pieces)
    s = 12.0 + 0.9 * v; items = []; g = 1
    for blk in spec['blocks']:
        name, *args = blk if isinstance(blk, (list, tuple)) else [blk]
        saved = lv.c
        # a nudged hazard starts a little later, so it meets the runner in another phase
        push = 1.5 * nudge.get(str(hi), 0) if name == 'hz' else 0
        s += push
        while True:
            lv.c = saved
            if name == 'hz': out, ln, kind = hz(lv, s, args[0], spec.get('d', 0.5), hi in drop)
            elif name in ('headwall', 'arrowfield'): out, ln, kind = globals()['b_' + name](lv, s, g)
            else: out, ln, kind = globals()['b_' + name](lv, s, *args)
            if kind == 'hard' and any(s - 2 < z1 + 4 and s + ln > z0 - 4 for z0, z1 in zones):
                # keep hazards and gates off the bends: liquid through the bend instead
                lv2 = lv
                s2 = max(z1 for z0, z1 in zones if s - 2 < z1 + 4 and s + ln > z0 - 4) + 6.5 + (1.3 * v) % 5 + push
                fill = int((s2 - s) // 2) - 1
                if fill > 0: items.append(nect(lv.c, s + 1, 0, repeat=fill, ds=2))
                s = s2
                # block has changed lv.c for gates: undo by rebuilding
                continue
            break
        if name in ('headwall', 'arrowfield'): g += 1
        if name == 'hz' and str(hi) in shift:
            for item in out:
                if item["type"] not in PICKUPS: item["s"] = round(item["s"] + shift[str(hi)], 2)
        if name == 'hz':
            spec['spans'].append((hi, s, s + ln)); hi += 1
        items.extend(out); s += ln + spec.get('gap', 2)
    end = max(s, last0 + 4) + 2
    # the finish straight: a few diamonds, then open road
    if spec.get('diamondLevel'):
        items.append(dia(end, 0, repeat=4, ds=2)); end += 8
    if not pieces:
        path = [{"length": round(end + 22, 1)}]
    else:
        last = end + 22 - last0 + R
        lengths = list(pieces) + [last]
        path = [{"length": lengths[0]}] + [{"turn": t, "length": round(p, 1)} for t, p in zip(spec['turns'], lengths[1:])]
    return {"name": spec['name'], "diamondLevel": spec.get('diamondLevel', False), "runnerColor": spec.get('color', 1),
            "path": path, "items": items}

NAMES = {
 21: "pendulum bends", 22: "hammer lanes", 23: "sliding gates", 24: "swing and smash", 25: "sunny stroll",
 26: "flipper turns", 27: "crusher gems", 28: "spinner garden", 29: "sweeper rush", 30: "easy curves",
 31: "door duty", 32: "pendulum pair", 33: "twin hammers", 34: "break and dodge", 35: "lazy river",
 36: "shuttle lanes", 37: "flipper jewels", 38: "head count", 39: "timing trial", 40: "halfway treat",
 41: "spin cycle", 42: "press works", 43: "lucky doors", 44: "whirl and flip", 45: "gem meadow",
 46: "hammer gate", 47: "swinging gems", 48: "slider switch", 49: "workshop", 50: "cool down",
 51: "flipper gates", 52: "spinner bends", 53: "arrow rain", 54: "carousel", 55: "golden mile",
 56: "crusher corners", 57: "mover treasure", 58: "door dash", 59: "grand gauntlet", 60: "victory lap",
}
WAVES = [
  (['pendulum', 'hammer', 'mover'], ['pendulum', 'hammer', 'heads']),
  (['flipper', 'crusher', 'spinner'], ['flipper', 'spinner', 'mover']),
  (['door', 'pendulum2', 'hammer2'], ['door', 'crusher', 'arrows']),
  (['mover', 'flipper2', 'heads'], ['pendulum', 'mover', 'hammer']),
  (['spinner', 'crusher', 'doors'], ['spinner', 'flipper', 'heads']),
  (['hammer2', 'pendulum', 'mover'], ['hammer', 'crusher', 'door']),
  (['flipper', 'spinner', 'arrows'], ['pendulum2', 'flipper2', 'spinner']),
  (['crusher', 'mover', 'doors'], ['mover', 'hammer2', 'crusher']),
]
PATHS = [
  ([70, 55], ['left', 'right']),
  ([60, 45, 50], ['right', 'left', 'right']),
  ([80], ['left']),
  ([55, 60, 45], ['left', 'left', 'right']),
  ([65, 50], ['right', 'right']),
  ([50, 55, 50, 40], ['left', 'right', 'right', 'left']),
  ([75, 60], ['right', 'left']),
  ([], []),
]

# the hazard that shares a heads or arrows level
PARTNERS = {'heads': 'hammer', 'arrows': 'pendulum'}

def fam_block(f):
    if f == 'heads': return ('heads',)
    if f == 'arrows': return ('arrows',)
    return ('hz', f)

def spec_for(i):
    wave, pos = (i - 21) // 5, (i - 21) % 5
    fams, hard = WAVES[wave]
    d = 0.35 + 0.6 * (i - 21) / 39
    path, turns = PATHS[(i * 3) % len(PATHS)]
    color = (i % 3) + 1
    bonus = i % 5 == 3
    spec = {"id": i, "label": f"Level {i}", "name": NAMES[i], "path": path, "turns": turns, "color": color, "d": d}
    if pos == 4:  # breather
        spec["blocks"] = ['row', 'sway', 'diamonds', ('row', 6, -1.0, 0.4), 'diamond_zig', 'gate', 'sway',
                          'diamonds', ('row', 6), 'diamond_zig', ('row', 5, 1.0, -0.4), 'diamonds']
        spec["path"], spec["turns"] = ([60, 50, 55], ['left', 'right', 'left'])
        return spec
    if i in (27, 37, 47, 57):
        f = fams[pos]
        spec["diamondLevel"] = True
        spec["blocks"] = ['row', 'diamonds', fam_block(f), 'diamond_zig', fam_block(f), 'gate',
                          ('diamonds', 5, -1.0), fam_block(f), 'diamond_zig', fam_block(f), ('diamonds', 6)]
        return spec
    if pos == 3:  # hard: three families
        a, b, c = (fam_block(f) for f in hard)
        spec["blocks"] = ['row', a, ('lanes', 2), b, 'gate', c, 'headwall', a, b, 'gate', c, 'diamonds']
        return spec
    f = fam_block(fams[pos])
    blocks = ['row', f, 'decoys', 'gate', f, ('lanes', 2), f, 'gate', 'sway', f, 'diamonds']
    if bonus:
        blocks = ['row', 'diamonds', f, 'gate', f, ('lanes', 2), 'diamond_zig', f, 'gate', ('row', 6), f, 'diamonds']
    if i >= 41:
        blocks.insert(6, 'headwall' if i % 2 else 'arrowfield')
    if fams[pos] in PARTNERS:
        # a heads or arrows level still carries a hazard: every other field gives way to one
        fields = [k for k, b in enumerate(blocks) if b == f]
        for k in fields[1::2]: blocks[k] = ('hz', PARTNERS[fams[pos]])
    spec["blocks"] = blocks
    return spec

CHALLENGES = {
  2: ("pendulum alley", [('hz', 'pendulum'), ('hz', 'pendulum2'), 'row', ('hz', 'pendulum'), ('hz', 'pendulum2'), 'diamonds', ('hz', 'pendulum')], [60], ['left']),
  4: ("hammer corridor", [('hz', 'hammer'), ('hz', 'hammer2'), 'row', ('hz', 'hammer'), ('hz', 'hammer2'), ('hz', 'hammer'), 'diamonds'], [], []),
  5: ("narrow bends", ['row', ('lanes', 2), 'sway', 'decoys', ('row', 6, -1.2), 'sway', ('row', 6, 1.2), 'decoys', 'diamonds'], [30, 26, 26, 30, 26], ['left', 'right', 'right', 'left', 'left']),
  6: ("mover maze", [('hz', 'mover'), ('hz', 'mover'), 'row', ('hz', 'mover'), ('hz', 'crusher'), ('hz', 'mover'), 'diamonds', ('hz', 'mover')], [70], ['right']),
  7: ("flipper field", [('hz', 'flipper'), ('hz', 'flipper2'), 'row', ('hz', 'flipper'), ('hz', 'flipper2'), ('hz', 'flipper'), 'diamonds'], [], []),
  8: ("diamond gauntlet", ['diamonds', ('hz', 'spinner'), 'diamond_zig', ('hz', 'mover'), ('diamonds', 6), ('hz', 'hammer'), 'diamond_zig', 'row', ('hz', 'spinner'), ('diamonds', 6)], [55], ['left']),
  9: ("door lottery", ['row', ('hz', 'door'), 'row', ('hz', 'doors'), ('hz', 'split'), 'row', ('hz', 'doors'), 'diamonds'], [], []),
  10: ("everything at once", [('hz', 'pendulum'), 'gate', ('hz', 'hammer'), ('hz', 'mover'), ('hz', 'flipper'), ('hz', 'spinner'), ('hz', 'crusher'), ('hz', 'doors')], [70], ['right']),
}

def write(data, path):
    with open(path, 'w') as f:
        f.write("{\n")
        f.write(f'  "name": {json.dumps(data["name"])},\n  "diamondLevel": {json.dumps(data["diamondLevel"])},\n  "runnerColor": {data["runnerColor"]},\n')
        f.write(f'  "path": {json.dumps(data["path"])},\n  "items": [\n')
        f.write(",\n".join("    " + json.dumps(i) for i in data["items"]))
        f.write("\n  ]\n}\n")

SHIPPED = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'data', 'Pulvaro', 'Levels')

def specs(root=SHIPPED):
    """(label, spec, file) of every generated level, the files under root"""
    root = root + os.sep
    for i in range(21, 61):
        yield f"Level {i}", spec_for(i), f'{root}Level {i}.json'
    for cid, (name, blocks, path, turns) in CHALLENGES.items():
        spec = {"id": 100 + cid, "label": f"Challenge {cid}", "name": name, "path": path, "turns": turns,
                "color": (cid % 3) + 1, "d": 0.9, "blocks": blocks, "gap": 1}
        yield f"Challenge {cid}", spec, f'{root}Challenge/Level {cid}.json'

if __name__ == '__main__':
    args = argparse.ArgumentParser(description="Writes the generated levels.")
    args.add_argument('haz', nargs='?', choices=['haz'], help="build the hazards (the shipped set)")
    args.add_argument('--out', default=SHIPPED, help="folder to write into (default: the shipped levels)")
    chosen = args.parse_args()
    HAZ, out = chosen.haz == 'haz', chosen.out
    os.makedirs(os.path.join(out, 'Challenge'), exist_ok=True)
    for label, spec, path in specs(out):
        write(build(spec), path)

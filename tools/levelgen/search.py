"""Finds a passing layout variant for every generated level.

Run from the repository's root:  python3 tools/levelgen/search.py [rounds] [variants]
Each round writes the levels (gen.py haz), runs the game's level validator, and moves every
generated level that fails on to its next variant (kept in variants.json). A level still failing
after [variants] variants goes back to its first layout; from then on, each round, the hazard
where the bot fails is nudged a little later along the road, and after 8 nudges it is dropped
(liquid takes its place). Levels 1-20 and the hand-made challenges are not
touched. Afterwards run cups.py on the validator's last output (last-validation.txt).
"""
import json, os, re, subprocess, sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.join(HERE, '..', '..')
OUT = os.path.join(HERE, 'last-validation.txt')
sys.path.insert(0, HERE)
import gen

def generated():
    labels = [f"Level {i}" for i in range(21, 61)]
    return set(labels + [f"Challenge {c}" for c in gen.CHALLENGES])

def validate():
    run = subprocess.run(['dotnet', 'run', '--project', 'src/Pulvaro.Desktop', '-c', 'Release', '--', '--validate-levels'],
                         cwd=ROOT, capture_output=True, text=True)
    open(OUT, 'w').write(run.stdout)
    return run.stdout

def failing(out):
    """label -> the shortest distance at which one of its runs failed"""
    fails = {}
    for m in re.finditer(r'^((?:Level|Challenge) +\d+) +FAIL (.*)$', out, re.M):
        at = [int(d) for d in re.findall(r'fail at (\d+)', m.group(2))]
        if at: fails[re.sub(' +', ' ', m.group(1))] = min(at)
    return fails

def hazard_at(label, distance):
    """index of the live hazard block nearest before the distance"""
    spec = next(sp for l, sp, _ in gen.specs() if l == label)
    gen.build(spec)
    chosen = gen.VARIANTS.get(label, 0)
    drop = [] if isinstance(chosen, int) else chosen.get('drop', [])
    live = [(i, s0, s1) for i, s0, s1 in spec['spans'] if i not in drop]
    before = [b for b in live if b[1] <= distance + 3] or live
    return min(before, key=lambda b: abs(distance - (b[1] + b[2]) / 2))[0] if before else None

def main(rounds, tries):
    gen.HAZ = True
    variants = gen.VARIANTS
    mine = generated()
    for r in range(rounds):
        subprocess.run([sys.executable, os.path.join(HERE, 'gen.py'), 'haz'], check=True)
        bad = {l: d for l, d in failing(validate()).items() if l in mine}
        print(f"round {r}: {len(bad)} failing: {', '.join(sorted(bad))}", flush=True)
        if not bad: return
        for label, distance in bad.items():
            chosen = variants.get(label, 0)
            if isinstance(chosen, int) and chosen + 1 < tries:
                variants[label] = chosen + 1
                continue
            if isinstance(chosen, int): variants[label] = chosen = {"variant": 0, "drop": [], "nudge": {}}
            i = hazard_at(label, distance)
            if i is None or i in chosen.setdefault('drop', []): continue
            nudges = chosen.setdefault('nudge', {})
            nudges[str(i)] = nudges.get(str(i), 0) + 1
            if nudges[str(i)] > 8: chosen['drop'].append(i)
        json.dump(dict(sorted(variants.items())), open(gen.VARIANTS_FILE, 'w'), indent=1)

if __name__ == '__main__':
    main(int(sys.argv[1]) if len(sys.argv) > 1 else 20, int(sys.argv[2]) if len(sys.argv) > 2 else 8)

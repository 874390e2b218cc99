import os, re, sys
out = open(sys.argv[1]).read()
vals = {}
for m in re.finditer(r'^(Level|Challenge) +(\d+) .*?perfect (-?\d+)', out, re.M):
    if int(m.group(3)) >= 0: vals[(m.group(1), int(m.group(2)))] = int(m.group(3))
root = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'data', 'Pulvaro', 'Config') + os.sep
for kind, f in (('Level', 'LevelConfigs.json'), ('Challenge', 'ChallengeLevelConfigs.json')):
    s = open(root + f).read()
    def rep(m):
        k = (kind, int(m.group(1)))
        return m.group(0) if k not in vals else f'{{"id": {m.group(1)}, "cupCount": {vals[k]}'
    s = re.sub(r'\{"id": (\d+), "cupCount": (\d+)', rep, s)
    open(root + f, 'w').write(s)
print(len(vals))

#!/usr/bin/env python3
"""Which folders of one project name types declared in which: the layers as the code has them.

Usage: tools/folder-deps.py src/Skiplight.Platform
A name declared in more than one folder (a nested State, say) is not counted.
"""
import re, sys, os, collections
root = sys.argv[1]
decl = re.compile(r'\b(?:class|struct|record|interface|enum)\s+([A-Z]\w*)')
files = {}
for d, _, fs in os.walk(root):
    if '/bin' in d or '/obj' in d: continue
    for f in fs:
        if f.endswith('.cs'):
            p = os.path.join(d, f)
            rel = os.path.relpath(d, root)
            files[p] = (rel if rel != '.' else '(root)', open(p, encoding='utf-8').read())
owner = {}
for p, (folder, text) in files.items():
    for name in decl.findall(re.sub(r'//.*', '', text)):
        owner.setdefault(name, set()).add(folder)
# drop names declared in several folders (nested State etc.)
owner = {n: next(iter(f)) for n, f in owner.items() if len(f) == 1}
ident = re.compile(r'(?<![.\w])([A-Z]\w*)\b')   # not a member after a dot
edges = collections.defaultdict(set)
for p, (folder, text) in files.items():
    code = re.sub(r'/\*.*?\*/', '', text, flags=re.S)
    code = re.sub(r'//[^\n]*', '', code)
    code = re.sub(r'"(?:\\.|[^"\\\n])*"', '', code)
    code = re.sub(r'^\s*using [^;]*;', '', code, flags=re.M)
    for name in set(ident.findall(code)):
        o = owner.get(name)
        if o and o != folder:
            edges[folder].add((o, name))
pairs = set()
for a in edges:
    for b, _ in edges[a]:
        if any(x == a for x, _ in edges.get(b, ())) and (b, a) not in pairs:
            pairs.add((a, b))
for a in sorted(edges):
    targets = collections.defaultdict(list)
    for b, n in edges[a]: targets[b].append(n)
    print(f"{a} -> " + ", ".join(f"{b}({len(ns)})" for b, ns in sorted(targets.items())))
print(f"two-way pairs: {len(pairs)}")
for a, b in sorted(pairs): print(f"  {a} <-> {b}")

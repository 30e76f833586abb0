#!/usr/bin/env python3
"""Draws the graph of the game's managers: who reads whom.

An edge A -> B means a file of A reads B's slot (B.instance) or fetches B as a partner
(Require<B>() / Optional<B>()). Prints the edges, the two-way pairs and the groups of managers
that reach each other (strongly connected groups of more than one: the cycles).

Usage: tools/manager-graph.py [source folder, default src/IdleTrio.Game] [--dot]
"""
import os
import re
import sys

def classes_of(folder):
    """Maps each class to the text of all its files (partial classes share one entry)."""
    texts = {}
    for root, _, files in os.walk(folder):
        if os.sep + 'obj' in root or os.sep + 'bin' in root:
            continue
        for name in files:
            if name.endswith('.cs'):
                text = open(os.path.join(root, name), encoding='utf-8').read()
                m = re.search(r'^(?:public |internal )?(?:sealed |static |abstract )*(?:partial )?class (\w+)', text, re.M)
                if m:
                    texts[m.group(1)] = texts.get(m.group(1), '') + text
    return texts

def graph(folder):
    texts = classes_of(folder)
    managers = {c for c, t in texts.items() if re.search(r'public static ' + c + r'\? instance\b', t)}
    edges = {}
    for c in sorted(managers):
        t = texts[c]
        seen = set(re.findall(r'\b(\w+)\.instance\b', t)) | set(re.findall(r'\b(?:Require|Optional)<(\w+)>', t))
        edges[c] = sorted(x for x in seen if x in managers and x != c)
    return edges

def groups(edges):
    """Tarjan's strongly connected components, those of more than one manager."""
    index, low, stack, on, out, n = {}, {}, [], set(), [], [0]
    def visit(v):
        index[v] = low[v] = n[0]; n[0] += 1; stack.append(v); on.add(v)
        for w in edges.get(v, []):
            if w not in index:
                visit(w); low[v] = min(low[v], low[w])
            elif w in on:
                low[v] = min(low[v], index[w])
        if low[v] == index[v]:
            comp = []
            while True:
                w = stack.pop(); on.discard(w); comp.append(w)
                if w == v:
                    break
            if len(comp) > 1:
                out.append(sorted(comp))
    sys.setrecursionlimit(10000)
    for v in edges:
        if v not in index:
            visit(v)
    return out

def main():
    args = [a for a in sys.argv[1:] if not a.startswith('--')]
    folder = args[0] if args else 'src/IdleTrio.Game'
    edges = graph(folder)
    if '--dot' in sys.argv:
        print('digraph managers {')
        for a, bs in edges.items():
            for b in bs:
                print(f'  {a} -> {b};')
        print('}')
        return
    for a, bs in edges.items():
        print(f'{a} -> {", ".join(bs) if bs else "(none)"}')
    pairs = sorted({tuple(sorted((a, b))) for a, bs in edges.items() for b in bs if a in edges.get(b, [])})
    print(f'\n{len(edges)} managers, {sum(len(b) for b in edges.values())} edges, {len(pairs)} two-way pairs:')
    for a, b in pairs:
        print(f'  {a} <-> {b}')
    for g in groups(edges):
        print(f'\ncycle group of {len(g)}: {", ".join(g)}')
    if not groups(edges):
        print('\nno cycle')

if __name__ == '__main__':
    main()

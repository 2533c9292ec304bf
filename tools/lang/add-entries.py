#!/usr/bin/env python3
"""Adds entries to the language tables: each argument file line is
'where|English|German|Japanese'; English goes to en.txt as itself."""
import sys, os
root = os.path.join(os.path.dirname(__file__), '..', '..', 'content', 'lang')
def q(s): return '"' + s.replace('\\', '\\\\').replace('"', '\\"').replace('\n', '\\n') + '"'
rows = [l.rstrip('\n').split('|') for l in open(sys.argv[1], encoding='utf-8') if l.strip()]
for code, col in [('en', 1), ('de', 2), ('ja', 3)]:
    path = os.path.join(root, code + '.txt')
    text = open(path, encoding='utf-8').read()
    for row in rows:
        key = row[1].replace('\\n', '\n')
        if q(key) + ' = ' in text: continue
        text = text.rstrip('\n') + f'\n\n# {row[0]}\n{q(key)} = {q(row[col].replace(chr(92)+"n", chr(10)))}\n'
    open(path, 'w', encoding='utf-8').write(text)

#!/usr/bin/env python3
"""Writes src/Kelvora.Game/persistence/CanonicalPairs.cs: every canonical
composition of two characters of the basic plane (a letter and its accent,
a kana and its voicing mark) as Unicode's own data gives them, for the name
rules of My levels (the published build has no normalisation of its own)."""
import unicodedata, os, sys
pairs = []
for cp in range(0x80, 0x10000):
    c = chr(cp)
    d = unicodedata.decomposition(c)
    if not d or d.startswith('<'):
        continue
    parts = [int(x, 16) for x in d.split()]
    if len(parts) != 2 or max(parts) > 0xFFFF:
        continue
    # Composition exclusions and singletons do not compose back.
    if unicodedata.normalize('NFC', chr(parts[0]) + chr(parts[1])) != c:
        continue
    pairs.append((parts[0], parts[1], cp))
root = os.path.join(os.path.dirname(__file__), '..', '..')
out = os.path.join(root, 'src', 'Kelvora.Game', 'persistence', 'CanonicalPairs.cs')
with open(out, 'w', encoding='utf-8') as f:
    f.write('// Made by tools/lang/make-compositions.py from Unicode ' + unicodedata.unidata_version + '; do not edit.\n')
    f.write('namespace Kelvora.Persistence;\n\n')
    f.write('/// <summary>Each canonical pair of the basic plane: a character, the mark after it, and the one character they make.</summary>\n')
    f.write('static class CanonicalPairs\n{\n    public static readonly (char first, char second, char composed)[] All =\n    [\n')
    for i in range(0, len(pairs), 6):
        f.write('        ' + ' '.join(f"('\\u{a:04X}', '\\u{b:04X}', '\\u{c:04X}')," for a, b, c in pairs[i:i+6]) + '\n')
    f.write('    ];\n}\n')
print(f'{len(pairs)} pairs written to {os.path.relpath(out, root)}')

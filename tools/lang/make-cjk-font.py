#!/usr/bin/env python3
"""Makes the CJK fallback font from Debian's fonts-noto-cjk (SIL Open Font
License 1.1): Noto Sans CJK Bold cut down to what the game shows (every
character of the language tables the shipped Latin font lacks) and what a
player may type (kana, CJK punctuation, full-width forms), with its outlines
made TrueType, as the game's font reader and the window library read them.

    apt-get install fonts-noto-cjk python3-fonttools
    /usr/bin/python3 tools/lang/make-cjk-font.py

Run it again after a table changes; the tests say when a character of a
table has no glyph. Japanese forms of the shared characters (the JP face);
a Chinese table is drawn with the SC face's forms when its own file is made
(--face sc --out content/fonts/NotoSansCJKsc-Bold-subset.ttf)."""
import argparse, glob, os, re
from fontTools.ttLib import TTCollection, TTFont, newTable
from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), '..', '..'))
FACES = {'jp': 0, 'kr': 1, 'sc': 2, 'tc': 3}
SOURCE = '/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc'
MAIN = os.path.join(ROOT, 'content', 'fonts', 'DejaVuSans-Bold.ttf')

def table_characters():
    chars = set()
    for path in glob.glob(os.path.join(ROOT, 'content', 'lang', '*.txt')):
        for line in open(path, encoding='utf-8'):
            line = line.strip()
            if line.startswith('@'):
                chars.update(line.split(' ', 1)[-1])
            elif line.startswith('"'):
                m = re.match(r'^"(?:[^"\\]|\\.)*"\s*=\s*"((?:[^"\\]|\\.)*)"$', line)
                if m: chars.update(m.group(1))
    return chars

def typable():
    ranges = [(0x3000, 0x303F), (0x3041, 0x3096), (0x3099, 0x30FF), (0xFF01, 0xFF5E), (0x31F0, 0x31FF)]
    return {chr(c) for a, b in ranges for c in range(a, b + 1)}

def to_truetype(font):
    """CFF outlines to quadratic glyf ones (the fonttools way, with cu2qu)."""
    order = font.getGlyphOrder()
    glyphs = font.getGlyphSet()
    glyf = newTable('glyf'); glyf.glyphOrder = order; glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyphs)
        glyphs[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    font['glyf'] = glyf
    font['loca'] = newTable('loca')
    maxp = font['maxp']; maxp.tableVersion = 0x00010000
    for attr in ('maxZones', 'maxTwilightPoints', 'maxStorage', 'maxFunctionDefs', 'maxInstructionDefs',
                 'maxStackElements', 'maxSizeOfInstructions', 'maxComponentElements'):
        setattr(maxp, attr, 0)
    maxp.maxZones = 1
    del font['CFF ']
    if 'VORG' in font: del font['VORG']
    font['head'].glyphDataFormat = 0
    font['post'].formatType = 2.0; font['post'].extraNames = []; font['post'].mapping = {}
    font.sfntVersion = '\x00\x01\x00\x00'

def main():
    ap = argparse.ArgumentParser()
    ap.add_argument('--face', default='jp', choices=FACES)
    ap.add_argument('--out', default=os.path.join(ROOT, 'content', 'fonts', 'NotoSansCJKjp-Bold-subset.ttf'))
    args = ap.parse_args()
    main_cmap = TTFont(MAIN)['cmap'].getBestCmap()
    wanted = {c for c in table_characters() if ord(c) not in main_cmap and not c.isspace()} | typable()
    font = TTCollection(SOURCE).fonts[FACES[args.face]]
    cmap = font['cmap'].getBestCmap()
    lacking = sorted(c for c in table_characters() if ord(c) not in main_cmap and ord(c) not in cmap and not c.isspace())
    if lacking: print('no glyph in either font for: ' + ' '.join(f'U+{ord(c):04X}' for c in lacking))
    options = subset.Options()
    options.layout_features = []
    options.name_IDs = ['*']
    options.notdef_outline = True
    options.hinting = False
    options.desubroutinize = True
    sub = subset.Subsetter(options)
    sub.populate(unicodes=[ord(c) for c in wanted if ord(c) in cmap])
    sub.subset(font)
    to_truetype(font)
    for t in ('GPOS', 'GSUB', 'GDEF', 'BASE', 'vhea', 'vmtx', 'DSIG'):
        if t in font: del font[t]
    font.save(args.out)
    print(f'{len(font.getGlyphOrder())} glyphs, {os.path.getsize(args.out)} bytes: {os.path.relpath(args.out, ROOT)}')

if __name__ == '__main__':
    main()

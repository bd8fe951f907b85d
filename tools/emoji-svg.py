#!/usr/bin/env python3
"""Writes assets/emoji/NAME.svg for every row of assets/emoji/README.md from the npm package @iconify-json/noto.

    cd "$(mktemp -d)" && npm pack @iconify-json/noto@1.2.9 && tar xzf iconify-json-noto-*.tgz
    tools/emoji-svg.py "$PWD/package"            # run from the repository

Each row's unified code is looked up in the package's chars.json; the icon's body is wrapped in an svg element of
its box. hibiscus is recoloured blue (its two pinks turned by 110 degrees of hue), as the README says.
"""
import colorsys
import json
import os
import re
import sys

package = sys.argv[1]
root = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', 'assets', 'emoji')
icons = json.load(open(os.path.join(package, 'icons.json')))
chars = json.load(open(os.path.join(package, 'chars.json')))
readme = open(os.path.join(root, 'README.md')).read()
rows = re.findall(r'^\| `([a-z0-9_]+)` \| .*? \| .*? \| `([0-9A-F-]+)` \|', readme, re.M)


def resolve(name):
    while name not in icons['icons']:
        name = icons['aliases'][name]['parent']
    return icons['icons'][name]


def blue(match):
    c = match.group(0)
    r, g, b = (int(c[i:i + 2], 16) / 255 for i in (1, 3, 5))
    h, l, s = colorsys.rgb_to_hls(r, g, b)
    if s > 0.5 and (h > 0.85 or h < 0.02):
        r, g, b = colorsys.hls_to_rgb((h - 110 / 360) % 1, l, s)
        return '#%02x%02x%02x' % (round(r * 255), round(g * 255), round(b * 255))
    return c


missing = []
for game, code in rows:
    key = code.lower()
    name = chars.get(key) or chars.get(key.replace('-fe0f', ''))
    if name is None:
        missing.append(game)
        continue
    icon = resolve(name)
    w, h = icon.get('width', icons.get('width', 16)), icon.get('height', icons.get('height', 16))
    left, top = icon.get('left', 0), icon.get('top', 0)
    body = icon['body']
    if game == 'hibiscus':
        body = re.sub(r'#[0-9a-fA-F]{6}\b', blue, body)
    with open(os.path.join(root, game + '.svg'), 'w') as f:
        f.write(f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="{left} {top} {w} {h}">{body}</svg>\n')

print(f'{len(rows) - len(missing)} pictures written' + (f'; not in the package: {", ".join(missing)}' if missing else ''))
sys.exit(1 if missing else 0)

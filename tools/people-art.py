#!/usr/bin/env python3
"""Writes the people's part drawings (assets/art/people/*.svg) from the table of looks below.

Every person is built from the same parts, posed by the host: a head seen from the front, the back and the
side, a body the same three ways, one arm and one leg (drawn twice), and one soft shadow shared by all.
A look is a few colours, a hair style, clothes and one accessory; the drawing rules (flat fill, one lighter
highlight, one darker shade, 2 px outlines in a darker tone of the fill, light from the top left) are here
once, so every look follows them.

    tools/people-art.py            # writes the SVGs
    tools/people-art.py --sheet    # and a preview sheet of every look in every view (needs rsvg-convert)

Each look also gets LOOK_portrait.svg: its head and shoulders put together from the same parts, in one square,
at one scale for everyone, for the customers' album and the visitors' plates.

Units: 100 per world unit (a figure is about 1.25 world units tall); the outline is 3.5 units, 2 px at the
café's 100 % scale.
"""
import colorsys
import os
import re
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, '..', 'assets', 'art', 'people')
LINE = 3.5

# Part boxes (width, height) in drawing units; the host's FigurePose uses the same sizes (world = /100).
HEAD = (70, 84)    # face centre (35, 50), 25 x 24 across; hats reach up to 0
TORSO = (50, 40)
TORSO_SIDE = (36, 40)
ARM = (14, 36)
LEG = (16, 40)
SHADOW = (80, 24)
PORTRAIT = 100   # a square: the figure from above the hat to the chest, face a little above the middle


def hexrgb(h):
    h = h.lstrip('#')
    return tuple(int(h[i:i + 2], 16) / 255 for i in (0, 2, 4))


def rgbhex(c):
    return '#%02x%02x%02x' % tuple(max(0, min(255, round(v * 255))) for v in c)


def tone(h, light):
    """The same colour lighter (light > 0) or darker (light < 0), hue kept."""
    r, g, b = hexrgb(h)
    hh, ll, ss = colorsys.rgb_to_hls(r, g, b)
    if light >= 0:
        ll = ll + (1 - ll) * light
    else:
        ll = ll * (1 + light)
        ss = ss * (1 + light * 0.3)
    return rgbhex(colorsys.hls_to_rgb(hh, ll, ss))


def hi(h):
    return tone(h, 0.32)


def sh(h):
    return tone(h, -0.18)


def ink(h):
    return tone(h, -0.52)


class Svg:
    def __init__(self, size):
        self.w, self.h = size
        self.defs = []
        self.body = []
        self.n = 0

    def uid(self):
        self.n += 1
        return 'c%d' % self.n

    def add(self, s):
        self.body.append(s)

    def shaded(self, shape, fill, shade=(4, 4), light=None, line=True):
        """A shape with its fill, a shade to the lower right, a highlight to the upper left and its outline.

        shape is an SVG element with {a} where its attributes go."""
        cid = self.uid()
        self.defs.append('<clipPath id="%s">%s</clipPath>' % (cid, shape.format(a='')))
        self.add(shape.format(a='fill="%s"' % sh(fill)))
        self.add('<g clip-path="url(#%s)"><g transform="translate(%g %g)">%s</g>'
                 % (cid, -shade[0], -shade[1], shape.format(a='fill="%s"' % fill)))
        if light:
            self.add(light.format(a='fill="%s"' % hi(fill)))
        self.add('</g>')
        if line:
            self.add(shape.format(a='fill="none" stroke="%s" stroke-width="%g" stroke-linejoin="round" stroke-linecap="round"'
                                  % (ink(fill), LINE)))

    def flat(self, shape, fill, line=True, width=LINE):
        self.add(shape.format(a='fill="%s"%s' % (fill, (' stroke="%s" stroke-width="%g" stroke-linejoin="round" stroke-linecap="round"'
                                                        % (ink(fill), width)) if line else '')))

    def stroke(self, d, colour, width=LINE):
        self.add('<path d="%s" fill="none" stroke="%s" stroke-width="%g" stroke-linecap="round" stroke-linejoin="round"/>'
                 % (d, colour, width))

    def text(self):
        return ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">\n'
                '<defs>%s</defs>\n%s\n</svg>\n') % (self.w, self.h, self.w, self.h, ''.join(self.defs), '\n'.join(self.body))


# ---------------------------------------------------------------- heads

FACE = '<ellipse cx="35" cy="50" rx="25" ry="24" {a}/>'
FACE_SIDE = '<path d="M12 50 C12 35 22 26 36 26 C49 26 58 36 58 46 L60 52 L57 54 C57 66 48 74 35 74 C22 74 12 64 12 50 Z" {a}/>'
NECK = '<rect x="28" y="66" width="14" height="13" rx="5" {a}/>'


def eyes(s, look, side=False):
    dark = look.get('eye', '#4a3428')
    if look.get('shades'):
        if side:
            s.flat('<path d="M40 44 L57 44 L56 52 L44 53 Z" {a}/>', '#2e3440')
            s.stroke('M44 46 L52 46', '#8aa0b8', 1.6)
        else:
            s.flat('<path d="M13 43 L33 43 L31 52 L17 53 Z M37 43 L57 43 L53 53 L39 52 Z" {a}/>', '#2e3440')
            s.stroke('M33 45 L37 45', '#2e3440', 2.2)
            s.stroke('M17 46 L24 46 M41 46 L48 46', '#8aa0b8', 1.6)
        return
    if side:
        s.add('<ellipse cx="48" cy="49" rx="2.6" ry="3.6" fill="%s"/>' % dark)
        s.add('<circle cx="48.8" cy="47.6" r="0.9" fill="#ffffff"/>')
        s.add('<ellipse cx="44" cy="58" rx="4" ry="2.6" fill="%s" opacity="0.55"/>' % look.get('blush', '#f29a8c'))
        s.stroke('M50 62 Q53 63 55 61', ink(look['skin']), 1.8)
        return
    for x in (26, 44):
        s.add('<ellipse cx="%g" cy="50" rx="2.8" ry="3.8" fill="%s"/>' % (x, dark))
        s.add('<circle cx="%g" cy="48.5" r="1" fill="#ffffff"/>' % (x + 0.9))
    for x in (19, 51):
        s.add('<ellipse cx="%g" cy="58" rx="4.2" ry="2.6" fill="%s" opacity="0.55"/>' % (x, look.get('blush', '#f29a8c')))
    s.stroke('M31 61 Q35 64.5 39 61', ink(look['skin']), 1.8)
    if look.get('spectacles'):
        c = look['spectacles']
        s.add('<circle cx="26" cy="50" r="6.5" fill="#ffffff" fill-opacity="0.25" stroke="%s" stroke-width="2"/>' % c)
        s.add('<circle cx="44" cy="50" r="6.5" fill="#ffffff" fill-opacity="0.25" stroke="%s" stroke-width="2"/>' % c)
        s.stroke('M32.5 50 L37.5 50', c, 2)


HAIR_FRONT = {
    'short': '<path d="M10 50 C8 30 20 20 35 20 C50 20 62 30 60 50 C57 40 54 36 50 34 C42 38 30 38 20 34 C16 38 13 43 10 50 Z" {a}/>',
    'messy': '<path d="M9 50 C6 30 18 17 35 18 C52 17 64 30 61 50 C59 42 56 37 53 35 L49 40 L45 33 L38 39 L33 32 L27 39 L22 33 L18 39 C14 42 11 46 9 50 Z" {a}/>',
    'spiky': '<path d="M10 48 L6 30 L16 30 L14 16 L25 24 L29 10 L36 22 L44 9 L46 23 L57 15 L55 29 L64 30 L60 48 C57 40 53 35 47 34 C39 38 30 38 23 34 C17 36 13 41 10 48 Z" {a}/>',
    'neat': '<path d="M10 48 C8 29 20 20 35 20 C51 20 62 30 60 48 C58 40 55 36 52 33 C44 31 34 31 28 34 C24 30 21 29 18 33 C14 37 12 42 10 48 Z" {a}/>',
    'slick': '<path d="M10 46 C9 28 21 19 36 19 C51 19 62 29 60 46 C57 38 52 32 46 31 C38 30 28 31 22 33 C16 36 12 41 10 46 Z" {a}/>',
    'long': '<path d="M10 52 C7 30 19 19 35 19 C51 19 63 30 60 52 C58 43 55 37 52 34 C44 30 36 33 31 38 C27 34 22 33 18 35 C14 39 12 45 10 52 Z" {a}/>',
    'wavy': '<path d="M9 54 C5 30 18 18 35 18 C52 18 65 30 61 54 C59 44 56 38 51 35 C46 38 40 37 36 33 C31 38 23 39 18 36 C14 40 11 46 9 54 Z" {a}/>',
    'bun': '<path d="M10 48 C8 30 20 21 35 21 C50 21 62 30 60 48 C57 39 52 34 46 32 C38 31 30 32 24 34 C18 37 13 42 10 48 Z" {a}/>',
    'pony': '<path d="M10 49 C8 30 20 20 35 20 C50 20 62 30 60 49 C58 41 55 36 51 33 C45 36 38 37 32 33 C26 36 21 37 18 34 C14 38 12 43 10 49 Z" {a}/>',
    'bald': '<path d="M10 52 C9 44 11 39 14 36 C16 40 16 46 15 54 Z M60 52 C61 44 59 39 56 36 C54 40 54 46 55 54 Z" {a}/>',
    'white': '<path d="M9 54 C8 44 10 37 15 33 C18 38 18 46 16 56 Z M61 54 C62 44 60 37 55 33 C52 38 52 46 54 56 Z M20 28 C27 23 43 23 50 28 C44 27 26 27 20 28 Z" {a}/>',
    'hood': '',
}
HAIR_FRONT['elf'] = HAIR_FRONT['long']

# Hair that falls behind the face (drawn first).
HAIR_BEHIND = {
    'long': '<path d="M9 50 C9 64 8 74 12 82 L58 82 C62 74 61 64 61 50 Z" {a}/>',
    'wavy': '<path d="M8 50 C6 62 10 70 7 80 C14 84 20 80 24 83 L46 83 C50 80 56 84 63 80 C60 70 64 62 62 50 Z" {a}/>',
    'elf': '<path d="M9 50 C9 64 7 76 11 84 L59 84 C63 76 61 64 61 50 Z" {a}/>',
}

HAIR_BACK = {
    'short': '<path d="M11 52 C8 31 20 21 35 21 C50 21 62 31 59 52 C56 62 48 66 35 66 C22 66 14 62 11 52 Z" {a}/>',
    'messy': '<path d="M9 52 C6 30 18 17 35 18 C52 17 64 30 61 52 L58 62 L53 58 L48 66 L42 60 L35 67 L29 60 L23 66 L18 58 L12 62 Z" {a}/>',
    'spiky': '<path d="M10 50 L6 30 L16 30 L14 16 L25 24 L29 10 L36 22 L44 9 L46 23 L57 15 L55 29 L64 30 L60 50 C57 61 48 66 35 66 C22 66 13 61 10 50 Z" {a}/>',
    'neat': '<path d="M10 50 C8 30 20 21 35 21 C50 21 62 30 60 50 C58 61 49 66 35 66 C21 66 12 61 10 50 Z" {a}/>',
    'slick': '<path d="M10 48 C9 29 21 19 36 19 C51 19 62 29 60 48 C58 60 49 66 35 66 C21 66 12 60 10 48 Z" {a}/>',
    'long': '<path d="M10 50 C7 30 19 19 35 19 C51 19 63 30 60 50 C61 64 61 74 58 82 L12 82 C9 74 9 64 10 50 Z" {a}/>',
    'wavy': '<path d="M9 50 C5 30 18 18 35 18 C52 18 65 30 61 50 C63 62 60 70 63 80 C56 84 50 80 46 83 L24 83 C20 80 14 84 7 80 C10 70 6 62 9 50 Z" {a}/>',
    'bun': '<path d="M10 50 C8 30 20 21 35 21 C50 21 62 30 60 50 C58 61 49 66 35 66 C21 66 12 61 10 50 Z" {a}/>',
    'pony': '<path d="M10 50 C8 30 20 20 35 20 C50 20 62 30 60 50 C58 61 49 66 35 66 C21 66 12 61 10 50 Z" {a}/>',
    'bald': '<path d="M11 54 C10 46 12 41 15 38 C30 44 40 44 55 38 C58 41 60 46 59 54 C55 64 47 68 35 68 C23 68 15 64 11 54 Z" {a}/>',
    'white': '<path d="M11 54 C10 46 12 41 15 38 C30 44 40 44 55 38 C58 41 60 46 59 54 C55 64 47 68 35 68 C23 68 15 64 11 54 Z" {a}/>',
    'elf': '<path d="M9 50 C7 30 19 19 35 19 C51 19 63 30 61 50 C61 64 63 76 59 84 L11 84 C7 76 9 64 9 50 Z" {a}/>',
    'hood': '',
}

HAIR_SIDE = {
    'short': '<path d="M12 52 C9 34 20 22 36 22 C48 22 57 29 58 40 C50 36 42 35 36 38 L33 46 C28 46 24 48 22 56 C18 58 14 56 12 52 Z" {a}/>',
    'messy': '<path d="M11 54 C7 33 18 18 36 19 C50 19 59 28 60 40 L54 36 L52 41 L46 35 L41 40 L36 36 L33 46 C28 46 24 49 22 57 L16 60 L14 54 Z" {a}/>',
    'spiky': '<path d="M12 52 L5 36 L13 33 L9 20 L21 24 L24 11 L33 21 L42 10 L44 23 L55 19 L56 32 L62 38 C52 36 42 35 36 38 L33 46 C28 46 24 48 22 56 C18 58 14 56 12 52 Z" {a}/>',
    'neat': '<path d="M12 52 C9 34 20 22 36 22 C48 22 57 29 58 40 C52 35 46 33 40 34 L35 44 C29 45 25 48 23 56 C18 58 14 56 12 52 Z" {a}/>',
    'slick': '<path d="M12 52 C9 33 21 21 37 21 C49 21 57 28 58 38 C50 33 42 33 37 36 L34 46 C28 46 25 48 23 56 C18 58 14 56 12 52 Z" {a}/>',
    'long': '<path d="M12 50 C9 32 21 20 37 20 C49 20 58 28 59 40 C50 35 42 35 37 38 L36 50 C34 62 34 72 30 82 L12 82 C9 72 11 62 12 50 Z" {a}/>',
    'wavy': '<path d="M11 50 C7 31 20 19 37 19 C50 19 60 28 60 40 C51 35 43 35 38 38 L37 50 C33 60 38 70 32 82 C26 84 20 80 14 83 C16 72 8 62 11 50 Z" {a}/>',
    'bun': '<path d="M12 52 C9 34 20 22 36 22 C48 22 57 29 58 40 C50 36 42 35 36 38 L33 46 C28 46 24 48 22 56 C18 58 14 56 12 52 Z" {a}/>',
    'pony': '<path d="M12 52 C9 34 20 22 36 22 C48 22 57 29 58 40 C50 36 42 35 36 38 L33 46 C28 46 24 48 22 56 C18 58 14 56 12 52 Z" {a}/>',
    'bald': '<path d="M12 54 C11 46 13 40 17 37 C24 40 28 44 28 50 C24 50 22 54 22 58 C17 60 13 58 12 54 Z" {a}/>',
    'white': '<path d="M12 54 C11 46 13 40 17 37 C24 40 28 44 28 50 C24 50 22 54 22 58 C17 60 13 58 12 54 Z" {a}/>',
    'elf': '<path d="M12 50 C9 32 21 20 37 20 C49 20 58 28 59 40 C50 35 42 35 37 38 L36 50 C34 62 34 74 30 84 L12 84 C9 74 11 62 12 50 Z" {a}/>',
    'hood': '',
}


def hood(s, look, view):
    c = look['hood']
    if view == 'front':
        s.shaded('<path d="M6 56 C2 28 18 12 35 12 C52 12 68 28 64 56 L62 78 L8 78 Z M35 28 C22 28 14 38 14 52 C14 66 24 72 35 72 C46 72 56 66 56 52 C56 38 48 28 35 28 Z" fill-rule="evenodd" {a}/>',
                 c, light='<path d="M14 30 C20 20 28 16 34 16 C26 20 20 26 17 34 Z" {a}/>')
    elif view == 'back':
        s.shaded('<path d="M6 56 C2 28 18 12 35 12 C52 12 68 28 64 56 L62 80 L8 80 Z" {a}/>', c,
                 light='<path d="M14 30 C20 20 28 16 34 16 C26 20 20 26 17 34 Z" {a}/>')
        s.stroke('M35 18 C33 40 34 60 35 78', sh(c), 2.2)
    else:
        s.shaded('<path d="M6 58 C2 30 16 12 34 12 C50 12 62 26 62 44 L56 44 C54 34 46 28 38 30 C30 32 28 44 32 56 C36 66 44 72 54 72 L50 80 L10 80 Z" {a}/>',
                 c, light='<path d="M14 30 C20 20 28 16 34 16 C26 20 20 26 17 34 Z" {a}/>')


def ears(s, look, view):
    skin = look['skin']
    if look.get('elf'):
        if view == 'side':
            s.shaded('<path d="M26 50 L8 36 L30 44 Z" {a}/>', skin, shade=(2, 2))
        else:
            s.shaded('<path d="M12 52 L-2 36 L14 44 Z" {a}/>', skin, shade=(2, 2))
            s.shaded('<path d="M58 52 L72 36 L56 44 Z" {a}/>', skin, shade=(2, 2))
        return
    if view == 'side':
        s.shaded('<ellipse cx="27" cy="52" rx="5" ry="6.5" {a}/>', skin, shade=(2, 2))
    else:
        s.shaded('<ellipse cx="11" cy="53" rx="5" ry="6.5" {a}/>', skin, shade=(2, 2))
        s.shaded('<ellipse cx="59" cy="53" rx="5" ry="6.5" {a}/>', skin, shade=(2, 2))


def facial_hair(s, look, view):
    beard = look.get('beard')
    if not beard:
        return
    kind, c = beard
    if view == 'back':
        return
    if kind == 'moustache':
        if view == 'side':
            s.flat('<path d="M45 59 C50 56 55 57 57 60 C53 61 48 62 45 59 Z" {a}/>', c)
        else:
            s.flat('<path d="M24 60 C28 55 33 56 35 58 C37 56 42 55 46 60 C41 61 37 61 35 59.5 C33 61 29 61 24 60 Z" {a}/>', c)
    elif kind == 'full':
        if view == 'side':
            s.shaded('<path d="M30 56 C32 68 38 76 46 78 C54 76 58 68 58 58 C52 62 44 62 38 58 Z" {a}/>', c, shade=(2, 2))
        else:
            s.shaded('<path d="M12 52 C12 70 22 80 35 82 C48 80 58 70 58 52 C54 60 48 62 44 60 C40 57 30 57 26 60 C22 62 16 60 12 52 Z" {a}/>', c,
                     shade=(2, 2))
            s.stroke('M31 64 Q35 66 39 64', ink(c), 1.6)
    elif kind == 'stubble':
        if view == 'side':
            s.add('<path d="M34 60 C38 70 46 74 54 70 L56 60 Z" fill="%s" opacity="0.35"/>' % c)
        else:
            s.add('<path d="M14 56 C18 70 26 74 35 74 C44 74 52 70 56 56 C50 64 44 66 35 66 C26 66 20 64 14 56 Z" fill="%s" opacity="0.35"/>' % c)


def hat(s, look, view):
    h = look.get('hat')
    if not h:
        return
    kind, c = h[0], h[1]
    if kind == 'headphones':
        band = '#3c4454'
        if view == 'side':
            s.stroke('M24 40 C24 22 44 18 50 30', band, 5)
            s.shaded('<rect x="19" y="42" width="14" height="18" rx="6" {a}/>', c, shade=(2, 2))
        else:
            s.stroke('M10 46 C8 16 62 16 60 46', band, 5)
            s.shaded('<rect x="3" y="42" width="13" height="19" rx="6" {a}/>', c, shade=(2, 2))
            s.shaded('<rect x="54" y="42" width="13" height="19" rx="6" {a}/>', c, shade=(2, 2))
    elif kind == 'flatcap':
        if view == 'side':
            s.shaded('<path d="M12 38 C14 22 30 16 42 20 C52 23 58 30 66 36 C56 40 30 40 12 38 Z" {a}/>', c,
                     light='<path d="M20 28 C26 22 34 20 40 21 C32 24 26 27 22 31 Z" {a}/>')
        else:
            s.shaded('<path d="M8 40 C8 22 22 14 35 14 C48 14 62 22 62 40 C52 34 18 34 8 40 Z" {a}/>', c,
                     light='<path d="M16 26 C22 19 30 17 36 17 C28 20 22 24 18 30 Z" {a}/>')
            if view == 'front':
                s.flat('<path d="M12 40 C22 34 48 34 58 40 C54 44 16 44 12 40 Z" {a}/>', sh(c))
    elif kind == 'cap':  # a cap with a visor, worn forward
        if view == 'side':
            s.shaded('<path d="M12 40 C12 22 26 16 38 16 C50 16 58 26 58 38 L70 40 C70 44 60 44 12 42 Z" {a}/>', c,
                     light='<path d="M18 28 C24 20 32 18 38 18 C30 22 24 26 20 32 Z" {a}/>')
        elif view == 'back':
            s.shaded('<path d="M9 42 C9 22 22 14 35 14 C48 14 61 22 61 42 Z" {a}/>', c,
                     light='<path d="M16 28 C22 20 30 17 36 17 C28 20 22 25 18 32 Z" {a}/>')
            s.flat('<rect x="26" y="36" width="18" height="6" rx="3" {a}/>', sh(c))
        else:
            s.shaded('<path d="M9 40 C9 22 22 14 35 14 C48 14 61 22 61 40 Z" {a}/>', c,
                     light='<path d="M16 28 C22 20 30 17 36 17 C28 20 22 25 18 32 Z" {a}/>')
            s.shaded('<path d="M10 40 C20 34 50 34 60 40 C62 46 56 47 35 46 C14 47 8 46 10 40 Z" {a}/>', sh(c), shade=(1, 2))
            if len(h) > 2:
                s.add('<circle cx="35" cy="27" r="5" fill="%s" stroke="%s" stroke-width="1.8"/>' % (h[2], ink(h[2])))
    elif kind == 'chef':
        top = '<path d="M14 38 C6 34 6 18 16 16 C16 4 30 0 35 8 C40 0 54 4 54 16 C64 18 64 34 56 38 Z" {a}/>'
        if view == 'side':
            top = '<path d="M14 38 C6 34 8 18 18 17 C20 5 34 2 38 10 C44 4 58 10 56 20 C64 24 62 36 56 38 Z" {a}/>'
        s.shaded(top, c, light='<path d="M14 22 C16 14 22 10 28 10 C22 14 19 18 18 24 Z" {a}/>')
        s.shaded('<rect x="12" y="32" width="46" height="11" rx="4" {a}/>', c, shade=(2, 2))
    elif kind == 'turban':
        s.shaded('<path d="M8 44 C4 26 18 12 35 12 C52 12 66 26 62 44 C52 38 18 38 8 44 Z" {a}/>', c,
                 light='<path d="M16 28 C22 19 30 16 36 16 C28 19 22 24 18 32 Z" {a}/>')
        s.stroke('M12 34 C24 26 46 24 58 30 M14 40 C26 32 44 30 60 38', sh(c), 2.2)
        if view == 'front':
            s.add('<circle cx="35" cy="32" r="4.5" fill="%s" stroke="%s" stroke-width="1.8"/>' % (h[2], ink(h[2])))
    elif kind == 'bandana':
        if view == 'side':
            s.shaded('<path d="M12 42 C12 24 26 18 38 18 C50 18 58 28 58 40 C44 36 26 38 12 42 Z" {a}/>', c)
            s.shaded('<path d="M12 40 L2 48 L6 52 L14 46 Z" {a}/>', c, shade=(1, 1))
        elif view == 'back':
            s.shaded('<path d="M10 42 C10 24 22 16 35 16 C48 16 60 24 60 42 C50 38 20 38 10 42 Z" {a}/>', c)
            s.shaded('<path d="M33 40 L26 54 L32 56 L35 44 L38 56 L44 54 L37 40 Z" {a}/>', c, shade=(1, 1))
        else:
            s.shaded('<path d="M10 40 C10 24 22 16 35 16 C48 16 60 24 60 40 C50 36 20 36 10 40 Z" {a}/>', c)
        for x, y in ((22, 28), (35, 24), (48, 28)):
            s.add('<circle cx="%d" cy="%d" r="1.8" fill="#fff3e0"/>' % (x, y))
    elif kind == 'headband':
        if view == 'side':
            s.stroke('M20 34 C30 28 46 28 56 36', c, 5)
        else:
            s.stroke('M11 40 C18 28 52 28 59 40', c, 5)
            if view == 'front' and len(h) > 2 and h[2] == 'bow':
                s.shaded('<path d="M44 28 L38 22 L38 34 Z M44 28 L50 22 L50 34 Z" {a}/>', c, shade=(1, 1))
    elif kind == 'flower':
        if view != 'back':
            x = 50 if view == 'front' else 30
            for dx, dy in ((0, -5), (5, 0), (0, 5), (-5, 0)):
                s.add('<circle cx="%g" cy="%g" r="4" fill="%s" stroke="%s" stroke-width="1.6"/>' % (x + dx, 30 + dy, c, ink(c)))
            s.add('<circle cx="%g" cy="30" r="2.6" fill="#ffd166"/>' % x)
    elif kind == 'circlet':
        if view == 'side':
            s.stroke('M16 38 C28 30 46 30 58 36', c, 3.5)
            s.add('<path d="M52 28 L56 34 L50 35 Z" fill="%s"/>' % h[2])
        else:
            s.stroke('M10 42 C18 30 52 30 60 42', c, 3.5)
            if view == 'front':
                s.shaded('<path d="M35 24 L40 32 L35 38 L30 32 Z" {a}/>', h[2], shade=(1, 1))
    elif kind == 'beanie':
        s.shaded('<path d="M9 44 C7 22 20 12 35 12 C50 12 63 22 61 44 Z" {a}/>', c,
                 light='<path d="M16 28 C22 19 30 16 36 16 C28 19 22 24 18 32 Z" {a}/>')
        s.shaded('<rect x="8" y="36" width="54" height="10" rx="5" {a}/>', sh(c), shade=(1, 2))
        s.add('<circle cx="35" cy="10" r="6" fill="%s" stroke="%s" stroke-width="1.8"/>' % (hi(c), ink(c)))
    elif kind == 'straw':
        s.shaded('<ellipse cx="35" cy="34" rx="34" ry="9" {a}/>', c)
        s.shaded('<path d="M16 34 C16 18 24 12 35 12 C46 12 54 18 54 34 Z" {a}/>', c,
                 light='<path d="M20 26 C22 18 28 15 34 15 C28 18 24 22 23 28 Z" {a}/>')
        s.flat('<path d="M16 30 C28 33 42 33 54 30 L54 34 C42 37 28 37 16 34 Z" {a}/>', h[2], line=False)
    elif kind == 'scarf':
        if view == 'side':
            s.shaded('<path d="M14 38 C10 26 22 16 35 16 C46 16 56 24 56 34 C44 30 26 32 14 38 Z" {a}/>', c)
        else:
            s.shaded('<path d="M9 44 C7 24 20 14 35 14 C50 14 63 24 61 44 C52 36 18 36 9 44 Z" {a}/>', c,
                     light='<path d="M16 28 C22 19 30 16 36 16 C28 19 22 24 18 32 Z" {a}/>')
        if view == 'back':
            s.shaded('<path d="M30 40 C26 50 28 58 34 62 L40 58 C36 52 36 46 38 40 Z" {a}/>', c, shade=(1, 1))
        for x in (20, 35, 50):
            s.add('<circle cx="%d" cy="28" r="2" fill="%s"/>' % (x if view != 'side' else x - 4, hi(c)))


# A bun or a ponytail as it shows from the back and the side.
BUN = {'back': '<circle cx="35" cy="18" r="11" {a}/>', 'side': '<circle cx="20" cy="22" r="10" {a}/>'}
PONY = {'back': '<path d="M30 44 C26 56 28 70 35 80 C42 70 44 56 40 44 Z" {a}/>',
        'side': '<path d="M14 36 C2 40 0 58 6 70 C10 58 14 50 20 44 Z" {a}/>'}
HAIR_LIGHT = {'back': '<path d="M18 30 C22 24 28 22 33 22 C27 25 23 28 20 33 Z" {a}/>',
              'side': '<path d="M22 30 C26 24 32 22 37 22 C31 25 27 28 24 33 Z" {a}/>'}


def hair_of(s, look, shape, view):
    hair, style = look['hair'], look['style']
    s.shaded(shape, hair, shade=(4, 4) if view == 'back' else (3, 3), light=HAIR_LIGHT[view])
    extra = BUN if style == 'bun' else PONY if style == 'pony' else None
    if extra:
        s.shaded(extra[view], hair, shade=(2, 2))


def head(look, view):
    s = Svg(HEAD)
    skin, hair = look['skin'], look['hair']
    style = look['style']
    if view == 'front':
        if style in HAIR_BEHIND:
            s.shaded(HAIR_BEHIND[style], hair, shade=(3, 3))
        if style == 'pony':
            s.shaded('<path d="M58 40 C70 42 72 60 64 72 C62 60 60 50 56 46 Z" {a}/>', hair, shade=(2, 2))
        if style == 'bun':
            s.shaded('<circle cx="35" cy="16" r="11" {a}/>', hair, shade=(2, 2))
        s.shaded(NECK, skin, shade=(2, 2))
        if not look.get('hood'):
            ears(s, look, 'front')
        s.shaded(FACE, skin, shade=(5, 5), light='<ellipse cx="24" cy="37" rx="8" ry="5" transform="rotate(-30 24 37)" {a}/>')
        eyes(s, look)
        facial_hair(s, look, 'front')
        if look.get('hood'):
            hood(s, look, 'front')
        elif HAIR_FRONT[style]:
            s.shaded(HAIR_FRONT[style], hair, shade=(3, 3), light='<path d="M18 30 C22 24 28 22 33 22 C27 25 23 28 20 33 Z" {a}/>')
        hat(s, look, 'front')
    elif view == 'back':
        s.shaded(NECK, skin, shade=(2, 2))
        if not look.get('hood'):
            ears(s, look, 'back')
        s.shaded(FACE, skin, shade=(5, 5))
        if look.get('hood'):
            hood(s, look, 'back')
        else:
            hair_of(s, look, HAIR_BACK[style], 'back')
            if style == 'pony':
                s.add('<rect x="30" y="42" width="10" height="5" rx="2.5" fill="%s"/>' % look.get('tie', '#e4572e'))
        hat(s, look, 'back')
    else:
        s.shaded('<rect x="26" y="66" width="14" height="13" rx="5" {a}/>', skin, shade=(2, 2))
        s.shaded(FACE_SIDE, skin, shade=(5, 5), light='<ellipse cx="28" cy="37" rx="8" ry="5" transform="rotate(-30 28 37)" {a}/>')
        eyes(s, look, side=True)
        facial_hair(s, look, 'side')
        if look.get('hood'):
            hood(s, look, 'side')
        else:
            hair_of(s, look, HAIR_SIDE[style], 'side')
            ears(s, look, 'side')
        hat(s, look, 'side')
    return s


# ---------------------------------------------------------------- bodies

TORSO_FRONT = '<path d="M4 36 C4 20 6 10 14 7 C20 5 30 5 36 7 C44 10 46 20 46 36 C46 38 44 39 42 39 L8 39 C6 39 4 38 4 36 Z" {a}/>'
TORSO_SIDE_SHAPE = '<path d="M6 36 C4 22 6 10 14 7 C18 5 24 5 28 7 C32 10 33 22 32 36 C32 38 30 39 28 39 L10 39 C8 39 6 38 6 36 Z" {a}/>'
LIGHT_T = '<path d="M9 14 C11 10 15 8 19 8 C15 11 12 15 11 20 Z" {a}/>'


def torso(look, view):
    top = look['top']
    size = TORSO_SIDE if view == 'side' else TORSO
    s = Svg(size)
    shape = TORSO_SIDE_SHAPE if view == 'side' else TORSO_FRONT
    wear = look.get('wear', [])
    if look.get('robe'):
        shape = shape.replace('L42 39 L8 39', 'L44 39 L6 39') if view != 'side' else shape
    s.shaded(shape, top, shade=(4, 3), light=LIGHT_T)
    cx = 25 if view != 'side' else 19
    if view == 'front':
        if 'vneck' in wear:
            s.flat('<path d="M18 7 L25 17 L32 7 Z" {a}/>', look['skin'], width=2.2)
        if 'collar' in wear:
            s.flat('<path d="M16 6 L25 13 L21 17 Z M34 6 L25 13 L29 17 Z" {a}/>', look.get('shirt', '#ffffff'), width=2.2)
        if 'tie' in wear:
            s.flat('<path d="M23 12 L27 12 L28 16 L26.5 30 L25 32 L23.5 30 L22 16 Z" {a}/>', look['tie'], width=2)
        if 'lapels' in wear:
            s.flat('<path d="M18 6 L25 22 L20 26 L14 10 Z M32 6 L25 22 L30 26 L36 10 Z" {a}/>', sh(top), width=2)
            s.flat('<path d="M21 6 L25 16 L29 6 Z" {a}/>', look.get('shirt', '#ffffff'), width=2)
        if 'buttons' in wear:
            for y in (18, 26, 33):
                s.add('<circle cx="20" cy="%d" r="1.8" fill="%s"/><circle cx="30" cy="%d" r="1.8" fill="%s"/>' % (y, ink(top), y, ink(top)))
        if 'zip' in wear:
            s.stroke('M25 9 L25 38', ink(top), 2)
        if 'pocket' in wear:
            s.flat('<path d="M15 26 L35 26 L37 34 L13 34 Z" {a}/>', sh(top), width=2)
        if 'apron' in wear:
            s.shaded('<path d="M13 14 L37 14 L39 39 L11 39 Z" {a}/>', look['apron'], shade=(2, 2))
            s.stroke('M15 14 L10 6 M35 14 L40 6', ink(look['apron']), 2)
        if 'vest' in wear:
            s.flat('<path d="M7 34 C7 22 9 12 15 8 L22 28 Z M43 34 C43 22 41 12 35 8 L28 28 Z" {a}/>', look['vest'], width=2)
        if 'chain' in wear:
            s.stroke('M15 8 C18 22 32 22 35 8', '#e0b43c', 2.6)
            s.add('<circle cx="25" cy="19" r="3.4" fill="#f2cc55" stroke="#a67c17" stroke-width="1.6"/>')
        if 'medal' in wear:
            s.stroke('M19 7 L25 18 L31 7', '#c0392b', 2.6)
            s.add('<circle cx="25" cy="21" r="4.2" fill="#f2cc55" stroke="#a67c17" stroke-width="1.6"/>')
        if 'straps' in wear:
            s.stroke('M13 8 L15 38 M37 8 L35 38', look['pack'], 3.4)
        if 'stripes' in wear:
            for x in (12, 19, 31, 38):
                s.stroke('M%d 10 L%d 38' % (x, x), hi(top), 1.4)
        if 'belt' in wear:
            s.flat('<rect x="5" y="31" width="40" height="6" rx="2" {a}/>', look['belt'], width=2)
            s.add('<rect x="21" y="31.5" width="8" height="5" rx="1" fill="#f2cc55" stroke="#a67c17" stroke-width="1.2"/>')
        if 'scarfknot' in wear:
            s.flat('<path d="M15 7 C20 12 30 12 35 7 L33 13 C28 16 22 16 17 13 Z" {a}/>', look['scarf'], width=2)
        if 'hem' in wear:
            s.flat('<path d="M4 33 L10 39 L16 33 L22 39 L28 33 L34 39 L40 33 L46 39 L46 36 L4 36 Z" {a}/>', hi(top), line=False)
    elif view == 'back':
        if 'backpack' in wear or 'straps' in wear:
            s.shaded('<rect x="11" y="9" width="28" height="26" rx="8" {a}/>', look['pack'], shade=(2, 2),
                     light='<rect x="14" y="12" width="8" height="4" rx="2" {a}/>')
            s.flat('<rect x="16" y="22" width="18" height="9" rx="3" {a}/>', sh(look['pack']), width=2)
        if 'apron' in wear:
            s.stroke('M10 8 L20 24 M40 8 L30 24', ink(look['apron']), 2)
            s.add('<path d="M22 26 L18 34 M28 26 L32 34" stroke="%s" stroke-width="3" stroke-linecap="round"/>' % look['apron'])
        if 'belt' in wear:
            s.flat('<rect x="5" y="31" width="40" height="6" rx="2" {a}/>', look['belt'], width=2)
        if 'collar' in wear or 'lapels' in wear:
            s.flat('<path d="M14 6 C20 10 30 10 36 6 L36 9 C30 13 20 13 14 9 Z" {a}/>', sh(top), width=2)
        if 'hem' in wear:
            s.flat('<path d="M4 33 L10 39 L16 33 L22 39 L28 33 L34 39 L40 33 L46 39 L46 36 L4 36 Z" {a}/>', hi(top), line=False)
    else:
        if 'apron' in wear:
            s.shaded('<path d="M20 14 L32 14 L32 39 L22 39 Z" {a}/>', look['apron'], shade=(1, 2))
        if 'tie' in wear:
            s.flat('<path d="M27 12 L30 12 L31 28 L29 30 Z" {a}/>', look['tie'], width=1.8)
        if 'backpack' in wear or 'straps' in wear:
            s.shaded('<rect x="0" y="9" width="12" height="26" rx="5" {a}/>', look['pack'], shade=(2, 2))
            s.stroke('M10 9 L28 20', look['pack'], 3)
        if 'chain' in wear:
            s.stroke('M24 8 C26 14 30 16 32 14', '#e0b43c', 2.4)
        if 'medal' in wear:
            s.add('<circle cx="29" cy="20" r="3.6" fill="#f2cc55" stroke="#a67c17" stroke-width="1.4"/>')
        if 'belt' in wear:
            s.flat('<rect x="6" y="31" width="26" height="6" rx="2" {a}/>', look['belt'], width=2)
        if 'hem' in wear:
            s.flat('<path d="M6 33 L12 39 L18 33 L24 39 L30 33 L32 36 L6 36 Z" {a}/>', hi(top), line=False)
        if 'zip' in wear or 'buttons' in wear:
            s.stroke('M31 9 L31 37', ink(top), 1.8)
    return s


def arm(look):
    s = Svg(ARM)
    sleeve = look.get('sleeve', look['top'])
    skin = look['skin']
    length = look.get('sleeve_len', 24)
    s.shaded('<circle cx="7" cy="29" r="5.4" {a}/>', look.get('glove', skin), shade=(1.5, 1.5))
    s.shaded('<path d="M1.8 6 C1.8 2.5 4 1.8 7 1.8 C10 1.8 12.2 2.5 12.2 6 L12.2 %g C12.2 %g 1.8 %g 1.8 %g Z" {a}/>'
             % (length, length + 2, length + 2, length), sleeve, shade=(2, 2),
             light='<rect x="3.5" y="4" width="3" height="10" rx="1.5" {a}/>')
    if look.get('cuff'):
        s.flat('<rect x="2" y="%g" width="10" height="4" rx="2" {a}/>' % (length - 3), look['cuff'], width=1.6)
    return s


def leg(look):
    s = Svg(LEG)
    low = look['legs']
    shoe = look['shoes']
    length = look.get('leg_len', 31)
    if look.get('bare_legs'):
        s.shaded('<rect x="3.5" y="8" width="9" height="26" rx="4" {a}/>', look['skin'], shade=(1.5, 1.5))
    s.shaded('<path d="M2 4 C2 2 4 1.8 8 1.8 C12 1.8 14 2 14 4 L14 %g C14 %g 2 %g 2 %g Z" {a}/>' % (length, length + 1, length + 1, length),
             low, shade=(2, 2), light='<rect x="4" y="4" width="3" height="10" rx="1.5" {a}/>')
    s.shaded('<path d="M1.8 34 C1.8 29 4 28 8 28 C12 28 14.2 29 14.2 34 L14.2 36 C14.2 37.6 13 38.2 11 38.2 L5 38.2 C3 38.2 1.8 37.6 1.8 36 Z" {a}/>',
             shoe, shade=(1.5, 1.5), light='<rect x="4" y="29.5" width="4" height="2" rx="1" {a}/>')
    return s


def shadow():
    s = Svg(SHADOW)
    s.defs.append('<radialGradient id="g" cx="0.5" cy="0.5" r="0.5">'
                  '<stop offset="0" stop-color="#4a3222" stop-opacity="0.42"/>'
                  '<stop offset="0.6" stop-color="#4a3222" stop-opacity="0.3"/>'
                  '<stop offset="1" stop-color="#4a3222" stop-opacity="0"/></radialGradient>')
    s.add('<ellipse cx="40" cy="12" rx="40" ry="12" fill="url(#g)"/>')
    return s


# ---------------------------------------------------------------- the looks

SKIN = {'light': '#f6d2b4', 'fair': '#f9dcc4', 'tan': '#e0a878', 'brown': '#b97a52', 'deep': '#8d5a3b', 'pale': '#dfe6f2'}

LOOKS = {
    # the eleven customers
    'bob': dict(skin=SKIN['light'], hair='#7a4a2a', style='messy', top='#f08a3c', legs='#4f6d9a', shoes='#5a4636',
                hat=('headphones', '#3fb6a8'), wear=['vneck']),
    'male_student': dict(skin=SKIN['fair'], hair='#3b2c24', style='neat', top='#5f9e6e', legs='#c9b48a', shoes='#6b4a33',
                         spectacles='#4a3a30', wear=['collar'], shirt='#fdfaf2'),
    'bony': dict(skin=SKIN['tan'], hair='#c9c4bc', style='bald', top='#9a6b4e', legs='#5e5a57', shoes='#3f3a36',
                 hat=('flatcap', '#7d8a6a'), beard=('moustache', '#d9d4cc'), wear=['buttons']),
    'teens': dict(skin=SKIN['light'], hair='#e8c25a', style='spiky', top='#7cc4e8', legs='#3f5f8a', shoes='#e4572e',
                  bare_legs=True, leg_len=16, wear=['straps', 'pocket'], pack='#e4572e'),
    'woman': dict(skin=SKIN['fair'], hair='#a6542e', style='wavy', top='#ef8fa8', legs='#5b4a6e', shoes='#8a3b52',
                  hat=('flower', '#f7f2ea'), wear=['vneck']),
    'woman_student': dict(skin=SKIN['light'], hair='#2f2a33', style='pony', top='#a99ad6', legs='#3d4a6b', shoes='#4a3a30',
                          hat=('headband', '#e4572e', 'bow'), tie='#e4572e', wear=['collar'], shirt='#fdfaf2'),
    'merchant': dict(skin=SKIN['brown'], hair='#2b211c', style='short', top='#d9a441', legs='#6b5a45', shoes='#5a3b22',
                     hat=('turban', '#f2efe6', '#3fb6a8'), beard=('full', '#2b211c'), wear=['buttons'], robe=True),
    'employee': dict(skin=SKIN['tan'], hair='#2d2622', style='neat', top='#fbf8f1', legs='#4d5566', shoes='#2f2c2a',
                     tie='#2f6fb0', wear=['collar', 'tie'], shirt='#fbf8f1'),
    'biker': dict(skin=SKIN['light'], hair='#3a302a', style='long', top='#4a4650', legs='#3f5f8a', shoes='#3a302a',
                  hat=('bandana', '#c8413b'), beard=('stubble', '#4a3a30'), wear=['zip', 'belt'], belt='#6b4a33'),
    'cosplay': dict(skin=SKIN['fair'], hair='#d8e2a0', style='elf', top='#5aa86a', legs='#8a6b4a', shoes='#6b4a33',
                    elf=True, hat=('circlet', '#e0b43c', '#7fd4e8'), wear=['belt', 'hem'], belt='#8a6b4a'),
    'ghost': dict(skin=SKIN['pale'], hair='#c8d0e0', style='hood', top='#eef1f8', legs='#d8dde8', shoes='#b8c0d4',
                  hood='#e4e8f2', eye='#5b5f8a', blush='#c9b8e8', wear=['hem'], robe=True),
    # the owner
    'owner': dict(skin=SKIN['light'], hair='#5a3a26', style='short', top='#fbf8f1', legs='#4a4650', shoes='#3a302a',
                  hat=('chef', '#ffffff'), beard=('moustache', '#5a3a26'), wear=['buttons', 'apron'], apron='#e9873a'),
    # visitors
    'gangster': dict(skin=SKIN['tan'], hair='#1f1c1f', style='slick', top='#34343c', legs='#2c2c33', shoes='#1f1c1f',
                     shades=True, wear=['lapels'], shirt='#b8323a', cuff='#b8323a'),
    'loan_shark': dict(skin=SKIN['light'], hair='#9a9aa6', style='slick', top='#7a4f9a', legs='#4f3866', shoes='#2f2433',
                       wear=['lapels', 'stripes', 'chain'], shirt='#f2e6c8'),
    'headman': dict(skin=SKIN['tan'], hair='#f2f0ea', style='white', top='#3f6f8f', legs='#6b5a45', shoes='#4a3a2a',
                    beard=('full', '#f2f0ea'), wear=['vest', 'medal'], vest='#8a5a3a'),
    'cooking_woman': dict(skin=SKIN['brown'], hair='#2b211c', style='bun', top='#6aa86a', legs='#4f6d4a', shoes='#5a3b22',
                          hat=('scarf', '#d64545'), wear=['apron'], apron='#fbf8f1'),
    # the technician
    'technician': dict(skin=SKIN['fair'], hair='#c0703a', style='short', top='#3f6fa8', legs='#3f6fa8', shoes='#4a3a30',
                       hat=('cap', '#e9c23a'), wear=['pocket', 'belt', 'zip'], belt='#5a4636', glove='#e9c23a'),
    # delivery people, one per supply line
    'delivery_cola': dict(skin=SKIN['brown'], hair='#2b211c', style='short', top='#d64545', legs='#3f4a5a', shoes='#2f2c2a',
                          hat=('cap', '#d64545', '#fbf8f1'), wear=['collar', 'pocket'], shirt='#fbf8f1'),
    'delivery_beer': dict(skin=SKIN['light'], hair='#8a5a2a', style='short', top='#6b8a4a', legs='#5a4a3a', shoes='#3a302a',
                          hat=('beanie', '#8a5a2a'), beard=('full', '#8a5a2a'), wear=['apron'], apron='#a8744a'),
    'delivery_drink': dict(skin=SKIN['deep'], hair='#1f1c1f', style='spiky', top='#3aa0d6', legs='#2f5f8a', shoes='#fbf8f1',
                           hat=('headband', '#fbf8f1'), wear=['zip', 'stripes']),
    'delivery_snack': dict(skin=SKIN['tan'], hair='#4a3a2a', style='short', top='#e9c23a', legs='#4f6d9a', shoes='#6b4a33',
                           hat=('straw', '#e6c77a', '#c8413b'), wear=['straps', 'pocket'], pack='#4f6d9a'),
}

PARTS = ('head_front', 'head_back', 'head_side', 'torso_front', 'torso_back', 'torso_side', 'arm', 'leg')


def portrait(look):
    """Head and shoulders, put together as the host stands a figure (torso, arms at the sides, head over them).

    The parts are written inline (a picture refers to nothing outside itself), each one's clip names made its own."""
    placed = []

    def place(svg, prefix, x, y, angle=0, pivot=(0.5, 0.5)):
        text = svg.text()
        inner = text[text.index('>') + 1:text.rindex('</svg>')]
        inner = re.sub(r'id="c(\d+)"', r'id="%s\1"' % prefix, inner).replace('url(#c', 'url(#%s' % prefix)
        ox, oy = pivot[0] * svg.w, pivot[1] * svg.h
        placed.append('<g transform="translate(%g %g) rotate(%g) translate(%g %g)">%s</g>' % (x, y, angle, -ox, -oy, inner))

    # Figure-local, y down, origin at the figure's centre; the square shows x -50..50, y -92..8.
    ox, oy = 50, 92
    place(arm(look), 'a', ox - 23, oy - 10, angle=8, pivot=(0.5, 0.1))
    place(arm(look), 'b', ox + 23, oy - 10, angle=-8, pivot=(0.5, 0.1))
    place(torso(look, 'front'), 't', ox, oy + 4)
    place(head(look, 'front'), 'h', ox, oy - 48)
    return ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">\n%s\n</svg>\n'
            % (PORTRAIT, PORTRAIT, PORTRAIT, PORTRAIT, '\n'.join(placed)))


def write():
    os.makedirs(OUT, exist_ok=True)
    files = {'person_shadow.svg': shadow().text()}
    for name, look in LOOKS.items():
        for view in ('front', 'back', 'side'):
            files['%s_head_%s.svg' % (name, view)] = head(look, view).text()
            files['%s_torso_%s.svg' % (name, view)] = torso(look, view).text()
        files['%s_arm.svg' % name] = arm(look).text()
        files['%s_leg.svg' % name] = leg(look).text()
        files['%s_portrait.svg' % name] = portrait(look)
    for f, text in files.items():
        with open(os.path.join(OUT, f), 'w') as fh:
            fh.write(text)
    return files


def assemble(name, view, scale=2.0):
    """A standing figure of the look, put together as the host puts it, for the preview sheet."""
    px = lambda v: v * scale
    parts = []
    cx, feet = 60, 150

    def place(file, w, h, x, y, angle=0, pivot=(0.5, 0.5), flip=False):
        ox, oy = pivot[0] * w, pivot[1] * h
        t = 'translate(%g %g) rotate(%g) translate(%g %g)' % (px(x), px(y), angle, -px(ox), -px(oy))
        if flip:
            t += ' translate(%g 0) scale(-1 1)' % px(w)
        parts.append('<image href="%s" width="%g" height="%g" transform="%s"/>' % (file, px(w), px(h), t))

    # figure-local: y down here, origin at the figure's centre (feet at +60)
    ox, oy = cx, feet - 60
    place('person_shadow.svg', 80, 24, ox, oy + 60)
    tw = TORSO_SIDE[0] if view == 'side' else TORSO[0]
    if view == 'side':
        place('%s_leg.svg' % name, *LEG, ox - 2, oy + 20, angle=-20, pivot=(0.5, 0.05))
        place('%s_arm.svg' % name, *ARM, ox + 2, oy - 10, angle=25, pivot=(0.5, 0.1))
        place('%s_leg.svg' % name, *LEG, ox + 2, oy + 20, angle=20, pivot=(0.5, 0.05))
        place('%s_torso_side.svg' % name, *TORSO_SIDE, ox, oy + 4)
        place('%s_arm.svg' % name, *ARM, ox - 2, oy - 10, angle=-25, pivot=(0.5, 0.1))
    else:
        place('%s_leg.svg' % name, *LEG, ox - 10, oy + 20, pivot=(0.5, 0.05))
        place('%s_leg.svg' % name, *LEG, ox + 10, oy + 20, pivot=(0.5, 0.05))
        place('%s_arm.svg' % name, *ARM, ox - 23, oy - 10, angle=8, pivot=(0.5, 0.1))
        place('%s_arm.svg' % name, *ARM, ox + 23, oy - 10, angle=-8, pivot=(0.5, 0.1))
        place('%s_torso_%s.svg' % (name, view), tw, 40, ox, oy + 4)
    place('%s_head_%s.svg' % (name, view), *HEAD, ox, oy - 48)
    return parts


def sheet():
    cols = ('front', 'side', 'back')
    cell_w, cell_h = 270, 330
    names = list(LOOKS)
    per_row = 4
    rows = (len(names) + per_row - 1) // per_row
    w, h = per_row * cell_w * 1, rows * cell_h
    body = ['<rect width="100%%" height="100%%" fill="#e9d3b0"/>']
    for i, name in enumerate(names):
        gx, gy = i % per_row * cell_w, i // per_row * cell_h
        body.append('<text x="%d" y="%d" font-family="sans-serif" font-size="16" fill="#4a3222">%s</text>' % (gx + 8, gy + 22, name))
        for j, view in enumerate(cols):
            body.append('<g transform="translate(%d %d) scale(0.6)">%s</g>' % (gx + j * 76 - 4, gy + 60, ''.join(assemble(name, view))))
    svg = '<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d">%s</svg>' % (w, h, ''.join(body))
    path = os.path.join(OUT, 'sheet.svg')
    with open(path, 'w') as fh:
        fh.write(svg)
    png = sys.argv[sys.argv.index('--sheet') + 1] if len(sys.argv) > sys.argv.index('--sheet') + 1 else '/tmp/people-sheet.png'
    subprocess.run(['rsvg-convert', '-o', png, path], check=True, cwd=OUT)
    os.remove(path)
    print('sheet:', png)


if __name__ == '__main__':
    files = write()
    print('%d drawings in %s' % (len(files), os.path.normpath(OUT)))
    if '--sheet' in sys.argv:
        sheet()

#!/usr/bin/env python3
"""Composes every sprite of the game as an SVG document and renders it to PNG.

The drawings themselves live in svg/: svg/objects/ holds the objects of every theme
(with #FILL and #SHADE standing for the colour and #HEAD for a face that markings leave
plain), svg/icons/ the interface glyphs. This script puts them together (each theme's
picture set in the four colours, the same with the colour-blind help's patterns, the
odd-one-out variants and badges, the tabs, cards, title, backgrounds) and renders each
one with rsvg-convert at its final size.

Usage: pictures.py SPRITES_DIR BUILD_DIR
"""
import concurrent.futures
import os
import re
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
SVG = os.path.join(HERE, "svg")

from themes import THEMES

# The four properties, red, blue, yellow and green. Chosen so that every pair stays clearly apart
# (CIEDE2000 of 10 or more) in normal vision and with each of the three colour deficiencies:
# red is dark and green light, so the two differ by lightness where their hues merge.
# The content check measures this on the rendered pictures.
FILLS = ["#BA2F23", "#3866E2", "#FDDA10", "#68BF7D"]


def darker(hexcolour, k=0.74):
    r, g, b = (int(hexcolour[i:i + 2], 16) for i in (1, 3, 5))
    return "#%02X%02X%02X" % (round(r * k), round(g * k), round(b * k))


COLOURS = [(f, darker(f)) for f in FILLS]  # (fill, darker tone) of p1..p4
# What the colour-blind help adds on top of each colour: stripes, dots, checks, plain.
PATTERNS = ["stripes", "dots", "checks", None]
LIGHT, NORMAL, DARK = "#E0EDB2", "#A4C718", "#65800E"
INK = "#2E2A28"

SPRITES = {}  # name -> (svg text, width, height)


def read(path):
    with open(os.path.join(SVG, path), encoding="utf-8") as f:
        text = f.read()
    return re.sub(r"<!--.*?-->", "", text, flags=re.S).strip()


def drawing(name, fill, shade, head=None):
    """The drawing of an object in the colours given; the face takes `head` (the fill when none)."""
    frag = read("objects/%s.svg" % name)
    return frag.replace("#FILL", fill).replace("#SHADE", shade).replace("#HEAD", head or fill)


def obj(name, j):
    """Object `name` in property j (1-based)."""
    fill, shade = COLOURS[j - 1]
    return drawing(name, fill, shade)


def doc(w, h, body, vw=None, vh=None, defs=""):
    vw = vw or w
    vh = vh or h
    return ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">'
            '<defs>%s</defs>%s</svg>\n' % (w, h, vw, vh, defs, body))


def place(frag, x, y, scale, rotate=0):
    """Put a 400x400 drawing with its top-left corner at (x, y), scaled."""
    rot = " rotate(%g 200 200)" % rotate if rotate else ""
    return '<g transform="translate(%g %g) scale(%g)%s">%s</g>' % (x, y, scale, rot, frag)


def add(name, w, h, body, vw=None, vh=None, defs=""):
    if name in SPRITES:
        raise SystemExit("pictures.py: sprite %s made twice" % name)
    SPRITES[name] = (doc(w, h, body, vw, vh, defs), w, h)


def star(cx, cy, r):
    pts = []
    for k in range(10):
        import math
        a = math.pi / 2 + k * math.pi / 5
        rr = r if k % 2 == 0 else r * 0.45
        pts.append("%.1f %.1f" % (cx + rr * math.cos(a), cy - rr * math.sin(a)))
    return "M" + " L".join(pts) + " Z"


def stars_pattern(fill, pid="stars"):
    """The odd one's marking: big outlined stars, unlike any of the colour-blind patterns."""
    # big enough to read on the smallest board cell, two to a tile so that every object shows some
    return ('<pattern id="%s" patternUnits="userSpaceOnUse" width="92" height="92">'
            '<rect width="92" height="92" fill="%s"/>'
            '<path d="%s" fill="#FFFFFF" stroke="%s" stroke-width="6" stroke-linejoin="round"/>'
            '<path d="%s" fill="#FFFFFF" stroke="%s" stroke-width="6" stroke-linejoin="round"/>'
            '</pattern>' % (pid, fill, star(23, 25, 22), INK, star(69, 71, 22), INK))


def colour_pattern(j, pid):
    """The colour-blind help's pattern of property j (1-based) over its fill; None when plain."""
    fill = COLOURS[j - 1][0]
    kind = PATTERNS[j - 1]
    if kind == "stripes":
        body = '<rect width="16" height="40" fill="#FFFFFF" opacity="0.75"/>'
        return ('<pattern id="%s" patternUnits="userSpaceOnUse" width="40" height="40" patternTransform="rotate(45)">'
                '<rect width="40" height="40" fill="%s"/>%s</pattern>' % (pid, fill, body))
    if kind == "dots":
        return ('<pattern id="%s" patternUnits="userSpaceOnUse" width="44" height="44">'
                '<rect width="44" height="44" fill="%s"/>'
                '<circle cx="11" cy="11" r="8" fill="#FFFFFF" opacity="0.85"/>'
                '<circle cx="33" cy="33" r="8" fill="#FFFFFF" opacity="0.85"/></pattern>' % (pid, fill))
    if kind == "checks":
        return ('<pattern id="%s" patternUnits="userSpaceOnUse" width="56" height="56">'
                '<rect width="56" height="56" fill="%s"/>'
                '<rect width="28" height="28" fill="%s" opacity="0.35"/>'
                '<rect x="28" y="28" width="28" height="28" fill="%s" opacity="0.35"/></pattern>' % (pid, fill, INK, INK))
    return None


def odd(name, j):
    """Object `name` in property j covered with stars, the face left plain: plainly not one of the set."""
    fill, shade = COLOURS[j - 1]
    return drawing(name, "url(#stars)", shade, head=fill), stars_pattern(fill)


def patterned(name, j):
    """Object `name` in property j with its property's pattern; the face stays plain."""
    fill, shade = COLOURS[j - 1]
    pat = colour_pattern(j, "pat%d" % j)
    if pat is None:
        return drawing(name, fill, shade), ""
    return drawing(name, "url(#pat%d)" % j, shade, head=fill), pat


def picture_sets():
    for theme, objects in THEMES:
        base = "themes/%s/" % theme
        for i, (name, _) in enumerate(objects, 1):
            for j in range(1, len(COLOURS) + 1):
                add(base + "textures/o%dp%d" % (i, j), 400, 400, place(obj(name, j), 20, 20, 0.9))
                frag, defs = patterned(name, j)
                add(base + "patterned/textures/o%dp%d" % (i, j), 400, 400, place(frag, 20, 20, 0.9), defs=defs)
                frag, defs = odd(name, j)
                add(base + "textures/intrus/o%dp%d_intrus" % (i, j), 400, 400, place(frag, 20, 20, 0.9), defs=defs)
                # the badge of a solved question shows the odd one that was found
                badge = ('<circle cx="200" cy="200" r="186" fill="#FFFFFF" stroke="%s" stroke-width="24"/>' % DARK
                         + place(frag, 62, 62, 0.69))
                add(base + "textures/intrus/pastille_o%dp%d" % (i, j), 96, 96, badge, 400, 400, defs=defs)


def icon(name, fill="#FFFFFF", line=DARK, shade=NORMAL):
    return read("icons/%s.svg" % name).replace("#ICON", fill).replace("#LINE", line).replace("#SHADE", shade)


def round_button(glyph, fill=NORMAL, ring=DARK):
    """A round button in a 200x200 area: soft shadow, green disc, bold ring, light shine."""
    return ('<ellipse cx="100" cy="108" rx="86" ry="84" fill="%s" opacity="0.35"/>'
            '<circle cx="100" cy="98" r="84" fill="%s" stroke="%s" stroke-width="10"/>'
            '<path d="M44 70 C56 44 80 30 108 28" fill="none" stroke="#FFFFFF" stroke-width="10" '
            'stroke-linecap="round" opacity="0.5"/>'
            '<g transform="translate(15 13) scale(0.85)">%s</g>' % (ring, fill, ring, glyph))


def buttons():
    add("bt_accueil", 160, 160, round_button(icon("home")), 200, 200)
    add("bt_consigne", 160, 160, round_button(icon("speaker")), 200, 200)
    add("bt_retour", 160, 160, round_button(icon("arrow")), 200, 200)
    add("bt_info", 160, 160, round_button(icon("info")), 200, 200)
    add("ui/bt_play", 400, 400, round_button('<g transform="translate(8 0)">%s</g>' % icon("play")), 200, 200)
    add("ui/bt_close", 128, 128, round_button(icon("close"), fill=DARK, ring="#4A5E0A"), 200, 200)
    add("ui/link", 128, 128, round_button(icon("globe", fill="#CFEFFF"), fill="#FFFFFF", ring=DARK), 200, 200)
    gate = ('<circle cx="100" cy="100" r="94" fill="%s" stroke="%s" stroke-width="8"/>' % (LIGHT, DARK)
            + place(icon("adult", fill="#3C8CE6"), 6, 20, 0.30 * 400 / 200 * 0.72)
            + place(icon("lock", fill="#F7C820", shade="#B0B0B0"), 88, 76, 0.26 * 400 / 200 * 0.8))
    add("controle_parental", 256, 256, gate, 200, 200)
    # the grown-ups' corner on the menu: a padlock, in the dark ring so it reads as "not for play"
    add("bt_parents", 160, 160, round_button(icon("lock", fill="#F7C820", shade="#B0B0B0"), fill=LIGHT, ring=DARK), 200, 200)
    for name, fill, ring, cart in (("ui/bt_achat", NORMAL, DARK, "#FFFFFF"),
                                   ("ui/bt_achat_export", "#FFFFFF", NORMAL, LIGHT)):
        pill = ('<rect x="8" y="14" width="384" height="120" rx="60" fill="%s" opacity="0.35"/>'
                '<rect x="8" y="6" width="384" height="120" rx="60" fill="%s" stroke="%s" stroke-width="8"/>'
                '<circle cx="68" cy="66" r="46" fill="%s" stroke="%s" stroke-width="6"/>'
                '<g transform="translate(22 20) scale(0.46)">%s</g>'
                % (DARK, fill, ring, cart if fill != "#FFFFFF" else NORMAL, DARK,
                   icon("cart", fill="#FFFFFF", line=DARK)))
        add(name, 400, 140, pill)


def white_pieces():
    add("ui/progress_mark", 64, 64,
        '<circle cx="32" cy="32" r="30" fill="url(#soft)"/>', defs=
        '<radialGradient id="soft"><stop offset="0.8" stop-color="#FFFFFF"/>'
        '<stop offset="1" stop-color="#FFFFFF" stop-opacity="0"/></radialGradient>')
    add("ui/page_dot", 48, 48, '<circle cx="24" cy="24" r="22" fill="#FFFFFF"/>')
    add("ui/key", 160, 160, '<rect x="4" y="4" width="152" height="152" rx="36" fill="#FFFFFF"/>')
    add("ui/panel", 512, 512, '<rect x="2" y="2" width="508" height="508" rx="62" fill="#FFFFFF"/>')
    add("ui/token", 400, 400, '<rect x="4" y="4" width="392" height="392" rx="60" fill="#FFFFFF"/>')
    add("fx/star", 64, 64, '<path d="M32 3 L40.2 21.8 L60.5 23.5 L45.2 37 L49.6 57 L32 46.5 L14.4 57 '
        'L18.8 37 L3.5 23.5 L23.8 21.8 Z" fill="#FFFFFF" stroke="#FFFFFF" stroke-width="4" stroke-linejoin="round"/>')
    add("fx/sparkle", 64, 64, '<circle cx="32" cy="32" r="30" fill="url(#glow)"/>'
        '<path d="M32 2 C34 24 40 30 62 32 C40 34 34 40 32 62 C30 40 24 34 2 32 C24 30 30 24 32 2 Z" fill="#FFFFFF"/>',
        defs='<radialGradient id="glow"><stop offset="0" stop-color="#FFFFFF" stop-opacity="0.8"/>'
        '<stop offset="1" stop-color="#FFFFFF" stop-opacity="0"/></radialGradient>')


def tabs():
    frame = '<rect x="6" y="6" width="148" height="148" rx="34" fill="%s" stroke="%s" stroke-width="8"/>' % (LIGHT, DARK)
    for theme, objects in THEMES:
        for i, (name, _) in enumerate(objects, 1):
            add("themes/%s/tabs/o%d" % (theme, i), 160, 160,
                frame + place(drawing(name, "#FFFFFF", "#D9D9D9"), 16, 16, 0.32))
    blob = ('<path d="M80 30 C108 28 132 44 134 72 C138 98 124 126 96 130 C74 134 66 122 50 124 '
            'C30 126 22 104 28 84 C34 60 52 32 80 30 Z" fill="%s" stroke="' + INK + '" stroke-width="8" '
            'stroke-linejoin="round"/><circle cx="64" cy="66" r="9" fill="#FFFFFF" opacity="0.7"/>')
    for j in range(1, len(COLOURS) + 1):
        add("tabs/p%d" % j, 160, 160, frame + blob % COLOURS[j - 1][0])
        pat = colour_pattern(j, "pat%d" % j)
        add("patterned/tabs/p%d" % j, 160, 160, frame + blob % ("url(#pat%d)" % j if pat else COLOURS[j - 1][0]),
            defs=pat or "")


def card(content):
    """A 600x600 menu card: soft shadow, white rounded frame, light green inside."""
    return ('<rect x="24" y="36" width="552" height="552" rx="70" fill="%s" opacity="0.35"/>'
            '<rect x="24" y="20" width="552" height="552" rx="70" fill="#FFFFFF" stroke="%s" stroke-width="12"/>'
            '<rect x="56" y="52" width="488" height="488" rx="46" fill="%s"/>%s' % (DARK, DARK, LIGHT, content))


def cards():
    glass = ('<g stroke="%s" stroke-linecap="round">'
             '<path d="M372 372 L470 470" stroke-width="56"/><path d="M372 372 L470 470" stroke="%s" stroke-width="34"/>'
             '<circle cx="300" cy="300" r="112" fill="#FFFFFF" fill-opacity="0.35" stroke-width="40"/>'
             '<circle cx="300" cy="300" r="112" fill="none" stroke="#FFFFFF" stroke-width="18"/>'
             '<path d="M236 250 C250 222 272 208 300 206" fill="none" stroke="#FFFFFF" stroke-width="14" opacity="0.8"/>'
             '</g>' % (INK, "#B5651D"))
    add("cards/cherche", 600, 600, card(place(obj("cat", 1), 70, 70, 0.8)
                                        + '<g transform="translate(90 80) scale(0.85)">%s</g>' % glass))
    frag, defs = odd("ball", 2)
    add("cards/intrus", 600, 600, card(place(obj("ball", 2), 66, 250, 0.38) + place(frag, 212, 232, 0.44)
                                       + place(obj("ball", 2), 382, 250, 0.38)
                                       + '<path d="M300 140 L300 84" stroke="%s" stroke-width="16" stroke-linecap="round"/>'
                                       '<circle cx="300" cy="176" r="11" fill="%s"/>' % (DARK, DARK)),
        defs=defs)
    slots = ""
    seq = [("fish", 2), ("car", 1), ("fish", 2), ("car", 1), None]
    for k, cell in enumerate(seq):
        x = 74 + k * 92
        slots += '<rect x="%d" y="236" width="84" height="120" rx="18" fill="#FFFFFF" stroke="%s" stroke-width="7"/>' % (x, DARK)
        if cell:
            slots += place(obj(*cell), x + 2, 256, 0.2)
        else:
            slots += ('<text x="%d" y="322" font-family="Andika" font-weight="bold" font-size="72" '
                      'text-anchor="middle" fill="%s">?</text>' % (x + 42, DARK))
    add("cards/suites", 600, 600, card(slots + place(obj("fish", 2), 330, 380, 0.3)
                                       + '<path d="M300 440 C290 410 300 384 340 372" fill="none" stroke="%s" '
                                       'stroke-width="8" stroke-dasharray="2 16" stroke-linecap="round"/>' % DARK))
    grid = ""
    for k, cell in enumerate([("cat", 1), ("fish", 2), ("ball", 3), None]):
        x, y = 110 + (k % 2) * 190, 110 + (k // 2) * 190
        if cell:
            grid += '<rect x="%d" y="%d" width="180" height="180" rx="24" fill="#FFFFFF" stroke="%s" stroke-width="7"/>' % (x, y, DARK)
            grid += place(obj(*cell), x + 10, y + 10, 0.4)
        else:
            grid += ('<rect x="%d" y="%d" width="180" height="180" rx="24" fill="none" stroke="%s" stroke-width="7" '
                     'stroke-dasharray="18 14"/>' % (x, y, DARK))
    lifted = ('<g transform="rotate(-14 420 420)"><rect x="330" y="330" width="180" height="180" rx="24" fill="%s" '
              'opacity="0.3" transform="translate(10 14)"/><rect x="330" y="330" width="180" height="180" rx="24" '
              'fill="#FFFFFF" stroke="%s" stroke-width="7"/>%s</g>' % (INK, DARK, place(obj("car", 4), 340, 340, 0.4)))
    add("cards/puzzle", 600, 600, card(grid + lifted))
    book = ('<path d="M300 170 C240 140 150 136 96 156 L96 452 C150 432 240 436 300 466 Z" fill="#FFFFFF" '
            'stroke="%s" stroke-width="12" stroke-linejoin="round"/>'
            '<path d="M300 170 C360 140 450 136 504 156 L504 452 C450 432 360 436 300 466 Z" fill="#FFFFFF" '
            'stroke="%s" stroke-width="12" stroke-linejoin="round"/>'
            '<path d="M300 170 L300 466" stroke="%s" stroke-width="10"/>' % (DARK, DARK, DARK))
    add("cards/imagier", 600, 600, card(book + place(obj("cat", 3), 112, 196, 0.44) + place(obj("ball", 1), 316, 196, 0.44)))


def title():
    """The "Pictojeux" lettering, one colour of the set per letter, with the four objects around it."""
    spans = ""
    for k, ch in enumerate("Pictojeux"):
        dy = 0 if k == 0 else (-18 if k % 2 else 18)
        spans += '<tspan %%s="%s" dy="%d">%s</tspan>' % (COLOURS[k % 4][0], dy, ch)
    text = ('<text x="600" y="290" font-family="Andika" font-weight="bold" font-size="172" text-anchor="middle" '
            'letter-spacing="4" stroke-linejoin="round" %s>%s</text>')
    body = (text % ('fill="#FFFFFF" stroke="#FFFFFF" stroke-width="44"', spans % (("data-c",) * 9))
            + text % ('stroke="%s" stroke-width="14"' % INK, spans % (("fill",) * 9))
            + text % ("", spans % (("fill",) * 9)))
    body += place(obj("cat", 1), 0, 110, 0.5) + place(obj("car", 4), 1000, 120, 0.5)
    body += place(obj("fish", 2), 330, 330, 0.4) + place(obj("ball", 3), 740, 338, 0.36)
    add("ui/title", 1200, 500, body)


def backgrounds():
    # drawn on a 1920 x 1080 board, rendered at 1280 x 720: soft, low-contrast pictures stay smooth
    # when stretched to a larger window, and the title screen's memory stays small
    W, H = 1280, 720
    V = (1920, 1080)
    add("backgrounds/home", W, H,
        '<rect width="1920" height="1080" fill="#EEF5D2"/>'
        '<circle cx="300" cy="220" r="70" fill="#FFFFFF" opacity="0.8"/><circle cx="390" cy="200" r="95" fill="#FFFFFF" opacity="0.8"/>'
        '<circle cx="480" cy="230" r="65" fill="#FFFFFF" opacity="0.8"/>'
        '<circle cx="1480" cy="160" r="60" fill="#FFFFFF" opacity="0.8"/><circle cx="1560" cy="140" r="85" fill="#FFFFFF" opacity="0.8"/>'
        '<circle cx="1640" cy="170" r="55" fill="#FFFFFF" opacity="0.8"/>'
        '<path d="M0 820 C300 700 620 720 960 800 C1300 880 1600 760 1920 720 L1920 1080 L0 1080 Z" fill="#D6E8A0"/>'
        '<path d="M0 920 C360 840 760 880 1100 940 C1440 1000 1700 920 1920 880 L1920 1080 L0 1080 Z" fill="#C8E08A"/>', *V)
    add("backgrounds/menu", W, H,
        '<rect width="1920" height="1080" fill="#E9F3C8"/>'
        '<circle cx="180" cy="160" r="260" fill="#F3F8DF"/><circle cx="1760" cy="920" r="340" fill="#F3F8DF"/>'
        '<circle cx="1650" cy="140" r="150" fill="#DFEDB4" opacity="0.7"/><circle cx="320" cy="960" r="190" fill="#DFEDB4" opacity="0.7"/>'
        '<circle cx="960" cy="-120" r="300" fill="#F3F8DF" opacity="0.7"/>', *V)
    stripes = "".join('<rect x="%d" y="980" width="160" height="200" rx="80" fill="#EDF3D6"/>' % (x)
                      for x in range(-40, 1960, 240))
    add("backgrounds/game", W, H, '<rect width="1920" height="1080" fill="#F6F9EA"/>' + stripes, *V)
    add("backgrounds/infos", W, H,
        '<rect width="1920" height="1080" fill="#EEF5D6"/>'
        '<path d="M0 900 C320 820 640 980 960 900 C1280 820 1600 980 1920 900 L1920 1080 L0 1080 Z" fill="#DDEBB0"/>', *V)


def render_one(out_dir, build_dir, name):
    text, w, h = SPRITES[name]
    src = os.path.join(build_dir, name + ".svg")
    png = os.path.join(out_dir, name + ".png")
    os.makedirs(os.path.dirname(src), exist_ok=True)
    os.makedirs(os.path.dirname(png), exist_ok=True)
    with open(src, "w", encoding="utf-8") as f:
        f.write(text)
    subprocess.run(["rsvg-convert", "-w", str(w), "-h", str(h), "-o", png, src], check=True)
    subprocess.run(["optipng", "-quiet", "-o2", "-strip", "all", png], check=True)


def render(out_dir, build_dir):
    os.makedirs(build_dir, exist_ok=True)
    # each picture is its own pair of processes: render them side by side
    with concurrent.futures.ThreadPoolExecutor(max_workers=os.cpu_count() or 2) as pool:
        for f in [pool.submit(render_one, out_dir, build_dir, n) for n in sorted(SPRITES)]:
            f.result()


def main():
    out_dir, build_dir = sys.argv[1], sys.argv[2]
    picture_sets()
    buttons()
    white_pieces()
    tabs()
    cards()
    title()
    backgrounds()
    only = os.environ.get("PICTURES_ONLY")
    if only:
        for k in [k for k in SPRITES if not k.startswith(only)]:
            del SPRITES[k]
    render(out_dir, build_dir)


if __name__ == "__main__":
    main()

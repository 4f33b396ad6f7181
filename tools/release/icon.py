#!/usr/bin/env python3
"""The desktop icon: the game's own cat on a rounded tile in the theme's green.

Writes icons/pictojeux.svg and, with rsvg-convert (Debian's librsvg2-bin, installed when
missing and run as root), icons/pictojeux-48.png, -128.png and -256.png.
Usage: icon.py
"""
import os
import shutil
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
CAT = os.path.join(HERE, "..", "content", "svg", "objects", "cat.svg")
OUT = os.path.join(HERE, "icons")
TILE, RING, FILL, SHADE = "#E0EDB2", "#65800E", "#F7A823", "#C97A0A"


def svg():
    cat = open(CAT, encoding="utf-8").read().replace("#FILL", FILL).replace("#SHADE", SHADE)
    return ('<svg xmlns="http://www.w3.org/2000/svg" width="256" height="256" viewBox="0 0 512 512">'
            '<rect x="16" y="16" width="480" height="480" rx="96" fill="%s" stroke="%s" stroke-width="24"/>'
            '<g transform="translate(56 60)">%s</g></svg>\n' % (TILE, RING, cat))


def main():
    os.makedirs(OUT, exist_ok=True)
    path = os.path.join(OUT, "pictojeux.svg")
    with open(path, "w", encoding="utf-8") as f:
        f.write(svg())
    if shutil.which("rsvg-convert") is None:
        if os.geteuid() != 0:
            sys.exit("icon.py: rsvg-convert is missing: apt-get install librsvg2-bin")
        print("icon.py: installing librsvg2-bin for rsvg-convert")
        subprocess.run(["apt-get", "install", "-y", "-qq", "librsvg2-bin"], check=True)
    for size in (48, 128, 256):
        subprocess.run(["rsvg-convert", "-w", str(size), "-h", str(size), "-o",
                        os.path.join(OUT, "pictojeux-%d.png" % size), path], check=True)


if __name__ == "__main__":
    main()

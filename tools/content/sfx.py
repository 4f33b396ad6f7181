#!/usr/bin/env python3
"""Sound effects, each made from a recipe of sox synthesis.

A recipe is a list of segments played one after the other; a segment is the sox
arguments that make it from nothing ("-n"). A segment may hold several tones
(several synth voices): they are mixed to mono. The joined segments then get the
recipe's final effects (echo, reverb), then are brought to the voices' loudness (-16 LUFS,
true peak at most -1 dBTP, see level.py) and written as Ogg Vorbis, 22050 Hz mono.
All effects are kept soft: sine and triangle waves, quick fades, no clipping.

Usage: sfx.py SOUNDS_DIR BUILD_DIR
"""
import os
import subprocess
import sys

import level


def tone(length, *voices, fade_in=0.005, fade_out=None, extra=()):
    """A segment of `length` seconds; each voice is a sox synth type and frequency, e.g. ("sine", "880")."""
    synth = ["synth", str(length)]
    for v in voices:
        synth += list(v)
    fade_out = length * 0.8 if fade_out is None else fade_out
    return {"channels": len(voices), "args": synth + list(extra) + ["fade", "q", str(fade_in), str(length), str(fade_out)]}


def rest(length):
    return {"channels": 1, "args": ["synth", str(length), "sine", "0"]}


RECIPES = {
    # button sounds: short, rounded ticks
    "clic": ([tone(0.045, ("sine", "1100-700"), fade_in=0.002)], ["lowpass", "4000"]),
    "clic2": ([tone(0.05, ("sine", "880")), tone(0.07, ("sine", "1320"))], ["lowpass", "5000"]),
    "clic3": ([tone(0.09, ("sine", "900-520"))], ["lowpass", "4000"]),
    # a card or board moving: a soft breath of filtered noise
    "carte": ([tone(0.35, ("pinknoise",), fade_in=0.08, fade_out=0.25,
                    extra=["band", "-n", "1400", "900"])], ["reverb", "20"]),
    # the sparkle of a burst: a quick rising arpeggio with a little room
    "magie": ([tone(0.07, ("sine", "1047")), tone(0.07, ("sine", "1319")), tone(0.07, ("sine", "1568")),
               tone(0.22, ("sine", "2093"), ("sine", "3136"))], ["reverb", "40"]),
    # a wrong answer: a gentle low "boop-boop", never a buzzer
    "bad1": ([tone(0.14, ("triangle", "330-300")), rest(0.03), tone(0.22, ("triangle", "262-220"))],
             ["lowpass", "1800"]),
    # success
    "good": ([tone(0.1, ("sine", "784")), tone(0.25, ("sine", "1047"), ("sine", "1568"))], ["reverb", "25"]),
    "good2": ([tone(0.32, ("sine", "1047"), ("sine", "1319"), ("sine", "1568"), fade_out=0.3)], ["reverb", "30"]),
    # the parental gate's right answer: a small bell
    "ting1": ([tone(0.7, ("sine", "1760"), ("sine", "2640"), ("sine", "3520"), fade_in=0.002, fade_out=0.68)],
              ["reverb", "30"]),
    # picking a piece up and putting it down
    "drag": ([tone(0.08, ("sine", "420-700"))], ["lowpass", "3000"]),
    "drop": ([tone(0.11, ("sine", "520-260"))], ["lowpass", "2500"]),
    # a soft plop
    "Commun_Plop_SFX": ([tone(0.13, ("sine", "700-160"), fade_in=0.002, fade_out=0.09)], ["lowpass", "2500"]),
}


def run(args):
    subprocess.run(["sox", "-R", "-D"] + args, check=True)


def make(name, recipe, sounds, build):
    segments, final = recipe
    parts = []
    for k, seg in enumerate(segments):
        wav = os.path.join(build, "%s_%d.wav" % (name, k))
        mix = ["remix", "-"] if seg["channels"] > 1 else []
        run(["-r", "22050", "-c", str(seg["channels"]), "-n", "-b", "16", wav] + seg["args"] + mix)
        parts.append(wav)
    joined = os.path.join(build, name + ".wav")
    # leave headroom before the room effects; the loudness itself is fitted afterwards
    run(parts + ["-r", "22050", "-c", "1", "-b", "16", joined, "gain", "-8"] + final + ["norm", "-6", "pad", "0", "0.05"])
    out = os.path.join(sounds, "sfx", name + ".ogg")
    try:
        level.fit(joined, out, 22050, 3)
    except ValueError as e:
        sys.exit("sfx: effect %s could not be made: %s" % (name, e))


def main():
    sounds, build = sys.argv[1], sys.argv[2]
    os.makedirs(os.path.join(sounds, "sfx"), exist_ok=True)
    os.makedirs(build, exist_ok=True)
    for name in sorted(RECIPES):
        make(name, RECIPES[name], sounds, build)


if __name__ == "__main__":
    main()

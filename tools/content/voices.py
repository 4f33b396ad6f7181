#!/usr/bin/env python3
"""Speaks every voice clip in the five languages with SVOX Pico.

The texts: voices.tsv, then every voices/**/*.tsv in name order; each line is
`clip fr en de es it` separated by tabs (`#` starts a comment line). The clip name may hold a
sub-folder ("themes/animals/cherche_q_cat"). French clips go to SOUNDS/voices/<clip>.ogg, the
other languages to SOUNDS/voices/<lang>/<clip>.ogg.

Words the engine says wrongly are respelt for it by pronunciation.tsv, and in English a short
break parts a colour from an object that starts with a stop (COLOUR_BREAK); the text shown (and
kept in the tables) stays as written.

Each clip: pico2wave speaks it (16 kHz mono); sox trims the silence around it and leaves
30 ms before and 100 ms after; level.fit brings it to -16 LUFS with a true peak of at most
-1 dBTP and writes Ogg Vorbis, 16 kHz mono. A clip that cannot be made stops everything with
its name and language.

Usage: voices.py SOUNDS_DIR BUILD_DIR [--table OUTPUT_MD] [--jobs N]
"""
import glob
import os
import re
import subprocess
import sys
from concurrent.futures import ThreadPoolExecutor

import level

HERE = os.path.dirname(os.path.abspath(__file__))
LANGS = ["fr", "en", "de", "es", "it"]
DEFAULT_LANG = "fr"
NAMES = {"fr": "French", "en": "English", "de": "German", "es": "Spanish", "it": "Italian"}
PICO = {"fr": "fr-FR", "en": "en-US", "de": "de-DE", "es": "es-ES", "it": "it-IT"}
RATE = 16000
# Vorbis quality 3 at 16 kHz mono is about 35 kbit/s, some 9 KB a clip: below it, the
# encoder's smearing of consonants costs the recogniser several points of word accuracy
QUALITY = 3
CLIP_NAME = re.compile(r"^[A-Za-z0-9_]+(/[A-Za-z0-9_]+)*$")


class SourceError(Exception):
    pass


def source_files():
    files = [os.path.join(HERE, "voices.tsv")]
    files += sorted(glob.glob(os.path.join(HERE, "voices", "**", "*.tsv"), recursive=True))
    return files


def read_rows(path):
    """(clip, {lang: text}, 'file:line') for every row of one table."""
    rel = os.path.relpath(path, os.path.dirname(os.path.dirname(HERE)))
    rows = []
    with open(path, encoding="utf-8") as f:
        for n, line in enumerate(f, 1):
            line = line.rstrip("\n").rstrip("\r")
            if not line.strip() or line.startswith("#"):
                continue
            where = "%s:%d" % (rel, n)
            parts = line.split("\t")
            if len(parts) != 1 + len(LANGS):
                raise SourceError("%s: expected %d tab-separated columns (clip %s), found %d"
                                  % (where, 1 + len(LANGS), " ".join(LANGS), len(parts)))
            clip = parts[0].strip()
            if not CLIP_NAME.match(clip):
                raise SourceError("%s: \"%s\" is not a clip name (letters, digits, _ and / between folders)"
                                  % (where, clip))
            if clip.split("/")[0] in LANGS:
                raise SourceError("%s: %s: a clip may not start with a language's folder" % (where, clip))
            texts = {}
            for lang, text in zip(LANGS, parts[1:]):
                text = text.strip()
                if not text:
                    raise SourceError("%s: %s: no %s text" % (where, clip, NAMES[lang]))
                texts[lang] = text
            rows.append((clip, texts, where))
    return rows


def read_table():
    rows, seen = [], {}
    for path in source_files():
        for clip, texts, where in read_rows(path):
            if clip in seen:
                raise SourceError("%s: clip %s is already given at %s" % (where, clip, seen[clip]))
            seen[clip] = where
            rows.append((clip, texts, where))
    return rows


def read_pronunciation(path=os.path.join(HERE, "pronunciation.tsv")):
    """{lang: [(written word or phrase, what the engine is given)]}."""
    table = {lang: [] for lang in LANGS}
    with open(path, encoding="utf-8") as f:
        for n, line in enumerate(f, 1):
            line = line.rstrip("\n")
            if not line.strip() or line.startswith("#"):
                continue
            parts = line.split("\t")
            if len(parts) != 3 or parts[0] not in LANGS or not parts[1] or not parts[2]:
                raise SourceError("pronunciation.tsv:%d: expected lang<TAB>written<TAB>said" % n)
            table[parts[0]].append((parts[1], parts[2]))
    return table


# Pico runs a colour into an object word that starts with a stop: "the red bird" is heard as
# "the record", "the red cup" as "the rank up", "the yellow bus" as "the emily back". A short break
# there (Pico's own markup) holds the colour's end apart; before a stop it only lengthens the
# silence the stop begins with anyway. Before other sounds (the "h" of "hat", the "ch" of "chair")
# a break would be heard as a gap, and it makes "hat" sound like "cat": there is none.
COLOUR_BREAK = {
    "en": re.compile(r"(?<!\w)(red|blue|yellow|green) (?=[bdgkpt](?!h)|c(?!h))", re.IGNORECASE),
}
BREAK = '<break time="100ms"/>'


def spoken(text, lang, pronunciation):
    """The text given to the engine: every listed word replaced where it stands as a word, and a
    short break between a colour and an object that starts with a stop."""
    for written, said in pronunciation[lang]:
        text = re.sub(r"(?<!\w)%s(?!\w)" % re.escape(written), said, text)
    if lang in COLOUR_BREAK:
        text = COLOUR_BREAK[lang].sub(lambda m: "%s %s " % (m.group(1), BREAK), text)
    return text


def clip_path(sounds, lang, clip):
    folder = os.path.join(sounds, "voices") if lang == DEFAULT_LANG else os.path.join(sounds, "voices", lang)
    return os.path.join(folder, clip + ".ogg")


def make(job):
    clip, lang, said, build, out = job
    stem = os.path.join(build, lang, clip.replace("/", "__"))
    raw, trimmed = stem + "_pico.wav", stem + ".wav"
    try:
        subprocess.run(["pico2wave", "-l", PICO[lang], "-w", raw, said], check=True, capture_output=True)
        # the silence around the voice goes, cut at a low threshold: a higher one clips the
        # soft sounds that start and end words ("f", "s", "h"); Pico leaves about half a second
        # after the last word, which would only hold up what follows
        subprocess.run(["sox", "-R", "-D", raw, trimmed, "silence", "1", "0.005", "0.1%",
                        "reverse", "silence", "1", "0.005", "0.1%", "reverse",
                        "pad", "0.03", "0.1"], check=True, capture_output=True)
        os.makedirs(os.path.dirname(out), exist_ok=True)
        level.fit(trimmed, out, RATE, QUALITY)
    except (subprocess.CalledProcessError, ValueError, OSError) as e:
        detail = str(e)
        if isinstance(e, subprocess.CalledProcessError) and e.stderr:
            err = e.stderr
            detail = (err.decode(errors="replace") if isinstance(err, bytes) else err).strip()
        return "clip %s (%s): could not be made: %s" % (clip, NAMES[lang], detail)
    return None


def cell(text):
    """A text as a cell of a Markdown table: the engine's markup shown as text, not taken for HTML."""
    return text.replace("|", "\\|").replace("<", "&lt;").replace(">", "&gt;")


def write_table(rows, pronunciation, path):
    with open(path, "w", encoding="utf-8") as f:
        f.write("# Voice clips\n\n")
        f.write("Made by `tools/content/generate.sh` with SVOX Pico from `tools/content/voices.tsv` and\n"
                "`tools/content/voices/**/*.tsv`. French clips are `sounds/voices/<clip>.ogg`, the other\n"
                "languages `sounds/voices/<lang>/<clip>.ogg`. Every clip is at -16 LUFS integrated with a\n"
                "true peak of at most -1 dBTP, Ogg Vorbis 16 kHz mono. Where the engine is given other words\n"
                "than the ones shown (`tools/content/pronunciation.tsv`, and in English a short\n"
                "`<break>` between a colour and an object that starts with a stop), they follow in *italics*.\n\n")
        f.write("%d clips in %d languages.\n\n" % (len(rows), len(LANGS)))
        f.write("| clip | " + " | ".join(NAMES[l] for l in LANGS) + " |\n")
        f.write("|---" * (1 + len(LANGS)) + "|\n")
        for clip, texts, _ in rows:
            cells = []
            for lang in LANGS:
                shown = cell(texts[lang])
                said = cell(spoken(texts[lang], lang, pronunciation))
                cells.append(shown if said == shown else "%s (*%s*)" % (shown, said))
            f.write("| `%s` | %s |\n" % (clip, " | ".join(cells)))


def main():
    args = sys.argv[1:]
    table = args[args.index("--table") + 1] if "--table" in args else None
    # at most 8 clips at once: other work shares the machine
    jobs = int(args[args.index("--jobs") + 1]) if "--jobs" in args else max(1, min(os.cpu_count() or 2, 8))
    sounds, build = args[0], args[1]
    try:
        rows = read_table()
        pronunciation = read_pronunciation()
    except SourceError as e:
        sys.exit("voices: %s" % e)
    work = []
    for lang in LANGS:
        os.makedirs(os.path.join(build, lang), exist_ok=True)
        for clip, texts, _ in rows:
            work.append((clip, lang, spoken(texts[lang], lang, pronunciation), build, clip_path(sounds, lang, clip)))
    with ThreadPoolExecutor(max_workers=jobs) as pool:
        failures = [f for f in pool.map(make, work) if f]
    if failures:
        sys.exit("voices: " + failures[0])
    if table:
        write_table(rows, pronunciation, table)
    print("  %d clips x %d languages" % (len(rows), len(LANGS)))


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Speaks every clip of voices.tsv in French and in English.

voices.tsv is the one table of texts: clip name, French text, English text.
French clips go to SOUNDS/voices/<name>.ogg, English ones to SOUNDS/voices/en/<name>.ogg.
Each clip is spoken by espeak-ng with a soft, slightly high and slow voice, then sox
trims the silence, normalises the loudness and writes Ogg Vorbis, 22050 Hz mono.

Usage: voices.py SOUNDS_DIR BUILD_DIR [--table OUTPUT_MD]
"""
import os
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))

# espeak-ng voice, words per minute, pitch (0-99)
LANGS = {
    "fr": {"voice": "fr+f3", "speed": "135", "pitch": "62", "folder": "voices"},
    "en": {"voice": "en-us+f3", "speed": "135", "pitch": "62", "folder": "voices/en"},
}

# How espeak-ng should say words it does not know, per language (espeak-ng phoneme input).
# The table keeps the written form; only the speech uses these.
SAY = {
    "en": {"Pictojeux": "[[p'IktoUZ'3:]]"},
}


def read_table(path=os.path.join(HERE, "voices.tsv")):
    rows = []
    with open(path, encoding="utf-8") as f:
        for n, line in enumerate(f, 1):
            line = line.rstrip("\n")
            if not line or line.startswith("#"):
                continue
            parts = line.split("\t")
            if len(parts) != 3 or not all(p.strip() for p in parts):
                sys.exit("voices.tsv:%d: expected name<TAB>french<TAB>english" % n)
            rows.append(tuple(parts))
    names = [r[0] for r in rows]
    if len(names) != len(set(names)):
        sys.exit("voices.tsv: a clip name appears twice")
    return rows


def speak(lang, text, wav):
    v = LANGS[lang]
    for word, said in SAY.get(lang, {}).items():
        text = text.replace(word, said)
    subprocess.run(["espeak-ng", "-v", v["voice"], "-s", v["speed"], "-p", v["pitch"],
                    "-g", "2", "-w", wav, text], check=True)


def encode(wav, ogg):
    # trim leading and trailing silence, keep a short breath on each side,
    # soften the top end a little, normalise to -1 dBFS
    subprocess.run(["sox", "-R", "-D", wav, "-r", "22050", "-c", "1", "-C", "1", ogg,
                    "silence", "1", "0.02", "0.5%", "reverse", "silence", "1", "0.02", "0.5%", "reverse",
                    "lowpass", "7000", "norm", "-1", "pad", "0.05", "0.1"], check=True)


def write_table(rows, path):
    with open(path, "w", encoding="utf-8") as f:
        f.write("# Voice clips\n\n")
        f.write("Made by `tools/content/generate.sh` from `tools/content/voices.tsv`. French clips are\n"
                "`sounds/voices/<clip>`, English clips `sounds/voices/en/<clip>`.\n\n")
        f.write("| clip | French | English |\n|---|---|---|\n")
        for name, fr, en in rows:
            f.write("| `%s` | %s | %s |\n" % (name, fr.replace("|", "\\|"), en.replace("|", "\\|")))


def main():
    sounds, build = sys.argv[1], sys.argv[2]
    rows = read_table()
    if "--table" in sys.argv:
        write_table(rows, sys.argv[sys.argv.index("--table") + 1])
    os.makedirs(build, exist_ok=True)
    for lang, v in LANGS.items():
        out_dir = os.path.join(sounds, v["folder"])
        os.makedirs(out_dir, exist_ok=True)
        for name, fr, en in rows:
            wav = os.path.join(build, "%s_%s.wav" % (lang, name))
            speak(lang, fr if lang == "fr" else en, wav)
            encode(wav, os.path.join(out_dir, name + ".ogg"))


if __name__ == "__main__":
    main()

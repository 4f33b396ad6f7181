#!/usr/bin/env python3
"""The picture themes: six sets of four objects, and what each needs besides its pictures.

Every theme is one picture set of four objects in the four colours. This table names the
objects (their drawing in svg/objects/ and their words in the five languages) and writes:

  src/game/assets/texts/themes.json              the list of themes the game draws from
  src/game/assets/texts/themes/<theme>/cherche.json   the questions of Cherche
  src/game/assets/texts/themes/<theme>/suites.json    the patterns of Suites
and, with --voices, the voice table tools/content/voices/themes.tsv (the spoken names and
questions of every theme; a source of voices.py, rewritten when this table changes).

pictures.py reads THEMES to draw the pictures of each theme.

Usage: themes.py ASSETS_DIR | themes.py --voices
"""
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))

# Per object: drawing, then per language the words.
#   fr, es, it: (the noun with its article, the plural with its article, gender m/f)
#   de: (noun, plural noun, gender m/f/n)   articles and endings follow from the gender
#   en: (noun, plural)
THEMES = [
    ("animals", [
        ("cat", {"fr": ("le chat", "les chats", "m"), "en": ("cat", "cats"), "de": ("Katze", "Katzen", "f"),
                 "es": ("el gato", "los gatos", "m"), "it": ("il gatto", "i gatti", "m")}),
        ("dog", {"fr": ("le chien", "les chiens", "m"), "en": ("dog", "dogs"), "de": ("Hund", "Hunde", "m"),
                 "es": ("el perro", "los perros", "m"), "it": ("il cane", "i cani", "m")}),
        ("fish", {"fr": ("le poisson", "les poissons", "m"), "en": ("fish", "fish"), "de": ("Fisch", "Fische", "m"),
                  "es": ("el pez", "los peces", "m"), "it": ("il pesce", "i pesci", "m")}),
        ("bird", {"fr": ("l'oiseau", "les oiseaux", "m"), "en": ("bird", "birds"), "de": ("Vogel", "Vögel", "m"),
                  "es": ("el pájaro", "los pájaros", "m"), "it": ("l'uccellino", "gli uccellini", "m")}),
    ]),
    ("vehicles", [
        ("car", {"fr": ("la voiture", "les voitures", "f"), "en": ("car", "cars"), "de": ("Auto", "Autos", "n"),
                 "es": ("el coche", "los coches", "m"), "it": ("la macchina", "le macchine", "f")}),
        ("bus", {"fr": ("le bus", "les bus", "m"), "en": ("bus", "buses"), "de": ("Bus", "Busse", "m"),
                 "es": ("el autobús", "los autobuses", "m"), "it": ("l'autobus", "gli autobus", "m")}),
        # "sailboat" (the picture has a sail): Pico's "boat" and "boats" are taken for the clothes'
        # "boot" and "boots" by the recogniser, however they are spelt for it
        ("boat", {"fr": ("le bateau", "les bateaux", "m"), "en": ("sailboat", "sailboats"), "de": ("Boot", "Boote", "n"),
                  "es": ("el barco", "los barcos", "m"), "it": ("la barca", "le barche", "f")}),
        ("plane", {"fr": ("l'avion", "les avions", "m"), "en": ("plane", "planes"), "de": ("Flugzeug", "Flugzeuge", "n"),
                   "es": ("el avión", "los aviones", "m"), "it": ("l'aereo", "gli aerei", "m")}),
    ]),
    ("fruit", [
        ("apple", {"fr": ("la pomme", "les pommes", "f"), "en": ("apple", "apples"), "de": ("Apfel", "Äpfel", "m"),
                   "es": ("la manzana", "las manzanas", "f"), "it": ("la mela", "le mele", "f")}),
        ("pear", {"fr": ("la poire", "les poires", "f"), "en": ("pear", "pears"), "de": ("Birne", "Birnen", "f"),
                  "es": ("la pera", "las peras", "f"), "it": ("la pera", "le pere", "f")}),
        ("banana", {"fr": ("la banane", "les bananes", "f"), "en": ("banana", "bananas"), "de": ("Banane", "Bananen", "f"),
                    "es": ("el plátano", "los plátanos", "m"), "it": ("la banana", "le banane", "f")}),
        ("strawberry", {"fr": ("la fraise", "les fraises", "f"), "en": ("strawberry", "strawberries"),
                        "de": ("Erdbeere", "Erdbeeren", "f"), "es": ("la fresa", "las fresas", "f"),
                        "it": ("la fragola", "le fragole", "f")}),
    ]),
    ("toys", [
        ("ball", {"fr": ("le ballon", "les ballons", "m"), "en": ("ball", "balls"), "de": ("Ball", "Bälle", "m"),
                  "es": ("la pelota", "las pelotas", "f"), "it": ("la palla", "le palle", "f")}),
        ("teddy", {"fr": ("le nounours", "les nounours", "m"), "en": ("teddy bear", "teddy bears"),
                   "de": ("Teddy", "Teddys", "m"), "es": ("el osito", "los ositos", "m"),
                   "it": ("l'orsetto", "gli orsetti", "m")}),
        ("kite", {"fr": ("le cerf-volant", "les cerfs-volants", "m"), "en": ("kite", "kites"),
                  "de": ("Drachen", "Drachen", "m"), "es": ("la cometa", "las cometas", "f"),
                  "it": ("l'aquilone", "gli aquiloni", "m")}),
        ("drum", {"fr": ("le tambour", "les tambours", "m"), "en": ("drum", "drums"), "de": ("Trommel", "Trommeln", "f"),
                  "es": ("el tambor", "los tambores", "m"), "it": ("il tamburo", "i tamburi", "m")}),
    ]),
    ("clothes", [
        ("hat", {"fr": ("le chapeau", "les chapeaux", "m"), "en": ("hat", "hats"), "de": ("Hut", "Hüte", "m"),
                 "es": ("el sombrero", "los sombreros", "m"), "it": ("il cappello", "i cappelli", "m")}),
        ("sock", {"fr": ("la chaussette", "les chaussettes", "f"), "en": ("sock", "socks"), "de": ("Socke", "Socken", "f"),
                  "es": ("el calcetín", "los calcetines", "m"), "it": ("il calzino", "i calzini", "m")}),
        ("tshirt", {"fr": ("le tee-shirt", "les tee-shirts", "m"), "en": ("T-shirt", "T-shirts"),
                    "de": ("T-Shirt", "T-Shirts", "n"), "es": ("la camiseta", "las camisetas", "f"),
                    "it": ("la maglietta", "le magliette", "f")}),
        ("boot", {"fr": ("la botte", "les bottes", "f"), "en": ("boot", "boots"), "de": ("Stiefel", "Stiefel", "m"),
                  "es": ("la bota", "las botas", "f"), "it": ("lo stivale", "gli stivali", "m")}),
    ]),
    ("home", [
        ("cup", {"fr": ("la tasse", "les tasses", "f"), "en": ("cup", "cups"), "de": ("Tasse", "Tassen", "f"),
                 "es": ("la taza", "las tazas", "f"), "it": ("la tazza", "le tazze", "f")}),
        ("chair", {"fr": ("la chaise", "les chaises", "f"), "en": ("chair", "chairs"), "de": ("Stuhl", "Stühle", "m"),
                   "es": ("la silla", "las sillas", "f"), "it": ("la sedia", "le sedie", "f")}),
        ("bed", {"fr": ("le lit", "les lits", "m"), "en": ("bed", "beds"), "de": ("Bett", "Betten", "n"),
                 "es": ("la cama", "las camas", "f"), "it": ("il letto", "i letti", "m")}),
        ("lamp", {"fr": ("la lampe", "les lampes", "f"), "en": ("lamp", "lamps"), "de": ("Lampe", "Lampen", "f"),
                  "es": ("la lámpara", "las lámparas", "f"), "it": ("la lampada", "le lampade", "f")}),
    ]),
]

LANGS = ["fr", "en", "de", "es", "it"]

# The four properties, in their order p1..p4
COLOUR_WORDS = {
    "fr": {"m": ["rouge", "bleu", "jaune", "vert"], "f": ["rouge", "bleue", "jaune", "verte"]},
    "en": ["red", "blue", "yellow", "green"],
    "de": ["rot", "blau", "gelb", "grün"],
    "es": {"m": ["rojo", "azul", "amarillo", "verde"], "f": ["roja", "azul", "amarilla", "verde"]},
    "it": {"m": ["rosso", "blu", "giallo", "verde"], "f": ["rossa", "blu", "gialla", "verde"]},
}
DE_NOM = {"m": "der", "f": "die", "n": "das"}
DE_ACC = {"m": "den", "f": "die", "n": "das"}


def name(lang, w):
    if lang == "en":
        return "the " + w[0]
    if lang == "de":
        return DE_NOM[w[2]] + " " + w[0]
    return w[0]


def coloured(lang, w, j, case="nom"):
    """Object w in colour j (0-based), with its article."""
    if lang == "en":
        return "the %s %s" % (COLOUR_WORDS["en"][j], w[0])
    if lang == "de":
        stem = COLOUR_WORDS["de"][j]
        if case == "acc":
            return "%s %s%s %s" % (DE_ACC[w[2]], stem, "en" if w[2] == "m" else "e", w[0])
        return "%s %se %s" % (DE_NOM[w[2]], stem, w[0])
    return "%s %s" % (w[0], COLOUR_WORDS[lang][w[2]][j])


def plural(lang, w):
    if lang == "en":
        return "the " + w[1]
    if lang == "de":
        return "die " + w[1]
    return w[1]


def find_all(lang, w):
    if lang == "fr":
        return "Trouve %s %s." % ("tous" if w[2] == "m" else "toutes", w[1])
    if lang == "en":
        return "Find all the %s." % w[1]
    if lang == "de":
        return "Finde alle %s." % w[1]
    if lang == "es":
        return "Encuentra %s %s." % ("todos" if w[2] == "m" else "todas", w[1])
    return "Trova %s %s." % ("tutti" if w[2] == "m" else "tutte", w[1])


def where_is(lang, w, j):
    c = coloured(lang, w, j)
    return {"fr": "Où est %s ?", "en": "Where is %s?", "de": "Wo ist %s?",
            "es": "¿Dónde está %s?", "it": "Dov'è %s?"}[lang] % c


FIND = {"fr": "Trouve %s et %s.", "en": "Find %s and %s.", "de": "Finde %s und %s.",
        "es": "Encuentra %s y %s.", "it": "Trova %s e %s."}

# Questions of Cherche, the same shape in every theme: (kind, objects and colours, 1-based)
SINGLES = [(1, 2), (1, 4), (2, 3), (3, 1), (4, 4), (4, 1)]
PAIRS = [(1, 2), (3, 4)]
COMBOS = [((1, 1), (3, 2)), ((2, 4), (4, 3))]
COLOUR_QUESTIONS = ["cherche_q_rouge", "cherche_q_bleu", "cherche_q_jaune", "cherche_q_vert"]  # shared by every theme

# Patterns of Suites: the same in every theme
SUITES = {
    "niveau1": [["o1p1", "o1p2"], ["o2p3", "o4p3"], ["o3p1", "o2p4"], ["o4p2", "o4p3"],
                ["o1p4", "o3p4"], ["o2p1", "o3p3"], ["o3p2", "o1p3"], ["o4p1", "o2p2"]],
    "niveau2": [["o1p1", "o1p2", "o1p3"], ["o2p4", "o3p4", "o4p4"], ["o3p1", "o2p3", "o4p2"],
                ["o4p3", "o4p1", "o1p4"], ["o2p1", "o2p2", "o3p3"], ["o1p2", "o3p2", "o2p4"],
                ["o3p3", "o1p1", "o4p4"], ["o4p2", "o2p3", "o1p3"]],
}


def pic(o, p):
    return "o%dp%d" % (o, p)


def theme_rows(theme, objects):
    """(clip, {lang: text}) for every voice the theme owns."""
    clip = lambda n: "themes/%s/%s" % (theme, n)
    rows = []
    words = [o[1] for o in objects]
    for i, w in enumerate(words, 1):
        rows.append((clip("o%d" % i), {l: name(l, w[l]) for l in LANGS}))
    for i, w in enumerate(words, 1):
        for j in range(4):
            rows.append((clip(pic(i, j + 1)), {l: coloured(l, w[l], j) for l in LANGS}))
    for i, w in enumerate(words, 1):
        rows.append((clip("cherche_q_all_o%d" % i), {l: find_all(l, w[l]) for l in LANGS}))
    for o, p in SINGLES:
        rows.append((clip("cherche_q_" + pic(o, p)), {l: where_is(l, words[o - 1][l], p - 1) for l in LANGS}))
    for a, b in PAIRS:
        rows.append((clip("cherche_q_o%d_o%d" % (a, b)),
                     {l: FIND[l] % (plural(l, words[a - 1][l]), plural(l, words[b - 1][l])) for l in LANGS}))
    for (o1, p1), (o2, p2) in COMBOS:
        rows.append((clip("cherche_q_%s_%s" % (pic(o1, p1), pic(o2, p2))),
                     {l: FIND[l] % (coloured(l, words[o1 - 1][l], p1 - 1, "acc"),
                                    coloured(l, words[o2 - 1][l], p2 - 1, "acc")) for l in LANGS}))
    return rows


def cherche(theme):
    clip = lambda n: "themes/%s/%s" % (theme, n)
    qs = []
    for j, son in enumerate(COLOUR_QUESTIONS, 1):
        qs.append({"son": son, "choix": [pic(o, j) for o in range(1, 5)]})
    for o in range(1, 5):
        qs.append({"son": clip("cherche_q_all_o%d" % o), "choix": [pic(o, p) for p in range(1, 5)]})
    for o, p in SINGLES:
        qs.append({"son": clip("cherche_q_" + pic(o, p)), "choix": [pic(o, p)]})
    for a, b in PAIRS:
        qs.append({"son": clip("cherche_q_o%d_o%d" % (a, b)),
                   "choix": [pic(a, p) for p in range(1, 5)] + [pic(b, p) for p in range(1, 5)]})
    for (o1, p1), (o2, p2) in COMBOS:
        qs.append({"son": clip("cherche_q_%s_%s" % (pic(o1, p1), pic(o2, p2))), "choix": [pic(o1, p1), pic(o2, p2)]})
    return {"questions": qs}


def write_json(path, doc, one_per_line):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        key = next(iter(doc))
        if one_per_line:
            f.write("{\n")
            parts = []
            for k, items in doc.items():
                lines = ",\n".join("    " + json.dumps(x, ensure_ascii=False) for x in items)
                parts.append('  "%s": [\n%s\n  ]' % (k, lines))
            f.write(",\n".join(parts) + "\n}\n")
        else:
            f.write(json.dumps(doc, ensure_ascii=False, indent=2) + "\n")


def write_voices(path):
    with open(path, "w", encoding="utf-8") as tsv:
        tsv.write("# Written by themes.py --voices from its table: the names and questions of every picture theme.\n")
        tsv.write("# clip\t" + "\t".join(LANGS) + "\n")
        for theme, objects in THEMES:
            for clip, by_lang in theme_rows(theme, objects):
                tsv.write(clip + "\t" + "\t".join(by_lang[l] for l in LANGS) + "\n")


def main():
    if sys.argv[1:] == ["--voices"]:
        write_voices(os.path.join(HERE, "voices", "themes.tsv"))
        return
    texts = os.path.join(sys.argv[1], "texts")
    write_json(os.path.join(texts, "themes.json"), {"themes": [t for t, _ in THEMES]}, False)
    for theme, objects in THEMES:
        write_json(os.path.join(texts, "themes", theme, "cherche.json"), cherche(theme), True)
        write_json(os.path.join(texts, "themes", theme, "suites.json"),
                   {k: [{"choix": c} for c in v] for k, v in SUITES.items()}, True)


if __name__ == "__main__":
    main()

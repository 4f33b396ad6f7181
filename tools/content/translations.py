#!/usr/bin/env python3
"""The translation table: every on-screen term in French, English, German, Spanish and Italian.

Writes src/game/assets/translations.json (one term per line): first the terms written here,
in this order, then the rows of every texts/*.tsv in name order (columns `term fr en de es it`,
tab-separated, `#` starts a comment line). A term given twice stops it, naming the file and term.
Usage: translations.py OUTPUT_JSON
"""
import glob
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
LANGS = ["fr", "en", "de", "es", "it"]

TERMS = []
WHERE = {}


class TermError(Exception):
    pass


def add(key, texts, where):
    if key in WHERE:
        raise TermError("%s: term %s is already given at %s" % (where, key, WHERE[key]))
    WHERE[key] = where
    TERMS.append((key, dict(zip(LANGS, texts))))


def t(key, fr, en, de, es, it):
    add(key, (fr, en, de, es, it), "translations.py")


t("app_name", "Pictojeux", "Pictojeux", "Pictojeux", "Pictojeux", "Pictojeux")

# menu cards (gameData "games"[i]."txt")
t("game_cherche", "Cherche", "Find it", "Such mal", "Busca", "Cerca")
t("game_intrus", "L'intrus", "Odd one out", "Was passt nicht?", "El intruso", "L'intruso")
t("game_suites", "Les suites", "Patterns", "Reihen", "Las series", "Le sequenze")
t("game_puzzle", "Le puzzle", "Puzzle", "Das Puzzle", "El puzle", "Il puzzle")
t("game_imagier", "L'imagier", "Picture book", "Das Bilderbuch", "El libro de dibujos", "Il libro delle figure")

# buy buttons (gameData "achatbt"."txt", "achatbt_export"."txt") and the buy link
t("achat_fr", "Acheter", "Buy", "Kaufen", "Comprar", "Acquista")
t("achat_export", "Tous les jeux", "All games", "Alle Spiele", "Todos los juegos", "Tutti i giochi")
t("buylink_android", "https://pictojeux.example/fr", "https://pictojeux.example/en", "https://pictojeux.example/de",
  "https://pictojeux.example/es", "https://pictojeux.example/it")

# parental gate
t("parental_title", "Demande à un adulte !", "Ask a grown-up!", "Frag einen Erwachsenen!",
  "¡Pregunta a un adulto!", "Chiedi a un adulto!")
t("parental_question", "Pour continuer, un adulte doit répondre :", "To go on, a grown-up must answer:",
  "Zum Weitermachen muss ein Erwachsener antworten:", "Para seguir, un adulto tiene que responder:",
  "Per continuare, un adulto deve rispondere:")
t("parental_cancel", "Touchez le fond pour annuler", "Tap the background to cancel",
  "Tippen Sie auf den Hintergrund, um abzubrechen", "Toque el fondo para cancelar",
  "Tocchi lo sfondo per annullare")

# information screen
t("credits_title", "Crédits", "Credits", "Mitwirkende", "Créditos", "Riconoscimenti")
t("credits_made_by", "Un jeu de l'équipe Pictojeux", "A game by the Pictojeux team",
  "Ein Spiel vom Pictojeux-Team", "Un juego del equipo de Pictojeux", "Un gioco del team di Pictojeux")
t("credits_thanks", "Pictojeux est fait avec ces logiciels libres. Merci à leurs auteurs !",
  "Pictojeux is made with this free software. Thanks to their authors!",
  "Pictojeux ist mit dieser freien Software gemacht. Danke an ihre Autoren!",
  "Pictojeux está hecho con este software libre. ¡Gracias a sus autores!",
  "Pictojeux è fatto con questo software libero. Grazie ai loro autori!")

SITE = "https://pictojeux.example/"
# credited items: display text "credits_<id>", address "link_<id>" and "link_<id>_android"
# (one address for every language unless the item is the game's own site)
CREDITS = [
    ("site", ("Le site de Pictojeux", "The Pictojeux web site", "Die Website von Pictojeux",
              "La web de Pictojeux", "Il sito di Pictojeux"), None),
    ("dotnet", (".NET : la plateforme du programme (licence MIT)", ".NET: the program's platform (MIT licence)",
                ".NET: die Plattform des Programms (MIT-Lizenz)", ".NET: la plataforma del programa (licencia MIT)",
                ".NET: la piattaforma del programma (licenza MIT)"), "https://dotnet.microsoft.com"),
    ("raylib", ("Raylib : dessin, son et toucher (licence zlib)", "Raylib: drawing, sound and touch (zlib licence)",
                "Raylib: Grafik, Ton und Berührung (zlib-Lizenz)", "Raylib: dibujo, sonido y tacto (licencia zlib)",
                "Raylib: grafica, suono e tocco (licenza zlib)"), "https://www.raylib.com"),
    ("raylib_cs", ("Raylib-cs : Raylib pour C# (licence zlib)", "Raylib-cs: Raylib for C# (zlib licence)",
                   "Raylib-cs: Raylib für C# (zlib-Lizenz)", "Raylib-cs: Raylib para C# (licencia zlib)",
                   "Raylib-cs: Raylib per C# (licenza zlib)"), "https://github.com/ChrisDill/Raylib-cs"),
    ("andika", ("Police Andika, SIL International (SIL Open Font License)",
                "Andika font, SIL International (SIL Open Font License)",
                "Schrift Andika, SIL International (SIL Open Font License)",
                "Fuente Andika, SIL International (SIL Open Font License)",
                "Carattere Andika, SIL International (SIL Open Font License)"), "https://software.sil.org/andika/"),
    ("pico", ("Voix faites avec SVOX Pico (licence Apache 2.0)", "Voices made with SVOX Pico (Apache 2.0 licence)",
              "Stimmen gemacht mit SVOX Pico (Apache-2.0-Lizenz)", "Voces hechas con SVOX Pico (licencia Apache 2.0)",
              "Voci fatte con SVOX Pico (licenza Apache 2.0)"), "https://android.googlesource.com/platform/external/svox/"),
    ("sox", ("Sons faits avec SoX (licence GPL)", "Sounds made with SoX (GPL licence)",
             "Klänge gemacht mit SoX (GPL-Lizenz)", "Sonidos hechos con SoX (licencia GPL)",
             "Suoni fatti con SoX (licenza GPL)"), "https://sox.sourceforge.net"),
    ("vorbis", ("Sons au format Ogg Vorbis, Xiph.Org (licence BSD)", "Sounds in the Ogg Vorbis format, Xiph.Org (BSD licence)",
                "Klänge im Format Ogg Vorbis, Xiph.Org (BSD-Lizenz)", "Sonidos en formato Ogg Vorbis, Xiph.Org (licencia BSD)",
                "Suoni in formato Ogg Vorbis, Xiph.Org (licenza BSD)"), "https://xiph.org/vorbis/"),
    ("librsvg", ("Images dessinées en SVG et rendues avec librsvg (licence LGPL)",
                 "Pictures drawn in SVG and rendered with librsvg (LGPL licence)",
                 "Bilder in SVG gezeichnet und mit librsvg gerendert (LGPL-Lizenz)",
                 "Imágenes dibujadas en SVG y mostradas con librsvg (licencia LGPL)",
                 "Immagini disegnate in SVG e rese con librsvg (licenza LGPL)"), "https://gitlab.gnome.org/GNOME/librsvg"),
]
for cid, texts, url in CREDITS:
    add("credits_" + cid, texts, "translations.py")
    urls = [url or SITE + lang for lang in LANGS]
    add("link_" + cid, urls, "translations.py")
    add("link_" + cid + "_android", urls, "translations.py")


def read_extra_tables():
    root = os.path.dirname(os.path.dirname(HERE))
    for path in sorted(glob.glob(os.path.join(HERE, "texts", "*.tsv"))):
        rel = os.path.relpath(path, root)
        with open(path, encoding="utf-8") as f:
            for n, line in enumerate(f, 1):
                line = line.rstrip("\n").rstrip("\r")
                if not line.strip() or line.startswith("#"):
                    continue
                where = "%s:%d" % (rel, n)
                parts = [p.strip() for p in line.split("\t")]
                if len(parts) != 1 + len(LANGS) or not all(parts):
                    raise TermError("%s: expected %d tab-separated, non-empty columns (term %s)"
                                    % (where, 1 + len(LANGS), " ".join(LANGS)))
                add(parts[0], parts[1:], where)


def main():
    out = sys.argv[1]
    try:
        read_extra_tables()
    except TermError as e:
        sys.exit("translations: %s" % e)
    lines = ['{', '  "languages": %s,' % json.dumps(LANGS), '  "terms": {']
    for i, (k, v) in enumerate(TERMS):
        sep = "," if i < len(TERMS) - 1 else ""
        lines.append("    %s: %s%s" % (json.dumps(k), json.dumps(v, ensure_ascii=False), sep))
    lines += ["  }", "}", ""]
    with open(out, "w", encoding="utf-8") as f:
        f.write("\n".join(lines))


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""The translation table: every on-screen term in French and English.

Writes src/game/assets/translations.json (one term per line, sorted as written here).
Usage: translations.py OUTPUT_JSON
"""
import json
import sys

TERMS = []


def t(key, fr, en):
    TERMS.append((key, {"fr": fr, "en": en}))


t("app_name", "Pictojeux", "Pictojeux")

# menu cards (gameData "games"[i]."txt")
t("game_cherche", "Cherche", "Find it")
t("game_intrus", "L'intrus", "Odd one out")
t("game_suites", "Les suites", "Patterns")
t("game_puzzle", "Le puzzle", "Puzzle")
t("game_imagier", "L'imagier", "Picture book")

# buy buttons (gameData "achatbt"."txt", "achatbt_export"."txt") and the French buy link
t("achat_fr", "Acheter", "Buy")
t("achat_export", "Tous les jeux", "All games")
t("buylink_android", "https://pictojeux.example/fr", "https://pictojeux.example/en")

# parental gate
t("parental_title", "Demande à un adulte !", "Ask a grown-up!")
t("parental_question", "Pour continuer, un adulte doit répondre :", "To go on, a grown-up must answer:")
t("parental_cancel", "Touchez le fond pour annuler", "Tap the background to cancel")

# information screen
t("credits_title", "Crédits", "Credits")
t("credits_made_by", "Un jeu de l'équipe Pictojeux", "A game by the Pictojeux team")
t("credits_thanks", "Pictojeux est fait avec ces logiciels libres. Merci à leurs auteurs !",
  "Pictojeux is made with this free software. Thanks to their authors!")

# credited items: display text "credits_<id>", address "link_<id>" and "link_<id>_android"
CREDITS = [
    ("site", "Le site de Pictojeux", "The Pictojeux web site",
     "https://pictojeux.example/fr", "https://pictojeux.example/en"),
    ("dotnet", ".NET : la plateforme du programme (licence MIT)",
     ".NET: the program's platform (MIT licence)", "https://dotnet.microsoft.com", None),
    ("raylib", "Raylib : dessin, son et toucher (licence zlib)",
     "Raylib: drawing, sound and touch (zlib licence)", "https://www.raylib.com", None),
    ("raylib_cs", "Raylib-cs : Raylib pour C# (licence zlib)",
     "Raylib-cs: Raylib for C# (zlib licence)", "https://github.com/ChrisDill/Raylib-cs", None),
    ("andika", "Police Andika, SIL International (SIL Open Font License)",
     "Andika font, SIL International (SIL Open Font License)", "https://software.sil.org/andika/", None),
    ("espeak_ng", "Voix faites avec espeak-ng (licence GPL)",
     "Voices made with espeak-ng (GPL licence)", "https://github.com/espeak-ng/espeak-ng", None),
    ("sox", "Sons faits avec SoX (licence GPL)",
     "Sounds made with SoX (GPL licence)", "https://sox.sourceforge.net", None),
    ("vorbis", "Sons au format Ogg Vorbis, Xiph.Org (licence BSD)",
     "Sounds in the Ogg Vorbis format, Xiph.Org (BSD licence)", "https://xiph.org/vorbis/", None),
    ("librsvg", "Images dessinées en SVG et rendues avec librsvg (licence LGPL)",
     "Pictures drawn in SVG and rendered with librsvg (LGPL licence)",
     "https://gitlab.gnome.org/GNOME/librsvg", None),
]
for cid, fr, en, url_fr, url_en in CREDITS:
    t("credits_" + cid, fr, en)
    t("link_" + cid, url_fr, url_en or url_fr)
    t("link_" + cid + "_android", url_fr, url_en or url_fr)


def main():
    out = sys.argv[1]
    keys = [k for k, _ in TERMS]
    if len(keys) != len(set(keys)):
        sys.exit("translations.py: a term is defined twice")
    lines = ['{', '  "languages": ["fr", "en"],', '  "terms": {']
    for i, (k, v) in enumerate(TERMS):
        sep = "," if i < len(TERMS) - 1 else ""
        lines.append("    %s: %s%s" % (json.dumps(k), json.dumps(v, ensure_ascii=False), sep))
    lines += ["  }", "}", ""]
    with open(out, "w", encoding="utf-8") as f:
        f.write("\n".join(lines))


if __name__ == "__main__":
    main()

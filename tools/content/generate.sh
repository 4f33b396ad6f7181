#!/usr/bin/env bash
# Regenerates the game's content pack from the sources in tools/content:
#   translations.py        -> src/game/assets/translations.json
#   svg/ + pictures.py     -> src/game/assets/sprites/**.png
#   voices.tsv + voices.py -> src/game/assets/sounds/voices/**.ogg (French and English)
#   sfx.py (recipes)       -> src/game/assets/sounds/sfx/*.ogg
#   fonts-sil-andika       -> src/game/assets/fonts/Andika-*.ttf + OFL.txt
#   docs                   -> docs/content/pictures.png (contact sheet), docs/content/voices.md
# Output is deterministic: running it twice gives the same files.
#
#   generate.sh           regenerate in place
#   generate.sh --check   regenerate, then fail if any generated file differs from the committed one
set -euo pipefail

check=0
case "${1:-}" in
  --check) check=1 ;;
  "") ;;
  *) echo "usage: generate.sh [--check]" >&2; exit 2 ;;
esac

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
assets="$root/src/game/assets"
docs="$root/docs/content"
build="$(mktemp -d "${TMPDIR:-/tmp}/pictojeux-content.XXXXXX")"
trap 'rm -rf "$build"' EXIT

# --- tools ---------------------------------------------------------------
missing=()
need() { command -v "$1" >/dev/null 2>&1 || missing+=("$2"); }
need python3 python3
need rsvg-convert librsvg2-bin
need optipng optipng
need espeak-ng espeak-ng
need sox sox
need montage imagemagick
need fc-list fontconfig
andika=/usr/share/fonts/truetype/andika
[ -f "$andika/Andika-Regular.ttf" ] || missing+=(fonts-sil-andika)
if command -v sox >/dev/null 2>&1 && ! sox -h 2>/dev/null | grep -q 'AUDIO FILE FORMATS:.* vorbis'; then
  missing+=(libsox-fmt-all)
fi
if [ ${#missing[@]} -gt 0 ]; then
  echo "generate.sh: missing tools. Install them with:" >&2
  echo "  apt-get install ${missing[*]}" >&2
  exit 1
fi
# ImageMagick's own montage, never a wrapper earlier on the PATH
montage=/usr/bin/montage
[ -x "$montage" ] || montage="$(command -v montage)"

export LC_ALL=C.UTF-8 SOURCE_DATE_EPOCH=0

# --- translations --------------------------------------------------------
echo "translations"
python3 "$here/translations.py" "$assets/translations.json"

# --- pictures ------------------------------------------------------------
echo "pictures"
rm -rf "$assets/sprites"
python3 "$here/pictures.py" "$assets/sprites" "$build/svg"

# --- voices and effects --------------------------------------------------
echo "voices"
rm -rf "$assets/sounds/voices"
mkdir -p "$docs"
python3 "$here/voices.py" "$assets/sounds" "$build/voices" --table "$docs/voices.md"
echo "effects"
rm -rf "$assets/sounds/sfx"
python3 "$here/sfx.py" "$assets/sounds" "$build/sfx"

# --- font ----------------------------------------------------------------
echo "font"
mkdir -p "$assets/fonts"
cp "$andika/Andika-Regular.ttf" "$andika/Andika-Bold.ttf" "$assets/fonts/"
# the licence text, as Debian ships it in the package's copyright file
python3 - "$assets/fonts/OFL.txt" <<'PY'
import sys
lines = open("/usr/share/doc/fonts-sil-andika/copyright", encoding="utf-8").read().splitlines()
# the stand-alone licence paragraph: its "License:" line is followed by the indented text
start = next(k for k, line in enumerate(lines)
             if line.startswith("License: OFL") and k + 1 < len(lines) and lines[k + 1].startswith(" "))
out = []
for line in lines[start + 1:]:
    if line and not line.startswith(" "):
        break
    out.append("" if line.strip() == "." else line[1:])
open(sys.argv[1], "w", encoding="utf-8").write("\n".join(out).rstrip() + "\n")
PY

# --- contact sheet ---------------------------------------------------------
echo "contact sheet"
sheet_args=()
for i in 1 2 3 4; do
  for j in 1 2 3 4; do sheet_args+=("$assets/sprites/textures/o${i}p${j}.png"); done
  for j in 1 2 3 4; do sheet_args+=("$assets/sprites/textures/intrus/o${i}p${j}_intrus.png"); done
done
"$montage" -background '#F4F8E4' -fill '#2E2A28' -font "$andika/Andika-Regular.ttf" -pointsize 14 \
  -label '%t' "${sheet_args[@]}" -tile 8x -geometry 150x150+6+6 "$build/sheet1.png"
"$montage" -background '#F4F8E4' -fill '#2E2A28' -font "$andika/Andika-Regular.ttf" -pointsize 12 \
  -label '%t' "$assets"/sprites/textures/intrus/pastille_*.png -tile 16x -geometry 96x96+6+6 "$build/sheet2.png"
convert_bin=/usr/bin/convert
[ -x "$convert_bin" ] || convert_bin="$(command -v convert)"
"$convert_bin" "$build/sheet1.png" "$build/sheet2.png" -background '#F4F8E4' -gravity center -append \
  -strip -define png:exclude-chunks=date,time "$docs/pictures.png"
optipng -quiet -o2 -strip all "$docs/pictures.png"

echo "done: $(du -sh "$assets" | cut -f1) in $assets"

if [ "$check" = 1 ]; then
  generated=(src/game/assets/translations.json src/game/assets/sprites src/game/assets/sounds
             src/game/assets/fonts docs/content/pictures.png docs/content/voices.md)
  changes="$(cd "$root" && git status --porcelain -- "${generated[@]}")"
  if [ -n "$changes" ]; then
    echo "generate.sh: the committed content differs from what the sources make:" >&2
    echo "$changes" >&2
    exit 1
  fi
  echo "the committed content matches its sources"
fi

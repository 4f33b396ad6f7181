#!/usr/bin/env bash
# Regenerates the game's content pack from the sources in tools/content:
#   texts     translations.py + texts/*.tsv              -> src/game/assets/translations.json
#             themes.py                                  -> src/game/assets/texts/themes.json, texts/themes/*/
#   pictures  svg/ + pictures.py                         -> src/game/assets/sprites/**.png
#   voices    voices.tsv + voices/**/*.tsv + voices.py   -> src/game/assets/sounds/voices/**.ogg (five languages)
#                                                           and docs/content/voices.md
#   sfx       sfx.py (recipes)                           -> src/game/assets/sounds/sfx/*.ogg
#   font      fonts-sil-andika                           -> src/game/assets/fonts/Andika-*.ttf + OFL.txt
#   sheet     the sprites                                -> docs/content/pictures.png (contact sheet)
# Everything is made in a scratch folder first and moved in only when every part succeeded, so
# a failure leaves the committed files as they were. The output is deterministic: the same
# sources give the same bytes.
#
#   generate.sh                       regenerate every part in place
#   generate.sh --only voices,texts   regenerate only these parts
#   generate.sh --check [--only ...]  make the parts in the scratch folder and fail if any differs
#                                     from the committed files (nothing is changed)
#
# It installs the Debian packages it needs (as root) and says so; SVOX Pico (libttspico-utils)
# is in Debian's non-free component, which it enables by deriving an entry from the system's
# own Debian sources (see packages.sh).
set -euo pipefail

all_parts=(texts pictures voices sfx font sheet)
usage="usage: generate.sh [--check] [--only PART,PART...]   (parts: ${all_parts[*]})"
check=0
parts=("${all_parts[@]}")
while [ $# -gt 0 ]; do
  case "$1" in
    --check) check=1 ;;
    --only)
      [ $# -ge 2 ] || { echo "$usage" >&2; exit 2; }
      IFS=, read -r -a parts <<<"$2"
      for p in "${parts[@]}"; do
        [[ " ${all_parts[*]} " == *" $p "* ]] || { echo "generate.sh: unknown part \"$p\"" >&2; echo "$usage" >&2; exit 2; }
      done
      shift ;;
    -h|--help) echo "$usage"; exit 0 ;;
    *) echo "$usage" >&2; exit 2 ;;
  esac
  shift
done
wants() { [[ " ${parts[*]} " == *" $1 "* ]]; }

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
build="$(mktemp -d "${TMPDIR:-/tmp}/pictojeux-content.XXXXXX")"
trap 'rm -rf "$build"' EXIT
# the scratch copy of the repository's generated files: out/src/game/assets, out/docs/content
out="$build/out"
assets_rel=src/game/assets
docs_rel=docs/content
assets="$out/$assets_rel"
docs="$out/$docs_rel"
mkdir -p "$assets" "$docs"

# --- tools ---------------------------------------------------------------
# shellcheck source=packages.sh
source "$here/packages.sh"
packages=(python3)
wants pictures && packages+=(librsvg2-bin optipng)
wants voices && packages+=(libttspico-utils sox ffmpeg)
wants sfx && packages+=(sox ffmpeg)
wants font && packages+=(fonts-sil-andika)
wants sheet && packages+=(imagemagick optipng fonts-sil-andika)
if wants voices && ! package_installed libttspico-utils; then enable_non_free; fi
need_packages "${packages[@]}"
andika=/usr/share/fonts/truetype/andika
montage=/usr/bin/montage
convert_bin=/usr/bin/convert

export LC_ALL=C.UTF-8 SOURCE_DATE_EPOCH=0 PYTHONDONTWRITEBYTECODE=1
generated=()   # paths (relative to the repository) this run makes

# --- translations --------------------------------------------------------
if wants texts; then
  echo "texts"
  python3 "$here/translations.py" "$assets/translations.json"
  python3 "$here/themes.py" "$assets"
  generated+=("$assets_rel/translations.json" "$assets_rel/texts/themes.json" "$assets_rel/texts/themes")
fi

# --- pictures ------------------------------------------------------------
if wants pictures; then
  echo "pictures"
  python3 "$here/pictures.py" "$assets/sprites" "$build/svg"
  generated+=("$assets_rel/sprites")
fi

# --- voices and effects --------------------------------------------------
if wants voices; then
  echo "voices (SVOX Pico)"
  python3 "$here/voices.py" "$assets/sounds" "$build/voices" --table "$docs/voices.md"
  generated+=("$assets_rel/sounds/voices" "$docs_rel/voices.md")
fi
if wants sfx; then
  echo "effects"
  python3 "$here/sfx.py" "$assets/sounds" "$build/sfx"
  generated+=("$assets_rel/sounds/sfx")
fi

# --- font ----------------------------------------------------------------
if wants font; then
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
  generated+=("$assets_rel/fonts/Andika-Regular.ttf" "$assets_rel/fonts/Andika-Bold.ttf" "$assets_rel/fonts/OFL.txt")
fi

# --- contact sheet ---------------------------------------------------------
if wants sheet; then
  echo "contact sheet"
  # the sprites of this run, or the committed ones when pictures are not remade
  sprites="$assets/sprites"
  wants pictures || sprites="$root/$assets_rel/sprites"
  # per theme: each object in its four colours, with the colour-blind patterns, and as the odd one
  sheets=()
  for theme in $(python3 -c 'import sys; sys.path.insert(0, sys.argv[1]); import themes; print(" ".join(t for t, _ in themes.THEMES))' "$here"); do
    sheet_args=()
    for i in 1 2 3 4; do
      for j in 1 2 3 4; do sheet_args+=("$sprites/themes/$theme/textures/o${i}p${j}.png"); done
      for j in 1 2 3 4; do sheet_args+=("$sprites/themes/$theme/patterned/textures/o${i}p${j}.png"); done
      for j in 1 2 3 4; do sheet_args+=("$sprites/themes/$theme/textures/intrus/o${i}p${j}_intrus.png"); done
    done
    "$montage" -background '#F4F8E4' -fill '#2E2A28' -font "$andika/Andika-Regular.ttf" -pointsize 18 \
      -title "$theme: colours, colour-blind patterns, odd ones" "${sheet_args[@]}" -tile 12x -geometry 96x96+4+4 \
      "$build/sheet_$theme.png"
    sheets+=("$build/sheet_$theme.png")
  done
  "$montage" -background '#F4F8E4' "$sprites"/themes/*/tabs/o*.png "$sprites"/tabs/p*.png "$sprites"/patterned/tabs/p*.png \
    -tile 16x -geometry 64x64+4+4 "$build/sheet_tabs.png"
  "$convert_bin" "${sheets[@]}" "$build/sheet_tabs.png" -background '#F4F8E4' -gravity center -append \
    -strip -define png:exclude-chunks=date,time "$docs/pictures.png"
  optipng -quiet -o2 -strip all "$docs/pictures.png"
  generated+=("$docs_rel/pictures.png")
fi

# --- compare, or move in ---------------------------------------------------
if [ "$check" = 1 ]; then
  differ=0
  for rel in "${generated[@]}"; do
    if ! diff -rq "$out/$rel" "$root/$rel" >"$build/diff" 2>&1; then
      differ=1
      sed "s#$out/##; s#$root/##" "$build/diff" >&2
    fi
  done
  if [ "$differ" = 1 ]; then
    echo "generate.sh: the committed content differs from what its sources make (run tools/content/generate.sh)" >&2
    exit 1
  fi
  echo "the committed content matches its sources (${parts[*]})"
  exit 0
fi
for rel in "${generated[@]}"; do
  rm -rf "${root:?}/$rel"
  mkdir -p "$(dirname "$root/$rel")"
  cp -a "$out/$rel" "$root/$rel"
done
echo "done (${parts[*]}): $(du -sh "$root/$assets_rel" | cut -f1) in $assets_rel"

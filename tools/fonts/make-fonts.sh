#!/usr/bin/env bash
# Regenerates assets/Fonts/ from the text tables in assets/Localization/.
# Needs Debian's fonts-noto-core, fonts-noto-cjk and fonttools (pyftsubset).
# Run it again after any change to a table; its output is committed.
set -euo pipefail

# A fixed build time keeps the output byte for byte the same on every run.
export SOURCE_DATE_EPOCH="${SOURCE_DATE_EPOCH:-1704067200}"

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
LOC="$ROOT/assets/Localization"
OUT="$ROOT/assets/Fonts"
TOOLS="$ROOT/tools/fonts"
NOTO_LATIN="${NOTO_LATIN:-/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf}"
NOTO_CJK="${NOTO_CJK:-/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc}"

for f in "$NOTO_LATIN" "$NOTO_CJK"; do
  [[ -f "$f" ]] || { echo "missing source font: $f" >&2; exit 1; }
done
command -v pyftsubset >/dev/null || { echo "pyftsubset not found (apt-get install fonttools)" >&2; exit 1; }

WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT
mkdir -p "$OUT"

# Raylib draws glyphs only, so shaping features and hinting are dropped; the
# licence and naming records stay in the files.
COMMON=(--layout-features= --no-hinting --desubroutinize --notdef-outline
        --name-IDs=0,1,2,3,4,5,6,13,14)

# Latin and Cyrillic: whole Latin-1 and Latin Extended-A, basic Cyrillic and
# common punctuation, so player-facing text beyond the tables still draws.
python3 "$TOOLS/collect-chars.py" "$LOC/English.csv" "$LOC/Portuguese.csv" \
  "$LOC/Russian.csv" "$LOC/Spanish.csv" > "$WORK/latin.txt"
pyftsubset "$NOTO_LATIN" "${COMMON[@]}" --text-file="$WORK/latin.txt" \
  --unicodes="U+0020-007E,U+00A0-017F,U+0400-045F,U+2010-2027,U+2030,U+20AC,U+2122" \
  --output-file="$OUT/Pourly-Latin.ttf"
# Noto Sans has no '≤': one is made from the font's own '<' and minus (fonttools' Python).
"$TOOLS/add-lessequal.py" "$OUT/Pourly-Latin.ttf"

# One subset per CJK language keeps each region's glyph shapes. Each also holds
# the whole language list, so the settings dialog can draw it in any font.
cut_cjk() { # index in the collection, table name, output name
  python3 "$TOOLS/collect-chars.py" "$LOC/$2.csv" --names-from "$LOC/English.csv" \
    > "$WORK/$2.txt"
  pyftsubset "$NOTO_CJK" --font-number="$1" "${COMMON[@]}" \
    --text-file="$WORK/$2.txt" --output-file="$OUT/$3"
}
cut_cjk 0 Japanese Pourly-JP.otf
cut_cjk 1 Korean Pourly-KR.otf
cut_cjk 2 Chinese Pourly-SC.otf

ls -l "$OUT"/Pourly-*

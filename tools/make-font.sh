#!/usr/bin/env bash
# Regenerates content/fonts/NotoSansSC-Quellar.ttf: a subset of Noto Sans CJK SC holding printable ASCII,
# a fixed set of punctuation and UI words, and every non-ASCII character used in content/**/*.json and
# src/**/*.cs. Rerun it whenever new text is added; FontCoverageTests fails until you do.
set -euo pipefail

SOURCE_FONT=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
FACE=2 # Simplified Chinese face of the collection
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
OUT="$ROOT/content/fonts/NotoSansSC-Quellar.ttf"

# Always present: full-width punctuation and symbols, then seed UI words the game is known to need.
EXTRA='，。！？：、（）“”＋－×·…'
EXTRA+='关卡开始下一关再玩一次商店设置声音振动金币钥匙宝箱恭喜过关失败继续奖励皮肤已拥有购买使用移除提示不足加载中'

fail() { echo "make-font: $*" >&2; exit 1; }

command -v pyftsubset >/dev/null || fail "pyftsubset not found (apt-get install fonttools fonts-noto-cjk)"
command -v ttx >/dev/null || fail "ttx not found (apt-get install fonttools fonts-noto-cjk)"
command -v python3 >/dev/null || fail "python3 not found"
[[ -f "$SOURCE_FONT" ]] || fail "source font $SOURCE_FONT missing (apt-get install fonttools fonts-noto-cjk)"

WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT

# Collect codepoints (one hex value per line) plus where each scanned one was seen, for error reports.
# Walks the same files as Quellar.Engine.Text.TextScan: skips bin/ and obj/, ignores a UTF-8 BOM.
EXTRA="$EXTRA" python3 - "$ROOT" "$WORK/unicodes.txt" "$WORK/where.txt" <<'PY'
import os, re, sys
root, unicodes_path, where_path = sys.argv[1:4]
wanted = set(range(32, 127)) | {ord(c) for c in os.environ["EXTRA"]}
where = {}
for sub, ext in (("content", ".json"), ("src", ".cs")):
    top = os.path.join(root, sub)
    for dirpath, dirnames, filenames in os.walk(top):
        dirnames[:] = sorted(d for d in dirnames if d.lower() not in ("bin", "obj"))
        for name in sorted(filenames):
            if not name.endswith(ext):
                continue
            path = os.path.join(dirpath, name)
            rel = os.path.relpath(path, root).replace(os.sep, "/")
            with open(path, encoding="utf-8-sig", errors="replace", newline="") as f:
                text = f.read()
            # Same line breaks as .NET's StreamReader.ReadLine, so U+2028 and friends count as characters.
            for line_no, line in enumerate(re.split(r"\r\n|\r|\n", text), 1):
                for ch in line:
                    cp = ord(ch)
                    if cp > 127:
                        wanted.add(cp)
                        where.setdefault(cp, f"{rel}:{line_no}")
with open(unicodes_path, "w") as f:
    f.writelines(f"{cp:04X}\n" for cp in sorted(wanted))
with open(where_path, "w") as f:
    f.writelines(f"{cp:04X} {loc}\n" for cp, loc in sorted(where.items()))
PY

mkdir -p "$(dirname "$OUT")"
# CFF outlines are kept (stb_truetype reads them); hinting, layout features and vertical metrics are
# dropped because raylib uses none of them. Names are kept so the copyright and licence travel with it.
pyftsubset "$SOURCE_FONT" \
    --font-number="$FACE" \
    --unicodes-file="$WORK/unicodes.txt" \
    --output-file="$WORK/font.ttf" \
    --no-hinting \
    --desubroutinize \
    --layout-features='' \
    --drop-tables+=GSUB,GPOS,GDEF,BASE,VORG,vhea,vmtx \
    --name-IDs="*"

# Only replace the committed file when the bytes change, so reruns leave the tree untouched.
if ! cmp -s "$WORK/font.ttf" "$OUT" 2>/dev/null; then
    cp "$WORK/font.ttf" "$OUT"
    echo "make-font: wrote $OUT"
else
    echo "make-font: $OUT unchanged"
fi

ttx -q -t cmap -t maxp -o "$WORK/font.ttx" "$OUT"
python3 - "$WORK/font.ttx" "$WORK/unicodes.txt" "$WORK/where.txt" "$OUT" <<'PY'
import os, sys, xml.etree.ElementTree as ET
ttx_path, unicodes_path, where_path, out = sys.argv[1:5]
tree = ET.parse(ttx_path)
glyphs = int(tree.find("maxp/numGlyphs").get("value"))
mapped = {int(m.get("code"), 16) for m in tree.iter("map") if m.get("code")}
wanted = [int(l, 16) for l in open(unicodes_path) if l.strip()]
where = dict(l.split(" ", 1) for l in open(where_path).read().splitlines())
print(f"make-font: {glyphs} glyphs, {len(mapped)} codepoints, {os.path.getsize(out)} bytes")
missing = [cp for cp in wanted if cp not in mapped]
if missing:
    print("make-font: the source font has no glyph for:", file=sys.stderr)
    for cp in missing:
        print(f"  U+{cp:04X} {chr(cp)!r} {where.get(f'{cp:04X}', '(fixed extra set)').strip()}", file=sys.stderr)
    sys.exit(1)
PY

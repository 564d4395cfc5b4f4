#!/usr/bin/env bash
# Publishes the linux-x64 build into a temporary folder outside the checkout and runs it there, as a
# player would: --version, a headless bot play of stage 1 (it must clear), and a windowed run that saves
# a screenshot (needs a display: run it under xvfb-run); its content/ must hold every file of the checkout's, and
# add-to-menu.sh must write a menu entry that starts it.
# Catches content or native libraries missing from the build.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
failed=0
check() { # name, then the command; the command's output is kept for the report
  local name=$1; shift
  if out=$("$@" 2>"$work/stderr"); then echo "published build: $name: ok ($out)"; else
    echo "published build: $name: FAILED"; echo "$out"; tail -20 "$work/stderr"; failed=1; fi
}

dotnet publish "$repo/src/Bulkfall.Desktop" -c Release -r linux-x64 -o "$work/Bulkfall" -nologo -v quiet
cd "$work/Bulkfall"
game=./Bulkfall

files() { (cd "$1" && find . -type f | sort); }
content() { diff <(files "$repo/content") <(files content) >&2 && echo "$(files content | wc -l) files"; }
version() { "$game" --version | grep -E '^Bulkfall [0-9]+\.[0-9]+\.[0-9]+ \(commit [0-9a-f]{12}\)$'; }
bot() { "$game" --headless --bot --stage 1 --data-dir "$work/data" | grep -E '^clear stage 1 '; }
screenshot() {
  "$game" --frames 90 --data-dir "$work/data" --screenshot "$work/shot.png" >/dev/null
  python3 - "$work/shot.png" <<'PY'
import sys, struct, zlib
data = open(sys.argv[1], "rb").read()
assert data[:8] == b"\x89PNG\r\n\x1a\n", "not a PNG"
width, height = struct.unpack(">II", data[16:24])
pixels, pos = b"", 8
while pos < len(data):
    length, kind = struct.unpack(">I4s", data[pos:pos + 8])
    if kind == b"IDAT":
        pixels += data[pos + 8:pos + 8 + length]
    pos += 12 + length
# A picture of the game has many colours; a window that drew nothing has one.
assert len(set(zlib.decompress(pixels))) > 16, "the screenshot is blank"
print(f"{width}x{height}")
PY
}

menu() { # the menu entry starts this build, with its icon
  XDG_DATA_HOME="$work/xdg" ./add-to-menu.sh >/dev/null
  local entry="$work/xdg/applications/bulkfall.desktop"
  grep -qx "Exec=\"$PWD/Bulkfall\"" "$entry" && grep -qx "Icon=$PWD/content/Icon/bulkfall.png" "$entry" \
    && [ -x "$PWD/Bulkfall" ] && [ -f "$PWD/content/Icon/bulkfall.png" ] && echo "$entry"
}

check "content" content
check "menu entry" menu
check "--version" version
check "bot play" bot
check "windowed screenshot" screenshot
exit $failed

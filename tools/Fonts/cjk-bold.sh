#!/usr/bin/env bash
# Makes content/Fonts/NotoSansCJKsc-Bold.ttf, the bold CJK face, from Debian's fonts-noto-cjk: the Simplified
# Chinese bold face cut to GB 2312's hanzi, every character the content's tables use and CJK punctuation, with
# TrueType outlines (the window's rasterizer and font check read .ttf files). Needs apt's python3-fonttools.
# Run it again when a table gains a character outside GB 2312; the window draws such a character from the
# regular fallback, thickened.
set -euo pipefail
repo="$(cd "$(dirname "$0")/../.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
cd "$work"
apt-get download fonts-noto-cjk >/dev/null
dpkg-deb -x fonts-noto-cjk_*.deb pkg
/usr/bin/python3 "$repo/tools/Fonts/cjk_bold.py" pkg/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc "$repo/content" "$repo/content/Fonts/NotoSansCJKsc-Bold.ttf"
ls -l "$repo/content/Fonts/NotoSansCJKsc-Bold.ttf"

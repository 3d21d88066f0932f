#!/usr/bin/env bash
# Rebuilds Assets/_data/font/game_font.ttf from WenQuanYi Micro Hei with the characters the game uses.
# Needs Debian's packages: apt-get install python3-fonttools fonts-wqy-microhei
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
for py in /usr/bin/python3 python3; do
  if "$py" -c 'import fontTools' 2>/dev/null; then exec "$py" "$here/subset.py" "$@"; fi
done
echo "fontTools is missing: apt-get install python3-fonttools" >&2
exit 1

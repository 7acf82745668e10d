#!/usr/bin/env bash
# Regenerates src/Creakhouse.Content/Fonts/CreakhouseUISans.ttf; see make-font-subset.py.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
for py in python3 /usr/bin/python3; do
  if command -v "$py" >/dev/null 2>&1 && "$py" -c 'import fontTools' 2>/dev/null; then
    exec "$py" "$here/make-font-subset.py" "$@"
  fi
done
echo "no python3 with fontTools found: apt-get install -y fonts-noto-cjk python3-fonttools" >&2
exit 1

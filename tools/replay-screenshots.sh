#!/usr/bin/env bash
# Window screenshots along each level's replay, every N frames, to look at what a player sees.
# Usage: tools/replay-screenshots.sh [OUTDIR] [EVERY] [LEVEL...]   (defaults: /tmp/brindle-shots 60, Levels 1-4)
# Needs a display: DISPLAY=:N, e.g. after `Xvfb :185 -screen 0 1280x720x24 &`.
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-/tmp/brindle-shots}"
every="${2:-60}"
shift $(( $# > 2 ? 2 : $# ))
levels=("$@")
[ ${#levels[@]} -eq 0 ] && levels=(1 2 3 4)
replays="$here/tests/Brindlecove.Desktop.Tests/Replays"
dotnet build "$here/src/Brindlecove.Desktop" -v q -nologo >/dev/null
mkdir -p "$out"
for level in "${levels[@]}"; do
  script="$replays/Level$level.txt"
  # Each replay ends a little after the flag; its length is the last frame the script names plus a margin.
  last=$(grep -Eo '^[0-9]+' "$script" | sort -n | tail -1)
  data="$(mktemp -d)"
  echo "Level $level: $((last + 240)) frames, a picture every $every"
  dotnet run --project "$here/src/Brindlecove.Desktop" --no-build -- --seed 1 --mute --scene "Level$level" \
    --script "$script" --frames $((last + 240)) --data-dir "$data" \
    --screenshot "$out/Level$level.png" --screenshot-every "$every"
  rm -rf "$data"
done
echo "pictures in $out"

#!/usr/bin/env bash
# Coins the ball brings into the finish on each bonus level, played headless by the autopilot from a fresh save:
# "straight" never steers (the ball keeps to the centre line), the full autopilot steers as it likes. Beside the
# straight figure: the coins that lie in the ball's lane (centres within 0.95 of x = 0).
# Run from the repository root after a build:  bash tools/bonus-coins.sh [path/to/Quellar.dll]
set -eu
dll=${1:-src/Quellar/bin/Release/net10.0/Quellar.dll}
tmp=$(mktemp -d); trap 'rm -rf "$tmp"' EXIT
q() { dotnet "$dll" "$@"; }
total_s=0; total_a=0
printf '%-28s %8s %6s %10s\n' level straight lane autopilot
i=0
for f in content/levels/*.json; do
  if grep -q '"name": "BonusLevel"' "$f"; then
    lane=$(python3 -c 'import json,sys; d=json.load(open(sys.argv[1])); print(sum(1 for c in d["children"] if c.get("template")=="coin" and abs(c["position"][0])<0.95))' "$f")
    for mode in straight full; do
      rm -f "$tmp"/s.db*
      q prefs set LvlNum $i --save "$tmp/s.db" >/dev/null
      if [[ $mode == straight ]]; then q --headless --autopilot straight --until scene_loaded:4 --frames 9000 --seed ${SEED:-2} --save "$tmp/s.db" >/dev/null 2>&1 || true
      else q --headless --autopilot --until scene_loaded:4 --frames 9000 --seed ${SEED:-2} --save "$tmp/s.db" >/dev/null 2>&1 || true; fi
      eval "c_$mode=$(q prefs get score --save "$tmp/s.db")"
    done
    printf '%-28s %8s %6s %10s\n' "$(basename "$f" .json)" "$c_straight" "$lane" "$c_full"
    total_s=$((total_s + c_straight)); total_a=$((total_a + c_full))
  fi
  i=$((i + 1))
done
printf '%-28s %8s %6s %10s\n' total "$total_s" "" "$total_a"

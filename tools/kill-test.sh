#!/usr/bin/env bash
# Kills a playing game with SIGKILL, again and again, on one save store. After each kill the store must pass its
# integrity check (quellar prefs list runs it and changes nothing), and every stage the killed game reported as
# complete must still be counted: a write the game went past is on the disk. The last start must find the store sound.
# --short: 10 kills, for CI. The full run is 100 kills, about three minutes.
set -euo pipefail
cd "$(dirname "$0")/.."
kills=100
[[ "${1:-}" == "--short" ]] && kills=10
dotnet build src/Quellar -nologo -v q >/dev/null
quellar=(dotnet src/Quellar/bin/Debug/net10.0/Quellar.dll)
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
save="$work/save.db"

fail() { echo "kill-test: FAILED after $1 kills: $2" >&2; exit 1; }
value() { awk -v k="$1" '$1 == k { print $2 }' <<<"$2"; }
# Complete lines only: the kill may cut the last one short.
complete_lines() { if [[ -s "$1" && "$(tail -c1 "$1")" != "" ]]; then sed '$d' "$1"; else cat "$1"; fi; }

stages=0 before=0 score=0
for ((i = 1; i <= kills; i++)); do
  "${quellar[@]}" --headless --autopilot --trace --seed "$i" --save "$save" >"$work/trace" 2>"$work/errors" &
  pid=$!
  # Somewhere between the start-up and a few levels in, a different moment each time.
  sleep "$(awk -v s="$i" 'BEGIN { srand(s); printf "%.2f", 0.5 + rand() * 2.5 }')"
  kill -KILL "$pid" 2>/dev/null || fail "$i" "the game ended before it was killed: $(cat "$work/errors")"
  wait "$pid" 2>/dev/null || true
  [[ ! -s "$work/errors" ]] || fail "$i" "the killed game said: $(cat "$work/errors")"

  list="$("${quellar[@]}" prefs list --save "$save" 2>&1)" || fail "$i" "the store does not pass its check: $list"
  reported=$(complete_lines "$work/trace" | grep -c '"event":"stage_complete".*"bonus":false' || true)
  after=$(value lvlIndx "$list")
  now=$(value score "$list")
  ((after >= before + reported)) || fail "$i" "the game reported $reported stages, but the count went from $before to $after"
  ((now >= score)) || fail "$i" "the coins went back from $score to $now"
  stages=$((stages + reported)) before=$after score=$now
done

"${quellar[@]}" --headless --until scene_loaded:3 --save "$save" >/dev/null 2>"$work/errors" || fail "$kills" "the last start failed: $(cat "$work/errors")"
[[ ! -s "$work/errors" ]] || fail "$kills" "the last start said: $(cat "$work/errors")"
echo "kill-test: $kills kills, $stages stages reported before a kill and all of them kept; the store holds $before stages and $score coins; passed"

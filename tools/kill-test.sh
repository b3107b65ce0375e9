#!/usr/bin/env bash
# Kills the game with SIGKILL, again and again, in two loops.
# play: a game playing on one save store. After each kill the store must pass its integrity check (quellar prefs
#   list runs it and changes nothing), and every stage the killed game reported as complete must still be counted: a
#   write the game went past is on the disk. The last start must find the store sound.
# repair: a game starting on a damaged or missing store (its header overwritten, emptied, cut in half, or deleted)
#   with a good backup beside it, killed at a random moment of its first second, while it repairs the store or just
#   after. After each kill the backup must be sound and hold what it held, the store must hold it too unless the kill
#   came before its replacement stood, and the next start must repair what is left and play.
# --short: 10 kills while playing and 15 while repairing, for CI. The full run is 100 and 150, about six minutes.
# A loop's name (play or repair) runs that loop alone.
set -euo pipefail
cd "$(dirname "$0")/.."
play_kills=100 repair_kills=150 loops="play repair"
for arg in "$@"; do
  case $arg in
    --short) play_kills=10 repair_kills=15 ;;
    play | repair) loops=$arg ;;
    *) echo "usage: tools/kill-test.sh [--short] [play|repair]" >&2; exit 2 ;;
  esac
done
dotnet build src/Quellar -nologo -v q >/dev/null
quellar=(dotnet src/Quellar/bin/Debug/net10.0/Quellar.dll)
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

fail() { echo "kill-test: FAILED after $1 kills: $2" >&2; exit 1; }
value() { awk -v k="$1" '$1 == k { print $2 }' <<<"$2"; }
# A moment from the given seconds on, within the span, a different one for each kill but the same on every run.
moment() { awk -v s="$1" -v from="$2" -v span="$3" 'BEGIN { srand(s); printf "%.3f", from + rand() * span }'; }
# Complete lines only: the kill may cut the last one short.
complete_lines() { if [[ -s "$1" && "$(tail -c1 "$1")" != "" ]]; then sed '$d' "$1"; else cat "$1"; fi; }
# At most one line, and that one the program's own: a repair says what it did.
at_most_one_line() { [[ ! -s "$1" ]] || { (($(wc -l <"$1") == 1)) && grep -q '^quellar: ' "$1"; }; }

play_loop() {
  local save="$work/play.db" stages=0 before=0 score=0 i
  for ((i = 1; i <= play_kills; i++)); do
    "${quellar[@]}" --headless --autopilot --trace --seed "$i" --save "$save" >"$work/trace" 2>"$work/errors" &
    pid=$!
    # Somewhere between the start-up and a few levels in, a different moment each time.
    sleep "$(moment "$i" 0.5 2.5)"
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

  "${quellar[@]}" --headless --until scene_loaded:3 --save "$save" >/dev/null 2>"$work/errors" || fail "$play_kills" "the last start failed: $(cat "$work/errors")"
  [[ ! -s "$work/errors" ]] || fail "$play_kills" "the last start said: $(cat "$work/errors")"
  echo "kill-test: play: $play_kills kills, $stages stages reported before a kill and all of them kept; the store holds $before stages and $score coins; passed in ${SECONDS}s"
}

repair_loop() {
  local save="$work/repair.db" level=7 early=0 during=0 late=0 i started=$SECONDS
  "${quellar[@]}" prefs set LvlNum "$level" --save "$save" || fail 0 "the first store could not be made"
  for ((i = 1; i <= repair_kills; i++)); do
    local score=$((1000 + i)) damage
    "${quellar[@]}" prefs set score "$score" --save "$save" 2>"$work/errors" || fail "$i" "prefs set failed: $(cat "$work/errors")"
    [[ ! -s "$work/errors" ]] || fail "$i" "prefs set said: $(cat "$work/errors")"
    # The store is closed: a copy is the backup a start would have made of it.
    cp "$save" "$save.bak"
    rm -f "$save".corrupt-*
    case $((i % 4)) in
      0) damage="its header overwritten"; head -c 100 /dev/urandom | dd of="$save" conv=notrunc status=none ;;
      1) damage="emptied"; : >"$save" ;;
      2) damage="cut in half"; truncate -s "$(($(stat -c %s "$save") / 2))" "$save" ;;
      3) damage="deleted"; rm "$save" ;;
    esac

    "${quellar[@]}" --headless --save "$save" >/dev/null 2>"$work/errors" &
    pid=$!
    # Most kills fall from 0.05 to 0.25 s, where the store is checked, copied aside and replaced here; the rest up to 1.2 s.
    sleep "$(awk -v s="$i" 'BEGIN { srand(s); if (rand() < 0.6) printf "%.3f", 0.05 + rand() * 0.2; else printf "%.3f", rand() * 1.2 }')"
    kill -KILL "$pid" 2>/dev/null || fail "$i" "the game ended before it was killed: $(cat "$work/errors")"
    wait "$pid" 2>/dev/null || true
    at_most_one_line "$work/errors" || fail "$i" "the killed game ($damage store) said: $(cat "$work/errors")"

    list="$("${quellar[@]}" prefs list --save "$save.bak" 2>&1)" || fail "$i" "the backup does not pass its check ($damage store): $list"
    [[ "$(value score "$list") $(value LvlNum "$list")" == "$score $level" ]] || fail "$i" "the backup lost its values ($damage store): $list"
    if list="$("${quellar[@]}" prefs list --save "$save" 2>&1)"; then
      late=$((late + 1))
      (($(value score "$list") >= score)) && [[ "$(value LvlNum "$list")" == "$level" ]] \
        || fail "$i" "the store ($damage) was replaced without the backup's values: $list"
    elif compgen -G "$save.corrupt-*" >/dev/null || [[ -e "$save.tmp" ]]; then
      # Killed while repairing: the damaged file still stands at its name, and the backup holds everything.
      during=$((during + 1))
    else
      early=$((early + 1))
    fi

    "${quellar[@]}" --headless --until scene_loaded:3 --save "$save" >/dev/null 2>"$work/errors" \
      || fail "$i" "the next start ($damage store) failed: $(cat "$work/errors")"
    at_most_one_line "$work/errors" || fail "$i" "the next start ($damage store) said: $(cat "$work/errors")"
  done

  list="$("${quellar[@]}" prefs list --save "$save" 2>&1)" || fail "$repair_kills" "the last store does not pass its check: $list"
  (($(value score "$list") >= 1000 + repair_kills)) || fail "$repair_kills" "the last store lost its coins: $list"
  echo "kill-test: repair: $repair_kills kills ($early before the repair began, $during during it, $late after the repaired store stood); the backup and its values survived every one, and every next start played; passed in $((SECONDS - started))s"
}

for loop in $loops; do
  SECONDS=0
  "${loop}_loop"
done

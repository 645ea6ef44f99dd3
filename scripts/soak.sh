#!/usr/bin/env bash
# Long autoplay runs: SEEDS seeds (1..SEEDS), FRAMES headless frames each, from fresh data folders, several at once.
# Prints per seed and in total: battles won, failed and left by the bot, stuck battles (no result for 10 minutes of
# game time), exceptions, and memory (working set) after the first battle and at the end.
#   bash scripts/soak.sh 10 600000          # the full soak
#   JOBS=4 OUT=/tmp/soak bash scripts/soak.sh 3 100000
#   SUMMARY_ONLY=1 OUT=/tmp/soak bash scripts/soak.sh 3 100000   # summarise the logs of an earlier run again
set -euo pipefail
cd "$(dirname "$0")/.."
SEEDS=${1:?usage: soak.sh SEEDS FRAMES}
FRAMES=${2:?usage: soak.sh SEEDS FRAMES}
JOBS=${JOBS:-$SEEDS}
OUT=${OUT:-$(mktemp -d /tmp/zelk-soak-XXXXXX)}
mkdir -p "$OUT"
if [ "${SUMMARY_ONLY:-0}" != 1 ]; then
# glibc gives a thread that meets a busy malloc arena one of its own (up to eight per core) and never gives the
# memory back: on a loaded machine a long run's working set grew by a third while the managed heap stayed flat.
# Two arenas keep it flat. (It must be set before the process starts; glibc fixes the limit at the first arena.)
export MALLOC_ARENA_MAX=${MALLOC_ARENA_MAX:-2}
dotnet build -c Release src/Zelk.Desktop -v quiet --nologo > "$OUT/build.log" 2>&1 || { cat "$OUT/build.log"; exit 1; }
GAME=src/Zelk.Desktop/bin/Release/net10.0/Zelk.Desktop.dll

run_seed() {
  local seed=$1 dir="$OUT/seed$1"
  rm -rf "$dir"
  local start=$SECONDS
  set +e
  nice -n 10 dotnet "$GAME" --headless --autoplay --seed "$seed" --frames "$FRAMES" --data-dir "$dir" --log-level info > "$OUT/seed$seed.log" 2>&1
  echo "$? $((SECONDS - start))" > "$OUT/seed$seed.exit"
}
export -f run_seed
export OUT FRAMES GAME
echo "soak: $SEEDS seeds x $FRAMES frames, $JOBS at a time, logs in $OUT"
seq 1 "$SEEDS" | xargs -P "$JOBS" -I{} bash -c 'run_seed {}'
fi

# One line per seed from its log; awk keeps the battle bookkeeping. A stuck battle is 600 s of game time (the bot
# reports every 10 s) without a result; the bot leaving a battle that stood still counts as "left", not as a result
# of the fight.
summary() {
  awk -v seed="$1" -v code="$2" -v secs="$3" -v crash="$4" -v sum="$OUT/seed$1.sum" '
    function result() { last = t; stuckNow = 0 }
    /Battle: complete panel shown/ { won++; result() }
    /Battle: fail panel shown/     { failed++; result() }
    /leaving the battle/           { left++; result() }
    /Exception|Unhandled|^   at /  { exceptions++ }
    /Autoplay: t=/ {
      match($0, /t=[0-9]+s/); t = substr($0, RSTART + 2, RLENGTH - 3) + 0
      if (last == "") last = t
      if (t - last > 600 && !stuckNow) { stuck++; stuckNow = 1 }
    }
    /memory: frame/ {
      match($0, /working set [0-9]+/); ws = substr($0, RSTART + 12, RLENGTH - 12) + 0
      if (first == "") first = ws
      if (won + failed + left > 0 && base == "") base = ws
      end = ws
    }
    END {
      if (base == "") base = first
      growth = base > 0 ? (end - base) * 100.0 / base : 0
      if (crash == "yes") exceptions++
      printf "seed %-3s exit %-3s %5ss  won %3d  failed %3d  left %2d  stuck %d  exceptions %d  working set MB: start %s, after the first battle %s, end %s (%+.1f%%)\n",
        seed, code, secs, won, failed, left, stuck, exceptions, first, base, end, growth
      printf "%d %d %d %d %d %.1f %d\n", won, failed, left, stuck, exceptions, growth, code > sum
    }' "$OUT/seed$1.log"
}

for seed in $(seq 1 "$SEEDS"); do
  read -r code secs < "$OUT/seed$seed.exit"
  crash=no; [ -s "$OUT/seed$seed/crash.log" ] && crash=yes
  summary "$seed" "$code" "$secs" "$crash"
done
cat "$OUT"/seed*.sum | awk '
  { won += $1; failed += $2; left += $3; stuck += $4; exc += $5; if ($6 > worst) worst = $6; if ($7 != 0) bad++ }
  END {
    printf "total: won %d, failed %d, left %d, stuck %d, exceptions %d, non-zero exits %d, largest memory growth after the first battle %+.1f%%\n",
      won, failed, left, stuck, exc, bad, worst
    exit (stuck > 0 || exc > 0 || bad > 0) ? 1 : 0
  }'

#!/usr/bin/env bash
# Seeded outcomes of this tree against another commit (default main): the bench's "outcome" hashes (team battle,
# solo level, soldier arena) and a headless autoplay log (timestamps and memory lines left out) must be equal line
# for line. Prints the differences, if any, and exits 1 when there are some.
#   bash scripts/outcome.sh                  # this tree against main
#   FRAMES=40000 bash scripts/outcome.sh HEAD~1
#   OUT=/tmp/outcome bash scripts/outcome.sh main
set -euo pipefail
cd "$(dirname "$0")/.."
REF=${1:-main}
FRAMES=${FRAMES:-40000}
OUT=${OUT:-$(mktemp -d /tmp/zelk-outcome-XXXXXX)}
rm -rf "$OUT/base" && mkdir -p "$OUT/base"
git archive "$REF" | tar -x -C "$OUT/base"
# An older tree may not have the scenario yet: it reads only the game's public face, so this one serves.
cp bench/Zelk.Bench/Scenarios/OutcomeScenario.cs "$OUT/base/bench/Zelk.Bench/Scenarios/"
for side in new base; do
  src=$([ $side = new ] && echo . || echo "$OUT/base")
  dotnet build -c Release "$src/bench/Zelk.Bench" -v quiet --nologo -o "$OUT/bench-$side" > "$OUT/build-$side.log" 2>&1 || { cat "$OUT/build-$side.log"; exit 1; }
  dotnet build -c Release "$src/src/Zelk.Desktop" -v quiet --nologo -o "$OUT/desk-$side" >> "$OUT/build-$side.log" 2>&1 || { cat "$OUT/build-$side.log"; exit 1; }
done
for side in new base; do
  dotnet "$OUT/bench-$side/Zelk.Bench.dll" outcome > "$OUT/outcome-$side.txt"
  rm -rf "$OUT/data-$side"
  dotnet "$OUT/desk-$side/Zelk.Desktop.dll" --headless --autoplay --seed 1 --frames "$FRAMES" --log-level debug \
    --data-dir "$OUT/data-$side" > "$OUT/auto-$side.out" 2> "$OUT/auto-$side.err" || true
  sed -E 's/^[0-9:.]+ //' "$OUT/auto-$side.out" | grep -v "memory:" > "$OUT/auto-$side.txt" || true
done
same=1
diff "$OUT/outcome-base.txt" "$OUT/outcome-new.txt" || same=0
diff "$OUT/auto-base.txt" "$OUT/auto-new.txt" > "$OUT/auto.diff" || { same=0; head -20 "$OUT/auto.diff"; }
echo "outcome lines: $(wc -l < "$OUT/outcome-new.txt"), autoplay log lines: $(wc -l < "$OUT/auto-new.txt") ($FRAMES frames); files in $OUT"
if [ $same = 1 ]; then echo "same outcomes as $REF"; else echo "outcomes differ from $REF"; exit 1; fi

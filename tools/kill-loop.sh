#!/usr/bin/env bash
# Kills real headless play with SIGKILL at random moments, again and again in one data directory, and after
# every kill checks that the store opens cleanly, holds at least the progress printed before the kill, that
# no ball was paid for without being unlocked, and that the data file parses. Play continues from the saved
# progress, so kills land in level ends and purchases too.
#   tools/kill-loop.sh [KILLS] [DATA_DIR]     (defaults: 1000 kills, a fresh temporary folder)
set -euo pipefail
kills=${1:-1000}
dir=${2:-$(mktemp -d /tmp/flipway-kill-loop.XXXXXX)}
cd "$(dirname "$0")/.."
dotnet build -c Release tests/Game.Tests -v quiet -nologo >/dev/null
program=tests/Game.Tests/bin/Release/net10.0/Flipway.Game.Tests.dll
out=$(mktemp)
trap 'rm -f "$out"' EXIT
level_ends=0 failures=0 purchases=0 last="progress unlocked=0 stars=0 coins=0 balls=0"
for ((i = 1; i <= kills; i++)); do
  dotnet "$program" play "$dir" >"$out" 2>&1 &
  pid=$!
  # Wait for play to start, then kill it anywhere in the next two seconds.
  for _ in $(seq 200); do grep -q '^started' "$out" && break; sleep 0.05; done
  sleep "$(awk -v r=$RANDOM 'BEGIN { printf "%.3f", r / 32767 * 2 }')"
  kill -KILL "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  ends=$(grep -c '^progress' "$out" || true)
  level_ends=$((level_ends + ends))
  purchases=$((purchases + $(grep -c '^buying' "$out" || true)))
  if ((ends > 0)); then last=$(grep '^progress' "$out" | tail -1); fi
  # A purchase announced after the last progress line was under way when the kill came.
  buying=$(grep -E '^(progress|buying)' "$out" | tail -1 | grep '^buying' || true)
  if ! result=$(dotnet "$program" check "$dir" "$last" "$buying" 2>&1); then
    failures=$((failures + 1))
    echo "kill $i: $result"
  fi
  if ((i % 50 == 0)); then echo "$i kills, $level_ends level ends, $failures failures; now ${result#ok }"; fi
done
echo "kills: $kills  level ends between them: $level_ends  purchases: $purchases  failures: $failures  data directory: $dir"
((failures == 0))

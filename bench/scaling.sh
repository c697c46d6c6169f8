#!/usr/bin/env bash
# Tear-down and the level catalogue's start-up check at two sizes, for this tree and optionally an older
# revision, in one run: the older tree gets this tree's two benchmark files, so both measure the same thing.
#   bench/scaling.sh [OLD_REVISION]
set -euo pipefail
cd "$(dirname "$0")/.."
old_rev="${1:-}"
work="$(mktemp -d /tmp/flipway-scaling-XXXXXX)"
trap 'rm -rf "$work"' EXIT
benches=(bench/Flipway.Bench/Engine/TeardownBenchmark.cs bench/Flipway.Bench/Game/LevelCatalogueCheckBenchmark.cs)
filter='*Teardown*'
filter2='*LevelCatalogueCheck*'

trees=("$PWD")
if [ -n "$old_rev" ]; then
  mkdir -p "$work/old"
  git archive "$old_rev" | tar -x -C "$work/old"
  for file in "${benches[@]}"; do mkdir -p "$work/old/$(dirname "$file")"; cp "$file" "$work/old/$file"; done
  trees+=("$work/old")
fi

for tree in "${trees[@]}"; do
  label=new; [ "$tree" = "$PWD" ] || label="old ($old_rev)"
  echo "== $label"
  (cd "$tree" && dotnet run -c Release --project bench/Flipway.Bench -- --filter "$filter" "$filter2" --artifacts "$work/artifacts-${label%% *}" 2>&1) \
    | grep -E '^\| +(Method|[^-])' | grep -v '^| *-' || true
done

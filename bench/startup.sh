#!/usr/bin/env bash
# Start-up of the built game against the bare .NET runtime, and optionally side by side with an older
# revision, all in one run so the machine's load is the same for each figure.
#   bench/startup.sh [OLD_REVISION] [ROUNDS]
# Each round runs, one after the other: the bare runtime, then each build headless (--headless --frames 2)
# and in a window (--frames 2; needs a display: run under xvfb-run). The figures are medians of the wall
# time from process start to exit, and for builds that log them the in-process times of the first frame
# (the startup screen) and of the first frame of the game scene it hands over to (the main menu). Builds
# from before the startup screen was shown ahead of the game scene's load log only the first, and it came
# after that load.
# Each start is timed twice: "cold" in a fresh data directory (a first start after installing), then
# "warm" again in the same one (every later start: it finds what the first one left there).
# "published" is this tree as a platform publish (compiled ahead); RID names the platform (linux-x64).
set -euo pipefail
cd "$(dirname "$0")/.."
old_rev="${1:-}"
rounds="${2:-9}"
work="$(mktemp -d /tmp/flipway-startup-XXXXXX)"
trap 'rm -rf "$work"' EXIT

build() { dotnet build -c Release -v q -nologo "$1" >/dev/null; }

build bench/Bare/Bare.csproj
build src/App/Flipway.App.csproj
declare -A app=([new]="src/App/bin/Release/net10.0/Flipway.dll" [published]="$work/published/Flipway.dll")
dotnet publish -c Release -r "${RID:-linux-x64}" --self-contained false -v q -nologo -o "$work/published" src/App/Flipway.App.csproj >/dev/null
if [ -n "$old_rev" ]; then
  mkdir -p "$work/old"
  git archive "$old_rev" | tar -x -C "$work/old"
  build "$work/old/src/App/Flipway.App.csproj"
  app[old]="$work/old/src/App/bin/Release/net10.0/Flipway.dll"
fi

now() { date +%s%N; }
declare -A samples
run() { # key cold|warm command...
  local data="$work/data-$1"
  if [ "$2" = cold ]; then rm -rf "$data"; mkdir -p "$data"; fi
  local key="$1-$2"; shift 2
  local start end
  start=$(now)
  "$@" --data-dir "$data" >/dev/null 2>&1 || true
  end=$(now)
  samples[$key]+="$(( (end - start) / 1000000 )) "
  sample "$key-first" 'First frame after' "$data"
  sample "$key-game" 'First frame of the game scene after' "$data"
}
sample() { # key log-text data-directory: the seconds the log gives after the text, in ms
  local seconds
  seconds=$(grep -o "$2 [0-9.]* s" "$3/flipway.log" 2>/dev/null | grep -o '[0-9.]* s$' | grep -o '[0-9.]*' | head -1 || true)
  if [ -n "$seconds" ]; then samples[$1]+="$(awk -v s="$seconds" 'BEGIN{printf "%d", s*1000}') "; fi
}

for ((i = 0; i < rounds; i++)); do
  start=$(now); dotnet bench/Bare/bin/Release/net10.0/Bare.dll; end=$(now)
  samples[bare]+="$(( (end - start) / 1000000 )) "
  for build in "${!app[@]}"; do
    for start in cold warm; do
      run "$build-headless" "$start" dotnet "${app[$build]}" --headless --frames 2
      if [ -n "${DISPLAY:-}" ]; then run "$build-window" "$start" dotnet "${app[$build]}" --frames 2 --no-vsync; fi
    done
  done
done

median() { tr ' ' '\n' | grep -v '^$' | sort -n | awk '{a[NR]=$1} END{if (NR) print a[int((NR+1)/2)]; else print "-"}'; }
printf '%-24s %10s %12s %12s\n' "ms (median of $rounds)" "to exit" "1st frame" "game scene"
for key in bare {new,published,old}-headless-{cold,warm} {new,published,old}-window-{cold,warm}; do
  [ -n "${samples[$key]:-}" ] || continue
  printf '%-24s %10s %12s %12s\n' "$key" "$(echo "${samples[$key]}" | median)" \
    "$(echo "${samples[$key-first]:-}" | median)" "$(echo "${samples[$key-game]:-}" | median)"
done

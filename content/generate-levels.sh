#!/usr/bin/env bash
# Makes every generated level of the shipped content again, from the same seeds: the same bytes each time.
# The hand-made levels stay as they are. A level the first pass cannot make gets more attempts, then other seeds.
# A level of several cuts that a hand can win with fewer gets the shorter solution as its par and hints.
# Run from the repository root (WORKERS=N to play on N worker processes instead of one per core); then check with:
# klivo levels verify content/levels
set -euo pipefail
artifacts=${ARTIFACTS:-artifacts}
workers=(${WORKERS:+--workers "$WORKERS"})
dotnet build src/Klivo.Desktop -c Release --artifacts-path "$artifacts" -v quiet -nologo
klivo="$artifacts/bin/Klivo.Desktop/release/klivo"

generate() {
  local mode=$1 from=$2 to=$3 missing
  local report
  report=$("$klivo" levels generate --mode "$mode" --from "$from" --to "$to" --seed 1 --shorter 1500 "${workers[@]}" || true)
  printf '%s\n' "$report"
  missing=$(sed -n 's/^  not made: //p' <<< "$report")
  for seed in 1 2 3 4; do
    [ -z "$missing" ] && return 0
    local still=""
    for n in $missing; do
      if ! "$klivo" levels generate --mode "$mode" --from "$n" --to "$n" --seed "$seed" --attempts 40 --shorter 1500 "${workers[@]}" >/dev/null; then still="$still $n"; fi
    done
    missing=$still
  done
  if [ -n "$missing" ]; then echo "$mode: not made:$missing" >&2; return 1; fi
}

generate normal 51 728
generate hardest 2 54
generate challenge 2 26
generate halloween 2 32
generate christmas 2 32
generate valentine 2 32

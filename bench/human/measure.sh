#!/usr/bin/env bash
# The human-limited bot over five seeds of the tutorial and of each level: prints the report's
# markdown table. Usage: bench/human/measure.sh [build-config] (default Release).
set -euo pipefail
cd "$(dirname "$0")/../.."
config="${1:-Release}"
dotnet build -c "$config" src/PestControl.Desktop >/dev/null
game="src/PestControl.Desktop/bin/$config/net10.0/PestControl.Desktop.dll"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
unlock=()
for n in 1 2 3 4 5; do unlock+=(--pref "LevelUnlocked_$n=1"); done

echo "| Run | seed 1 | seed 2 | seed 3 | seed 4 | seed 5 | mean | missed shots | searching / aiming / walking / ads (s, mean) |"
echo "|---|---:|---:|---:|---:|---:|---:|---:|---|"
for level in tutorial 1 2 3 4 5; do
  times=(); missed=0; shots=0; s=0; a=0; w=0; d=0; cleared=0
  for seed in 1 2 3 4 5; do
    dir="$out/$level-$seed"
    if [ "$level" = tutorial ]; then
      args=(--bot tutorial)
    else
      args=(--bot clear-level --pref Tutorial=1 --pref "LastPlayedLevel=$level" "${unlock[@]}")
    fi
    dotnet "$game" --headless --logs off --bot-skill human --bot-limit 600 --seed "$seed" "${args[@]}" \
      --data-dir "$dir" --dump-state "$dir.json" >/dev/null 2>&1 || true
    if [ "$level" = tutorial ]; then
      t=$(jq -r '.bot.tutorialSeconds // "–"' "$dir.json")
    else
      t=$(jq -r '.bot.levelSeconds // "–"' "$dir.json")
      shots=$((shots + $(jq -r '.bot.shots' "$dir.json")))
      missed=$((missed + $(jq -r '.bot.missedShots' "$dir.json")))
      read -r s1 a1 w1 d1 < <(jq -r '.bot.timeSplit | "\(.searching) \(.aiming) \(.walking) \(.ads)"' "$dir.json")
      s=$(echo "$s + $s1" | bc -l); a=$(echo "$a + $a1" | bc -l); w=$(echo "$w + $w1" | bc -l); d=$(echo "$d + $d1" | bc -l)
    fi
    if [ "$t" = "–" ]; then
      times+=("not cleared")
    else
      times+=("$(printf '%.0f' "$t")"); cleared=$((cleared + 1))
    fi
  done
  sum=0; n=0
  for t in "${times[@]}"; do [ "$t" != "not cleared" ] && sum=$((sum + t)) && n=$((n + 1)); done
  mean=$([ "$n" -eq 5 ] && echo "$((sum / 5))" || echo "– ($n of 5 cleared)")
  name=$([ "$level" = tutorial ] && echo "Tutorial" || echo "Level$level")
  if [ "$level" = tutorial ]; then
    echo "| $name | ${times[0]} | ${times[1]} | ${times[2]} | ${times[3]} | ${times[4]} | $mean | | |"
  else
    printf '| %s | %s | %s | %s | %s | %s | %s | %d of %d | %.0f / %.0f / %.0f / %.0f |\n' "$name" "${times[@]}" "$mean" "$missed" "$shots" \
      "$(echo "$s / 5" | bc -l)" "$(echo "$a / 5" | bc -l)" "$(echo "$w / 5" | bc -l)" "$(echo "$d / 5" | bc -l)"
  fi
done

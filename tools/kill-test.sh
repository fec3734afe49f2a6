#!/usr/bin/env bash
# Plays the game with the bot and kills it with SIGKILL at random moments, N times (default 200). After each
# kill the save must open and pass SQLite's integrity check, its records must parse, progress and coins must
# never go back, every won level must be paid (coins >= first coins + wins x win coins), and every win the bot
# printed before the kill must be in the save (the bot prints a win only once the game says it is stored).
# Usage: tools/kill-test.sh [N] [SEED] [MAX_SECONDS]: each kill comes 0 to MAX_SECONDS (default 4) after the start;
# a loaded machine needs more for kills to land after wins. Needs python3 (for reading the save).
set -uo pipefail
cd "$(dirname "$0")/.."
n=${1:-200}
RANDOM=${2:-$$}
max=${3:-4}

dotnet build src/Brindle.Pike.Desktop -c Release -v q -nologo >/dev/null || { echo "kill test: build failed"; exit 1; }
pike=src/Brindle.Pike.Desktop/bin/Release/net10.0/pike
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
data="$work/data"

# Prints "LASTWIN COINS" for the save, or a line starting with "bad:" saying what is wrong.
read_save() {
  python3 - "$data/pike.db" content/config/game.json <<'PY'
import json, sqlite3, sys
db, config = sys.argv[1], json.load(open(sys.argv[2]))
try:
    c = sqlite3.connect(f"file:{db}?mode=ro", uri=True)
    check = c.execute("PRAGMA integrity_check").fetchone()[0]
    if check != "ok": print("bad: integrity check says", check); sys.exit()
    rows = dict(c.execute("SELECT key, value FROM kv WHERE key IN ('Data', 'DataLevelNormal')").fetchall())
    corrupt = [k for (k,) in c.execute("SELECT key FROM kv WHERE key LIKE '%.corrupt.%'")]
except sqlite3.Error as e:
    print("bad: the save does not open:", e); sys.exit()
if corrupt: print("bad: records were kept aside as unreadable:", corrupt); sys.exit()
try:
    level = json.loads(rows.get("DataLevelNormal", '{"LastWin": -1}'))
    user = json.loads(rows.get("Data", '{"coin": %d}' % config["coinFirst"]))
except ValueError as e:
    print("bad: a record does not parse:", e); sys.exit()
wins, coins = level["LastWin"] + 1, user["coin"]
if coins < config["coinFirst"] + wins * config["coinWinLevel"]:
    print(f"bad: {wins} level(s) won but only {coins} coins: a win was not paid"); sys.exit()
print(level["LastWin"], coins)
PY
}

last_win=-1 last_coins=0 kills=0 rounds=0 fresh=0 acked=0
while [ "$kills" -lt "$n" ]; do
  rounds=$((rounds + 1))
  "$pike" --headless --bot 1000 --data-dir "$data" >"$work/out" 2>&1 &
  pid=$!
  # Anywhere from start-up to a few levels in.
  sleep "$((RANDOM % (max * 10) / 10)).$((RANDOM % 10))"
  if kill -0 "$pid" 2>/dev/null; then
    kill -KILL "$pid" 2>/dev/null
    wait "$pid" 2>/dev/null
    kills=$((kills + 1))
  else
    wait "$pid"; rc=$?
    if [ "$rc" -ne 0 ]; then echo "kill test: the bot failed on its own (exit $rc):"; tail -5 "$work/out"; exit 1; fi
    # The bot ends by itself only once every level is won.
    finished=1
  fi
  state=$(read_save)
  case "$state" in
    bad:*) echo "kill test: after kill $kills: ${state#bad: }"; exit 1 ;;
  esac
  read -r win coins <<<"$state"
  # The last "level N: won" line the bot printed: level N is the save's LastWin N-1.
  said=$(sed -n 's/^level \([0-9][0-9]*\): won.*/\1/p' "$work/out" | tail -1)
  if [ -n "$said" ] && [ "$win" -lt "$((said - 1))" ]; then
    echo "kill test: after kill $kills the bot had printed level $said won, but the save has LastWin $win: an acknowledged win was lost"; exit 1
  fi
  [ -n "$said" ] && acked=$((acked + 1))
  if [ "$win" -lt "$last_win" ] || [ "$coins" -lt "$last_coins" ]; then
    echo "kill test: after kill $kills progress went back: LastWin $last_win -> $win, coins $last_coins -> $coins"; exit 1
  fi
  last_win=$win last_coins=$coins
  # Every level won: start over on a fresh folder so the kills keep landing in play.
  if [ "${finished:-0}" -eq 1 ]; then
    rm -rf "$data"; last_win=-1 last_coins=0 fresh=$((fresh + 1)) finished=0
  fi
done
echo "kill test: $kills kill(s) in $rounds run(s), $fresh fresh start(s), $acked printed win(s) checked: nothing lost"

#!/usr/bin/env bash
# CPU of a still screen, every screen: the game (built in Release) is started on each screen in
# turn under a private Xvfb at 1280 x 720 (and a private PulseAudio null sink when there is one),
# left to arrive (the cover, the entrance, the first voice), then its CPU time is read over a few
# seconds in which nothing moves. Prints a Markdown table of the percentage of one core.
#   SETTLE_SECONDS=10 IDLE_SECONDS=5 bench/still/run.sh
# Target: at most 1 % of a core on every screen.
set -euo pipefail
cd "$(dirname "$0")/../.."
SETTLE_SECONDS=${SETTLE_SECONDS:-10}
IDLE_SECONDS=${IDLE_SECONDS:-5}
SCREENS=${SCREENS:-"home games infos parents cherche intrus suites puzzle imagier"}
work=$(mktemp -d /tmp/pictojeux-still.XXXXXX)
pids=()
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
  rm -rf "$work"
}
trap cleanup EXIT

echo "building Release..." >&2
dotnet build -c Release src/desktop -o "$work/game" --nologo -v q -clp:ErrorsOnly >&2

. bench/session.sh
start_session

hz=$(getconf CLK_TCK)
echo "| screen | CPU while still (% of one core) |"
echo "|---|---|"
for screen in $SCREENS; do
  err="$work/$screen.err"
  "$work/game/Pictojeux" --scene "$screen" --window 1280x720 --data-dir "$work/data" --lang fr 2>"$err" >/dev/null &
  pid=$!
  sleep "$SETTLE_SECONDS"
  a=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  sleep "$IDLE_SECONDS"
  b=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  kill -TERM "$pid"; wait "$pid" 2>/dev/null || true
  cpu=$(awk -v t=$((b - a)) -v hz="$hz" -v s="$IDLE_SECONDS" 'BEGIN {printf "%.2f", 100 * t / hz / s}')
  echo "| $screen | $cpu |"
done

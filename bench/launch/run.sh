#!/usr/bin/env bash
# Launch benchmark: the game against a bare Raylib-cs program (bench/BareWindow), started in turn
# under a private Xvfb (and a private PulseAudio null sink when there is one). For each run:
# launch to first drawn frame (each program prints "first frame <unix ms>" to stderr), peak
# resident memory (VmHWM) once the screen has settled, and, for the game, CPU over a few idle
# seconds. Prints the medians and the ratio to the bare program.
#   RUNS=5 IDLE_SECONDS=4 bench/launch/run.sh
# Targets: launch within 1.5x of the bare program, peak memory under 150 MB, idle CPU under 5 %.
set -euo pipefail
cd "$(dirname "$0")/../.."
RUNS=${RUNS:-5}
IDLE_SECONDS=${IDLE_SECONDS:-4}
work=$(mktemp -d /tmp/pictojeux-launch.XXXXXX)
pids=()
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
  rm -rf "$work"
}
trap cleanup EXIT

echo "building Release..." >&2
dotnet build -c Release src/desktop -o "$work/game" --nologo -v q -clp:ErrorsOnly >&2
dotnet build -c Release bench/BareWindow -o "$work/bare" --nologo -v q -clp:ErrorsOnly >&2

# The title screen when the game has one; until then a stand-in of 30 pictures and a few texts.
assets="$work/game/assets"
scene=home
if [ ! -f "$assets/scenes/home.json" ]; then
  scene=launchbench
  mkdir -p "$assets/scenes"
  {
    echo '{ "objects": [ { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ], "children": ['
    i=0
    while IFS= read -r f; do
      name=${f#"$assets/sprites/"}; name=${name%.png}
      [ $i -gt 0 ] && echo ','
      echo "{ \"name\": \"p$i\", \"rect\": { \"position\": [$(( (i % 10) * 120 - 540 )), $(( 250 - (i / 10) * 150 ))], \"size\": [110, 110] }, \"components\": [ { \"type\": \"Image\", \"sprite\": \"$name\", \"preserveAspect\": true } ] }"
      i=$((i + 1))
    done < <(find "$assets/sprites" -name '*.png' | sort | head -30)
    echo ', { "name": "title", "rect": { "position": [0, -250], "size": [900, 120] }, "components": [ { "type": "Text", "value": "Pictojeux <color=#2080ff>à vous de jouer</color> !", "fontSize": 70, "color": "#303030" } ] }'
    echo '] } ] }'
  } > "$assets/scenes/$scene.json"
  echo "no title screen yet: measuring the stand-in scene $scene (30 pictures, a text)" >&2
fi

display=99
while [ -e "/tmp/.X$display-lock" ] || [ -e "/tmp/.X11-unix/X$display" ]; do display=$((display + 1)); done
Xvfb ":$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
pids+=($!)
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
export DISPLAY=":$display"

if command -v pulseaudio >/dev/null; then
  export PULSE_RUNTIME_PATH="$work/pulse" HOME="$work/home"
  mkdir -p "$PULSE_RUNTIME_PATH" "$HOME"
  pulseaudio -n --daemonize=no --exit-idle-time=-1 --use-pid-file=no --disable-shm=yes \
    -L "module-null-sink sink_name=out" -L "module-native-protocol-unix socket=$work/pulse.sock auth-anonymous=1" >/dev/null 2>&1 &
  pids+=($!)
  export PULSE_SERVER="unix:$work/pulse.sock"
  for _ in $(seq 50); do [ -e "$work/pulse.sock" ] && break; sleep 0.1; done
fi

hz=$(getconf CLK_TCK)
# run NAME COMMAND...: prints "launch_ms peak_kb idle_cpu_percent"
run() {
  local name=$1; shift
  local err="$work/$name.err" start pid t1 a b
  start=$(date +%s%3N)
  "$@" 2>"$err" >/dev/null &
  pid=$!
  for _ in $(seq 400); do grep -q '^first frame' "$err" && break; sleep 0.025; done
  t1=$(grep -m1 '^first frame' "$err" | awk '{print $3}')
  [ -n "$t1" ] || { echo "$name drew no frame:" >&2; cat "$err" >&2; kill "$pid"; exit 1; }
  sleep 2
  a=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  sleep "$IDLE_SECONDS"
  b=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  local peak
  peak=$(awk '/VmHWM/ {print $2}' "/proc/$pid/status")
  kill -TERM "$pid"; wait "$pid" 2>/dev/null || true
  echo "$((t1 - start)) $peak $(awk -v t=$((b - a)) -v hz="$hz" -v s="$IDLE_SECONDS" 'BEGIN {printf "%.2f", 100 * t / hz / s}')"
}

median() { sort -n | awk '{v[NR] = $1} END {if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2}'; }

: > "$work/game.txt"; : > "$work/bare.txt"
for i in $(seq "$RUNS"); do
  run game "$work/game/Pictojeux" --assets "$assets" --scene "$scene" --data-dir "$work/data" --lang fr >> "$work/game.txt"
  run bare "$work/bare/BareWindow" "$assets/sprites" "$assets/fonts/Andika-Regular.ttf" >> "$work/bare.txt"
  echo "run $i: game $(tail -1 "$work/game.txt")  bare $(tail -1 "$work/bare.txt")  (launch ms, peak kB, idle CPU %)" >&2
done

gl=$(cut -d' ' -f1 "$work/game.txt" | median); bl=$(cut -d' ' -f1 "$work/bare.txt" | median)
gm=$(cut -d' ' -f2 "$work/game.txt" | median); bm=$(cut -d' ' -f2 "$work/bare.txt" | median)
gc=$(cut -d' ' -f3 "$work/game.txt" | median); bc=$(cut -d' ' -f3 "$work/bare.txt" | median)
echo
echo "medians of $RUNS runs ($scene scene, 1280x720, Xvfb)"
printf '%-28s %10s %10s %8s   %s\n' "" game bare ratio target
printf '%-28s %10s %10s %8s   %s\n' "launch to first frame (ms)" "$gl" "$bl" "$(awk -v a="$gl" -v b="$bl" 'BEGIN {printf "%.2f", a / b}')" "ratio <= 1.5"
printf '%-28s %10s %10s %8s   %s\n' "peak memory (MB)" "$(awk -v k="$gm" 'BEGIN {printf "%.1f", k / 1024}')" "$(awk -v k="$bm" 'BEGIN {printf "%.1f", k / 1024}')" "$(awk -v a="$gm" -v b="$bm" 'BEGIN {printf "%.2f", a / b}')" "game < 150 MB"
printf '%-28s %10s %10s %8s   %s\n' "idle CPU (% of one core)" "$gc" "$bc" "" "game < 5 %"

#!/usr/bin/env bash
# Launch benchmark: three programs started in turn, round after round, under one private Xvfb
# (1280 x 720) and a private PulseAudio null sink when there is one:
#   aot   the release a parent installs: /opt/pictojeux/Pictojeux when the package is installed,
#         else the NativeAOT build of tools/release/build.sh --no-deb
#   jit   the game built in Release and run by the .NET runtime (what `dotnet run` starts)
#   bare  bench/BareWindow, a bare Raylib-cs program drawing the same kind of screen, built with
#         NativeAOT like the release
#   barejit  the same bare program built in Release and run by the .NET runtime, the JIT build's yardstick
# For each start: launch to first drawn frame, launch to a settled title screen (the game's
# "settled" line: the last frame drawn before half a second without one; the bare program draws
# the same frame forever, so its first frame is its settled one), peak resident memory (VmHWM)
# once settled, and CPU over a few idle seconds. Prints the medians as a Markdown table.
#   ROUNDS=10 IDLE_SECONDS=3 bench/launch/run.sh
# Targets: the release starts to its first frame within 1.2 x the bare AOT program and peaks
# within 1.1 x its memory; the JIT build starts within 1.2 x of the bare JIT program.
set -euo pipefail
cd "$(dirname "$0")/../.."
root=$(pwd)
ROUNDS=${ROUNDS:-10}
IDLE_SECONDS=${IDLE_SECONDS:-3}
work=$(mktemp -d /tmp/pictojeux-launch.XXXXXX)
pids=()
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
  rm -rf "$work"
}
trap cleanup EXIT

for tool in Xvfb; do
  command -v "$tool" >/dev/null || { echo "run.sh: needs $tool (apt-get install xvfb)" >&2; exit 1; }
done

echo "building..." >&2
if [ -x /opt/pictojeux/Pictojeux ]; then
  aot=/opt/pictojeux/Pictojeux
  aot_from="installed package"
else
  tools/release/build.sh --no-deb >&2
  aot="$root/artifacts/release/pictojeux/Pictojeux"
  aot_from="tools/release/build.sh --no-deb"
fi
dotnet build -c Release src/desktop -o "$work/jit" --nologo -v q -clp:ErrorsOnly >&2
dotnet publish -c Release -r linux-x64 -p:PublishAot=true -p:NuGetLockFilePath=obj/packages.release.lock.json \
  bench/BareWindow -o "$work/bare" --nologo -v q -clp:ErrorsOnly >&2
dotnet build -c Release bench/BareWindow -o "$work/barejit" --nologo -v q -clp:ErrorsOnly >&2
assets="$work/jit/assets"

. bench/session.sh
start_session

hz=$(getconf CLK_TCK)
# run NAME SETTLED_LINE COMMAND...: prints "first_ms settled_ms peak_kb idle_cpu_percent"
run() {
  local name=$1 settled_line=$2; shift 2
  local err="$work/$name.err" start pid t1 t2 a b peak
  rm -rf "$work/data"
  start=$(date +%s%3N)
  "$@" 2>"$err" >/dev/null &
  pid=$!
  for _ in $(seq 800); do grep -q "^$settled_line " "$err" && break; sleep 0.025; done
  t1=$(grep -m1 '^first frame' "$err" | awk '{print $3}')
  t2=$(grep -m1 "^$settled_line " "$err" | awk '{print $NF}')
  if [ -z "$t1" ] || [ -z "$t2" ]; then echo "$name never settled:" >&2; cat "$err" >&2; kill "$pid"; exit 1; fi
  sleep 1
  kill -0 "$pid" 2>/dev/null || { wait "$pid" || true; echo "$name died after settling:" >&2; cat "$err" >&2; exit 1; }
  a=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  sleep "$IDLE_SECONDS"
  b=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  peak=$(awk '/VmHWM/ {print $2}' "/proc/$pid/status")
  kill -TERM "$pid"; wait "$pid" 2>/dev/null || true
  echo "$((t1 - start)) $((t2 - start)) $peak $(awk -v t=$((b - a)) -v hz="$hz" -v s="$IDLE_SECONDS" 'BEGIN {printf "%.2f", 100 * t / hz / s}')"
}

median() { sort -n | awk '{v[NR] = $1} END {if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2}'; }

programs=(aot jit bare barejit)
for p in "${programs[@]}"; do : > "$work/$p.txt"; done
for i in $(seq "$ROUNDS"); do
  run aot settled "$aot" --data-dir "$work/data" --lang fr >> "$work/aot.txt"
  run jit settled "$work/jit/Pictojeux" --data-dir "$work/data" --lang fr >> "$work/jit.txt"
  run bare "first frame" "$work/bare/BareWindow" "$assets/sprites" "$assets/fonts/Andika-Regular.ttf" >> "$work/bare.txt"
  run barejit "first frame" "$work/barejit/BareWindow" "$assets/sprites" "$assets/fonts/Andika-Regular.ttf" >> "$work/barejit.txt"
  echo "round $i: aot $(tail -1 "$work/aot.txt")  jit $(tail -1 "$work/jit.txt")  bare $(tail -1 "$work/bare.txt")  barejit $(tail -1 "$work/barejit.txt")  (first frame ms, settled ms, peak kB, idle CPU %)" >&2
done

col() { cut -d' ' -f"$2" "$work/$1.txt" | median; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN {printf "%.2f", a / b}'; }
mb() { awk -v k="$1" 'BEGIN {printf "%.1f", k / 1024}'; }
for p in "${programs[@]}"; do
  eval "${p}_first=\$(col $p 1) ${p}_settled=\$(col $p 2) ${p}_peak=\$(col $p 3) ${p}_cpu=\$(col $p 4)"
done

echo
echo "Medians of $ROUNDS interleaved rounds, title screen, 1280 x 720 under Xvfb, $(nproc) cores; release from the $aot_from."
echo
echo "| | release (AOT) | bare (AOT) | release / bare | JIT build | bare (JIT) | JIT / bare JIT |"
echo "|---|---|---|---|---|---|---|"
echo "| launch to first frame (ms) | $aot_first | $bare_first | $(ratio "$aot_first" "$bare_first") | $jit_first | $barejit_first | $(ratio "$jit_first" "$barejit_first") |"
echo "| launch to settled title (ms) | $aot_settled | $bare_settled | $(ratio "$aot_settled" "$bare_settled") | $jit_settled | $barejit_settled | $(ratio "$jit_settled" "$barejit_settled") |"
echo "| peak memory (MB) | $(mb "$aot_peak") | $(mb "$bare_peak") | $(ratio "$aot_peak" "$bare_peak") | $(mb "$jit_peak") | $(mb "$barejit_peak") | $(ratio "$jit_peak" "$barejit_peak") |"
echo "| CPU while still (% of a core) | $aot_cpu | $bare_cpu | | $jit_cpu | $barejit_cpu | |"

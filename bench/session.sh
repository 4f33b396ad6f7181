# Sourced by the window benchmarks: a private X display at 1280 x 720 and, when PulseAudio is
# installed, a private PulseAudio null sink (paced like a real device), both stopped with the
# script. Needs "work" (a scratch folder) and the array "pids" of the sourcing script.
#   start_session
start_session() {
  local display=99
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
}

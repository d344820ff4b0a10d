# Sourced by the run scripts: when there is no display, starts a virtual X screen (Xvfb) for this
# shell and stops it on exit. Needs the caller's name in $script_name.
xvfb_pid=""
stop_display() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true; }
trap stop_display EXIT
ensure_display() {
  [ -n "${DISPLAY:-}" ] && return 0
  if ! command -v Xvfb >/dev/null 2>&1; then
    echo "$script_name: no display and no Xvfb; install xvfb (or pass --headless where the program takes it)" >&2
    return 1
  fi
  for n in $(seq 90 140); do
    [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] && continue
    Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    export DISPLAY=":$n"
    # A virtual screen renders in software, where multisampling costs several milliseconds a frame.
    export PLIMSY_MSAA="${PLIMSY_MSAA:-0}"
    for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
    return 0
  done
  echo "$script_name: no free display number for Xvfb" >&2
  return 1
}

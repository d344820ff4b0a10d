# Sourced by the run scripts: when there is no display, starts a virtual X screen (Xvfb) for this
# shell and stops it on exit. Needs the caller's name in $script_name.
#
# The display number is claimed by Xvfb itself (-displayfd): it takes the first number whose lock
# it can create, and reports it once it accepts connections, so scripts started together never
# pick the same number.
xvfb_pid=""
xvfb_numfile=""
stop_display() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  [ -n "$xvfb_numfile" ] && rm -f "$xvfb_numfile" || true
}
trap stop_display EXIT
ensure_display() {
  [ -n "${DISPLAY:-}" ] && return 0
  if ! command -v Xvfb >/dev/null 2>&1; then
    echo "$script_name: no display and no Xvfb; install xvfb (or pass --headless where the program takes it)" >&2
    return 1
  fi
  xvfb_numfile="$(mktemp)"
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$xvfb_numfile" >/dev/null 2>&1 &
  xvfb_pid=$!
  local n=""
  for _ in $(seq 1 100); do
    n="$(tr -dc '0-9' <"$xvfb_numfile" 2>/dev/null || true)"
    [ -n "$n" ] && break
    kill -0 "$xvfb_pid" 2>/dev/null || break
    sleep 0.1
  done
  if [ -z "$n" ]; then
    echo "$script_name: the virtual X screen (Xvfb) did not start" >&2
    return 1
  fi
  export DISPLAY=":$n"
  # A virtual screen renders in software, where multisampling costs several milliseconds a frame.
  export PLIMSY_MSAA="${PLIMSY_MSAA:-0}"
  return 0
}

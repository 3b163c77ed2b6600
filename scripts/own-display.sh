# Sourced by the window checks. start_own_display starts an Xvfb of our own on a free display when no $DISPLAY is
# set, and exports DISPLAY; XVFB_PID names that server (empty when none was started) for the caller's exit trap.
start_own_display() {
    XVFB_PID=
    [ -n "${DISPLAY:-}" ] && return 0
    local n
    for n in $(seq 191 240); do
        [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] && continue
        Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
        XVFB_PID=$!
        for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
        export DISPLAY=":$n"
        return 0
    done
}

# Prints the game's window id once it is there, looking every 50 ms up to TRIES times (default 200); fails if it never came.
game_window() {
    local w= _
    for _ in $(seq "${1:-200}"); do
        w=$(xdotool search --name '^Upstack$' 2>/dev/null | head -1)
        [ -n "$w" ] && { echo "$w"; return 0; }
        sleep 0.05
    done
    return 1
}

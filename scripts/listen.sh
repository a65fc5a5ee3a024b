#!/usr/bin/env bash
# Records what the game really plays, through a virtual sound device (a PulseAudio null sink), and checks it.
#   scripts/listen.sh                  both checks below, recordings kept in a temporary folder
#   scripts/listen.sh menu|opening     one of them
#   scripts/listen.sh record OUT.wav SECONDS -- GAME OPTIONS...   just record (for listening and measuring)
# "menu": the main menu for 30 s; its intro and music loop must sound without a gap or a dropout.
# "opening": level 1's opening; the scream and both voice lines must sound whole (not cut by the typing).
# It needs pulseaudio, pulseaudio-utils and xvfb-run; run as root it installs what is missing with apt.
set -euo pipefail
cd "$(dirname "$0")/.."

need=()
command -v pulseaudio >/dev/null 2>&1 || need+=(pulseaudio)
command -v parecord >/dev/null 2>&1 || need+=(pulseaudio-utils)
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth libgl1-mesa-dri)
if [ ${#need[@]} -gt 0 ]; then
    if [ "$(id -u)" -ne 0 ]; then
        echo "listen: missing ${need[*]}; install them (or run as root) and try again" >&2
        exit 1
    fi
    apt-get update
    apt-get install -y "${need[@]}"
fi

work="$(mktemp -d)"
pulse_pid=""
record_pid=""
cleanup() {
    [ -n "$record_pid" ] && kill -INT "$record_pid" 2>/dev/null || true
    [ -n "$pulse_pid" ] && kill "$pulse_pid" 2>/dev/null || true
}
trap cleanup EXIT

mkdir -p "$work/run"
cat > "$work/default.pa" <<PA
load-module module-null-sink sink_name=vsink sink_properties=device.description=VirtualSink rate=44100 channels=2
load-module module-native-protocol-unix auth-anonymous=1 socket=$work/run/native
set-default-sink vsink
PA
# A daemon of our own, on a socket of our own: nothing of the machine's own sound is touched.
HOME="$work" pulseaudio -n -F "$work/default.pa" --daemonize=no --exit-idle-time=-1 --system=false >"$work/pulse.log" 2>&1 &
pulse_pid=$!
export PULSE_SERVER="unix:$work/run/native"
# A deeper buffer between the game and the daemon: on a loaded machine (CI, many jobs) the daemon's own thread
# can be starved for a few milliseconds, and the recording would show that as a dropout of the game's.
export PULSE_LATENCY_MSEC=60
for _ in $(seq 50); do
    pactl info >/dev/null 2>&1 && break
    sleep 0.1
done

dotnet build src/FindBetty -v q -nologo >/dev/null

# record OUT SECONDS ARGS...: the game run with ARGS for SECONDS of real time, its output in OUT.
record() {
    local out="$1" seconds="$2"
    shift 2
    parecord --latency-msec=20 -d vsink.monitor --file-format=wav --rate=44100 --channels=2 --format=s16le "$out" &
    record_pid=$!
    # A fresh profile whose player has already answered the consent dialog, which would hold the game still.
    local home
    home="$(mktemp -d)"
    mkdir -p "$home/config"
    printf 'showConsent=1\nsetConsent=0\n' >"$home/config/settings.txt"
    FINDBETTY_HOME="$home" LIBGL_ALWAYS_SOFTWARE=1 timeout "$seconds" xvfb-run -a -s "-screen 0 1280x720x24" \
        dotnet run --no-build --project src/FindBetty -- --windowed "$@" >"$out.log" 2>&1 || true
    kill -INT "$record_pid" 2>/dev/null || true
    wait "$record_pid" 2>/dev/null || true
    record_pid=""
    if grep -q "runs silently" "$out.log"; then
        echo "listen: the game found no sound device (see $out.log)" >&2
        return 1
    fi
}

check() {
    case "$1" in
        menu)
            record "$work/menu.wav" 32 --frames 1000000
            python3 scripts/sound_check.py menu "$work/menu.wav"
            ;;
        opening)
            record "$work/opening.wav" 45 --no-ads --level 1 --frames 1000000
            python3 scripts/sound_check.py opening "$work/opening.wav"
            ;;
        *)
            echo "listen: unknown check '$1' (menu, opening or record)" >&2
            exit 2
            ;;
    esac
}

case "${1:-all}" in
    record)
        out="$2" seconds="$3"
        shift 3
        [ "${1:-}" = "--" ] && shift
        record "$out" "$seconds" "$@"
        python3 scripts/sound_check.py levels "$out"
        ;;
    all)
        check menu
        check opening
        echo "listen: passed (recordings in $work)"
        ;;
    *)
        check "$1"
        echo "listen: passed (recordings in $work)"
        ;;
esac

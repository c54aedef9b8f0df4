#!/bin/bash
# Records about ten seconds of what the game plays in the main menu, through a PulseAudio null
# sink, for a machine without a sound card. Needs Debian's pulseaudio and pulseaudio-utils
# (apt-get install -y pulseaudio pulseaudio-utils) and xvfb-run. Writes OUT (a WAV file).
#     bash tools/record-menu-music.sh [OUT]
set -u
OUT=${1:-/tmp/menu-music.wav}
REPO=$(cd "$(dirname "$0")/.." && pwd)
DATA=$(mktemp -d)
export XDG_RUNTIME_DIR=${XDG_RUNTIME_DIR:-/tmp/pulse-run}
mkdir -p "$XDG_RUNTIME_DIR" && chmod 700 "$XDG_RUNTIME_DIR"
if ! pactl info >/dev/null 2>&1; then
  pulseaudio -D --exit-idle-time=-1 --disallow-exit --log-target=file:$XDG_RUNTIME_DIR/pa.log
  for i in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
fi
pactl list short sinks | grep -q '^[0-9]*\srec\s' || pactl load-module module-null-sink sink_name=rec >/dev/null
pactl set-default-sink rec
cd "$REPO" && dotnet build src/App -v q -nologo >/dev/null || { echo "build failed"; exit 1; }
xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --no-build --project src/App -- --data-dir "$DATA" --frames 900 >/dev/null 2>&1 &
GAME=$!
for i in $(seq 300); do grep -q "Scene loaded: Menu" "$DATA/minigolf.log" 2>/dev/null && break; sleep 0.1; done
# timeout's SIGTERM lets parec close the WAV header properly.
timeout 12 parec -d rec.monitor --latency-msec=50 --file-format=wav "$OUT"
wait $GAME
if grep -q "audio: no sound device" "$DATA/minigolf.log"; then echo "the game found no sound device"; status=1; else echo "recorded $OUT"; status=0; fi
rm -rf "$DATA"
exit $status

#!/usr/bin/env bash
# Two game processes on this machine, each in its own virtual screen, fight whole autoplayed online battles
# through the relay (100 ms round trip, 10 ms jitter, 5% loss by default). Each pair's two logs must report the
# same end: tick, winner and state hash. Needs the playtest tool (PLAYTEST, default "playtest" on the PATH),
# a Debug build (dotnet build Tatami.slnx), python3 for free ports.
#   tools/netplay/two-process-check.sh OUT_DIR [BATTLES=20] [PARALLEL=5] [SECONDS=240]
set -u
out=${1:?usage: two-process-check.sh OUT_DIR [BATTLES] [PARALLEL] [SECONDS]}
battles=${2:-20}; parallel=${3:-5}; seconds=${4:-240}
playtest=${PLAYTEST:-playtest}
repo=$(cd "$(dirname "$0")/../.." && pwd)
mkdir -p "$out"
# Copies of the build, so that a rebuild while the check runs cannot touch the running programs.
rm -rf "$out/game" "$out/bench"
cp -r "$repo/src/Tatami.Desktop/bin/Debug/net10.0" "$out/game"
cp -r "$repo/benchmarks/Tatami.Benchmarks/bin/Debug/net10.0" "$out/bench"
free_port() { python3 -c "import socket;s=socket.socket(socket.AF_INET,socket.SOCK_DGRAM);s.bind(('127.0.0.1',0));print(s.getsockname()[1])"; }

pair() {
  local n=$1 dir="$out/pair$1" host_port relay_port
  mkdir -p "$dir"
  host_port=$(free_port); relay_port=$(free_port)
  "$out/bench/Tatami.Benchmarks" netplay-relay --port "$relay_port" --host "127.0.0.1:$host_port" \
    --rtt "${RTT:-100}" --jitter "${JITTER:-10}" --loss "${LOSS:-5}" --seconds $((seconds + 20)) > "$dir/relay.log" 2>&1 &
  local relay=$!
  TATAMI_DATA_DIR="$dir/host" "$playtest" --out "$dir/shots" --timeout $((seconds + 10)) \
    5:click:960,734 40:shot:host-40s 120:shot:host-120s $seconds:quit -- "$out/game/Tatami" --host "$host_port" --autoplay > "$dir/host.log" 2>&1 &
  local host=$!
  sleep 2
  TATAMI_DATA_DIR="$dir/join" "$playtest" --out "$dir/shots" --timeout $((seconds + 10)) \
    5:click:960,734 40:shot:join-40s 120:shot:join-120s $seconds:quit -- "$out/game/Tatami" --join "127.0.0.1:$relay_port" --autoplay > "$dir/join.log" 2>&1 &
  local join=$!
  wait "$host" "$join"
  kill "$relay" 2>/dev/null; wait "$relay" 2>/dev/null
  local a b
  a=$(grep -ho "Online battle finished at tick [0-9]*: fighter [12] won, state hash [0-9a-f]*" "$dir"/host/logs/*.log | head -1)
  b=$(grep -ho "Online battle finished at tick [0-9]*: fighter [12] won, state hash [0-9a-f]*" "$dir"/join/logs/*.log | head -1)
  if [[ -n "$a" && "$a" == "$b" ]]; then echo "pair $n: same end: ${a#Online battle finished }"; else echo "pair $n: DIFFERENT or unfinished: host '$a' joiner '$b'"; fi
  grep -h "differ" "$dir"/host/logs/*.log "$dir"/join/logs/*.log 2>/dev/null | head -2
}

for ((i = 1; i <= battles; i += parallel)); do
  for ((j = i; j < i + parallel && j <= battles; j++)); do pair "$j" > "$out/pair$j.result" & sleep 1; done
  wait
  for ((j = i; j < i + parallel && j <= battles; j++)); do cat "$out/pair$j.result"; done
done | tee "$out/summary.txt"
same=$(grep -c "same end" "$out/summary.txt"); echo "$same of $battles battles ended alike on both sides" | tee -a "$out/summary.txt"

#!/usr/bin/env bash
# Frame times and start-up of the game next to plain raylib, in one run on this machine.
#   bench/compare.sh [GAME_BUILD_DIR ...]    (default: src/Cafe.Desktop/bin/Release/net10.0)
# Build first: dotnet build Cafe.slnx -c Release. Each measure runs three times; the table gives medians.
# With DISPLAY set (e.g. Xvfb :63 -screen 0 1280x720x24 & DISPLAY=:63) every run uses that one server;
# otherwise each run gets its own through xvfb-run.
# Frame figures come from CAFE_FPS=1 (windows of 300 frames, uncapped); "first frame" from the process's start.
# The busy café is also set against its floor: plain raylib copying one full frame and drawing as many sprites as that
# café draws things (its median draws a frame), run just after each busy café so both meet the same load.
set -euo pipefail
cd "$(dirname "$0")/.."
builds=("$@")
[ ${#builds[@]} -gt 0 ] || builds=(src/Cafe.Desktop/bin/Release/net10.0)
raylib=bench/Cafe.RaylibBench/bin/Release/net10.0/Cafe.RaylibBench
out=$(mktemp -d)
x() {
  if [ -n "${DISPLAY:-}" ]; then "$@" || true; else xvfb-run -a -s "-screen 0 1280x720x24" "$@" || true; fi
}
for round in 1 2 3; do
  x env MESA_SHADER_CACHE_DIR="$(mktemp -d)" "$raylib" empty 60 >> "$out/raylib-cold.log" 2>&1
  x "$raylib" empty 600 >> "$out/raylib-empty.log" 2>&1
  x "$raylib" stress 600 >> "$out/raylib-stress.log" 2>&1
  for i in "${!builds[@]}"; do
    game="${builds[$i]}/cafe.dll"
    d=$(mktemp -d)
    x env MESA_SHADER_CACHE_DIR="$(mktemp -d)" CAFE_FPS=1 dotnet "$game" --data-dir "$d" --seed 1 --frames 2 >> "$out/game$i-cold.log" 2>&1
    d=$(mktemp -d)
    x env CAFE_FPS=1 CAFE_UNCAPPED=1 dotnet "$game" --data-dir "$d" --seed 1 --frames 900 >> "$out/game$i-menu.log" 2>&1
    d=$(mktemp -d); mkdir -p "$d/shots"
    sed "s#PHASE#$d/shots#" bench/scenarios/start.txt > "$d/start.txt"
    x env CAFE_FPS=1 CAFE_UNCAPPED=1 dotnet "$game" --data-dir "$d" --seed 1 --script "$d/start.txt" >> "$out/game$i-start.log" 2>&1
    d=$(mktemp -d); mkdir -p "$d/shots"; cp bench/scenarios/busy-store.json "$d/store.json"
    sed "s#PHASE#$d/shots#" bench/scenarios/busy.txt > "$d/busy.txt"
    x env CAFE_FPS=1 CAFE_UNCAPPED=1 dotnet "$game" --data-dir "$d" --seed 3 --script "$d/busy.txt" > "$d/busy.log" 2>&1
    cat "$d/busy.log" >> "$out/game$i-busy.log"
    # Its floor, just after it: one full-frame copy and as many sprites as this run's busy café drew things.
    n=$(python3 - "$d/busy.log" <<'PY'
import re, statistics, sys
r = open(sys.argv[1]).read()
r = r.split('busy.png', 1)[1].split('panel.png')[0] if 'busy.png' in r else ''
draws = [int(d) for d in re.findall(r'screens painted, (\d+) draws', r)[1:]]
print(int(statistics.median(draws)) if draws else 1)
PY
)
    echo "$n" >> "$out/floor$i.n"
    x "$raylib" "floor:$n" 600 >> "$out/floor$i.log" 2>&1
  done
done
python3 - "$out" "${#builds[@]}" <<'PY'
import re, statistics, sys, glob
out, n = sys.argv[1], int(sys.argv[2])
def med(v): return statistics.median(v) if v else float('nan')
def first(path):
    return med([float(m) for m in re.findall(r'first frame (\d+) ms after the process started', open(path).read())])
def windows(text):
    return list(re.finditer(r'mean ([\d.]+) ms, p95 ([\d.]+) ms(?:, ([\d.]+) screens painted, (\d+) draws)?, (\d+) bytes', text))
def phase(path, after=None, before=None, skip=1):
    # Windows after the phase's screenshot line (the first one skipped: it may straddle), one list per run.
    runs = open(path).read().split('cafe starting')[1:]
    res = []
    for r in runs:
        if after: r = r.split(after, 1)[1] if after in r else ''
        if before: r = r.split(before, 1)[0]
        ws = windows(r)[skip:]
        res += ws
    return res
def fmt(ws):
    if not ws: return 'n/a'
    mean = med([float(w.group(1)) for w in ws]); p95 = med([float(w.group(2)) for w in ws])
    scr = [float(w.group(3)) for w in ws if w.group(3) and w.group(4) != '0']; by = med([float(w.group(5)) for w in ws])
    s = f'mean {mean:.1f} ms, p95 {p95:.1f} ms, {by:.0f} B/frame'
    if scr: s += f', {med(scr):.2f} screens painted'
    return s, mean, p95
emp = [float(m) for m in re.findall(r'raylib empty: \d+ frames, mean ([\d.]+)', open(f'{out}/raylib-empty.log').read())]
emp95 = [float(m) for m in re.findall(r'raylib empty: \d+ frames, mean [\d.]+ ms, p95 ([\d.]+)', open(f'{out}/raylib-empty.log').read())]
st = [float(m) for m in re.findall(r'raylib stress: \d+ frames, mean ([\d.]+)', open(f'{out}/raylib-stress.log').read())]
e = med(emp)
print(f'raylib empty frame: mean {e:.2f} ms (p95 {med(emp95):.2f}); stress frame: mean {med(st):.2f} ms')
print(f'raylib first frame: warm {first(out+"/raylib-empty.log"):.0f} ms, cold {first(out+"/raylib-cold.log"):.0f} ms')
for i in range(n):
    print(f'--- build {i}')
    for name, ws in [('menu', phase(f'{out}/game{i}-menu.log')),
                     ('café at start', phase(f'{out}/game{i}-start.log', after='start.png')),
                     ('busy café', phase(f'{out}/game{i}-busy.log', after='busy.png', before='panel.png')),
                     ('busy café, Goals open', phase(f'{out}/game{i}-busy.log', after='panel.png'))]:
        r = fmt(ws)
        if r == 'n/a': print(name, 'n/a'); continue
        s, mean, p95 = r
        line = f'{name}: {s}; {mean / e:.1f}x the empty raylib frame'
        if name == 'busy café':
            fl = [float(m) for m in re.findall(r'raylib floor:\d+: \d+ frames, mean ([\d.]+)', open(f'{out}/floor{i}.log').read())]
            if fl:
                ns = open(f'{out}/floor{i}.n').read().split()
                line += f'; {mean / med(fl):.2f}x the floor of a full-frame copy and {"/".join(ns)} sprites ({med(fl):.1f} ms)'
        print(line)
    print(f'first frame: warm {first(f"{out}/game{i}-menu.log"):.0f} ms, cold {first(f"{out}/game{i}-cold.log"):.0f} ms')
print(f'logs: {out}')
PY

#!/usr/bin/env bash
# Frame times and start-up of the game next to plain raylib's floors, interleaved in one run on this machine, at
# each window size:
#   bench/compare.sh [GAME_BUILD_DIR ...]    (default: src/Cafe.Desktop/bin/Release/net10.0)
#   SIZES="1280x720 1920x1080 2560x1440" ROUNDS=5 FULLSCREEN=0 LABEL=1 bench/compare.sh ...
# Build first: dotnet build Cafe.slnx -c Release && dotnet build bench/Cafe.RaylibBench -c Release.
# Each size gets an Xvfb server of that size (all started here, stopped at the end), and the sizes take turns within
# every round; the game's window takes the size from settings.json in its data directory (WindowWidth/WindowHeight,
# or Fullscreen with FULLSCREEN=1). A round runs, at each size one after the other: raylib cold start, raylib empty, raylib one full-screen blit, the blit and 50
# frame-counter lines (the cost of one line), then for each build the game cold, the menu, the café as it opens, the busy café (then its
# Goals panel) with the frame counter logging only, the same with the counter shown (LABEL=1), and raylib's blit
# plus N blended sprites, N and their size taken from that round's busy café (its draws, and the pixels it painted
# past the one screen of its layer). Frame figures come from CAFE_FPS (windows of 300 frames, uncapped, the first
# window of each phase left out), with the process's CPU time a frame (all threads: steadier than wall time on a
# busy machine), and where the frame went (the game step and EndDrawing, whose wait for the software renderer is
# "present"); the table gives medians over rounds and the issue's ratios, also per round (each round's game against
# that round's floor). A build from before CAFE_FPS=log is
# measured with the counter shown. The machine's load (/proc/loadavg) is printed at the start and end of each round.
set -euo pipefail
cd "$(dirname "$0")/.."
builds=("$@")
[ ${#builds[@]} -gt 0 ] || builds=(src/Cafe.Desktop/bin/Release/net10.0)
sizes=(${SIZES:-1280x720 1920x1080 2560x1440})
rounds=${ROUNDS:-5}
label=${LABEL:-1}
raylib=bench/Cafe.RaylibBench/bin/Release/net10.0/Cafe.RaylibBench
out=$(mktemp -d)
xpids=()
stop_x() { for p in "${xpids[@]}"; do kill "$p" 2>/dev/null || true; wait "$p" 2>/dev/null || true; done; xpids=(); }
trap stop_x EXIT
# A data directory whose settings open the window at the size.
data() {
  local d w h
  d=$(mktemp -d); w=${1%x*}; h=${1#*x}
  if [ "${FULLSCREEN:-0}" = 1 ]; then
    printf '{"Fullscreen": true, "WindowWidth": %s, "WindowHeight": %s}\n' "$w" "$h" > "$d/settings.json"
  else
    printf '{"WindowX": 0, "WindowY": 0, "WindowWidth": %s, "WindowHeight": %s}\n' "$w" "$h" > "$d/settings.json"
  fi
  echo "$d"
}
load() { echo "load $(cut -d' ' -f1-3 /proc/loadavg) at $(date -u +%H:%M:%S)"; }
run() { "$@" || true; }
# Every size's server is up for the whole run and the sizes take turns within each round, so a change in the
# machine's load falls on every size alike (a size measured in a block of its own met other load than the next).
for size in "${sizes[@]}"; do
  o="$out/$size"; mkdir -p "$o"
  exec 3> "$o/display"
  Xvfb -displayfd 3 -screen 0 "${size}x24" -noreset -nolisten tcp > "$o/xvfb.log" 2>&1 &
  xpids+=($!)
  exec 3>&-
  for _ in $(seq 50); do [ -s "$o/display" ] && break; sleep 0.1; done
done
for round in $(seq "$rounds"); do
  for size in "${sizes[@]}"; do
    o="$out/$size"
    export DISPLAY=":$(head -1 "$o/display")"
    load >> "$o/load.log"
    run env MESA_SHADER_CACHE_DIR="$(mktemp -d)" "$raylib" empty 60 "$size" >> "$o/raylib-cold.log" 2>&1
    run "$raylib" empty 600 "$size" >> "$o/raylib-empty.log" 2>&1
    run "$raylib" blit 600 "$size" >> "$o/raylib-blit.log" 2>&1
    run "$raylib" label 600 "$size" 50 >> "$o/raylib-label.log" 2>&1
    for i in "${!builds[@]}"; do
      game="${builds[$i]}/cafe.dll"
      # A build from before CAFE_FPS=log logs only with the counter shown.
      quiet=log
      d=$(data "$size")
      run env MESA_SHADER_CACHE_DIR="$(mktemp -d)" CAFE_FPS=log dotnet "$game" --data-dir "$d" --seed 1 --frames 2 > "$o/game$i-cold.now" 2>&1
      if ! grep -q "first frame" "$o/game$i-cold.now"; then
        quiet=1
        d=$(data "$size")
        run env MESA_SHADER_CACHE_DIR="$(mktemp -d)" CAFE_FPS=1 dotnet "$game" --data-dir "$d" --seed 1 --frames 2 > "$o/game$i-cold.now" 2>&1
      fi
      cat "$o/game$i-cold.now" >> "$o/game$i-cold.log"
      d=$(data "$size")
      run env CAFE_FPS=$quiet CAFE_UNCAPPED=1 dotnet "$game" --data-dir "$d" --seed 1 --frames 900 >> "$o/game$i-menu.log" 2>&1
      d=$(data "$size"); mkdir -p "$d/shots"
      sed "s#PHASE#$d/shots#" bench/scenarios/start.txt > "$d/start.txt"
      run env CAFE_FPS=$quiet CAFE_UNCAPPED=1 dotnet "$game" --data-dir "$d" --seed 1 --script "$d/start.txt" >> "$o/game$i-start.log" 2>&1
      for shown in log 1; do
        [ "$shown" = 1 ] && { [ "$label" != 1 ] || [ "$quiet" = 1 ]; } && continue
        d=$(data "$size"); mkdir -p "$d/shots"; cp bench/scenarios/busy-store.json "$d/store.json"
        sed "s#PHASE#$d/shots#" bench/scenarios/busy.txt > "$d/busy.txt"
        echo "cafe round $round" > "$o/game$i-busy-$shown.now"
        fps=$shown; [ "$shown" = log ] && fps=$quiet
        run /usr/bin/time -a -o "$o/game$i-busy-$shown.now" -f "cpu %U s user %S s system" \
          env CAFE_FPS=$fps CAFE_UNCAPPED=1 dotnet "$game" --data-dir "$d" --seed 3 --script "$d/busy.txt" >> "$o/game$i-busy-$shown.now" 2>&1
        cat "$o/game$i-busy-$shown.now" >> "$o/game$i-busy-$shown.log"
      done
      # The floor of this round's busy café: its draws, each of the size that covers the pixels it painted past the layer.
      read -r n px < <(python3 - "$o/game$i-busy-log.now" <<'PY'
import re, statistics, sys
t = open(sys.argv[1]).read()
t = t.split('busy.png', 1)[1].split('panel.png', 1)[0] if 'busy.png' in t else ''
ws = re.findall(r'([\d.]+) screens painted, (\d+) draws', t)[1:] or [('1.3', '300')]
s = statistics.median(float(a) for a, _ in ws); n = max(1, round(statistics.median(float(b) for _, b in ws)))
print(n, f'{max(4.0, (max(s - 1, 0.01) * 1280 * 720 / n) ** 0.5):.1f}')
PY
)
      run "$raylib" sprites 600 "$size" "$n" "$px" >> "$o/raylib-sprites$i.log" 2>&1
    done
    load >> "$o/load.log"
  done
done
stop_x
python3 - "$out" "${#builds[@]}" "${sizes[@]}" <<'PY'
import re, statistics, sys
out, n, sizes = sys.argv[1], int(sys.argv[2]), sys.argv[3:]
def med(v): return statistics.median(v) if v else float('nan')
def read(p):
    try: return open(p).read()
    except OSError: return ''
def raylib(path):
    # One (mean, median, p95, cpu) per run.
    return [(float(a), float(c), float(b), float(d)) for a, b, c, d in
            re.findall(r'frames, mean ([\d.]+) ms, p95 ([\d.]+) ms, median ([\d.]+) ms, cpu ([\d.]+) ms a frame', read(path))]
def first(text, who=r'first frame'):
    return [float(m) for m in re.findall(r'first frame (\d+) ms after the process started', text)]
W = re.compile(r'mean ([\d.]+) ms, p95 ([\d.]+) ms(?:, median ([\d.]+) ms)?(?:, ([\d.]+) screens painted, (\d+) draws)?, (\d+) bytes(?:[^;\n]*?cpu ([\d.]+) ms a frame)?(?:, step ([\d.]+) ms, present ([\d.]+) ms)?[^;\n]*(?:;|$)', re.M)
def phase(text, after=None, before=None, marker='cafe starting'):
    # One summary per run: the medians of its windows after the phase's screenshot (the first one left out).
    res = []
    for r in text.split(marker)[1:]:
        if after: r = r.split(after, 1)[1] if after in r else ''
        if before: r = r.split(before, 1)[0]
        ws = W.findall(r)[1:]
        if not ws: continue
        g = lambda k: [float(w[k]) for w in ws if w[k] != '']
        res.append(dict(mean=med(g(0)), p95=med(g(1)), median=med(g(2)), screens=med(g(3)), draws=med(g(4)), bytes=med(g(5)), cpu=med(g(6)),
                        step=med(g(7)), present=med(g(8))))
    return res
def m(runs, k): return med([r[k] for r in runs])
def loads(size):
    v = [float(x) for x in re.findall(r'load ([\d.]+)', read(f'{out}/{size}/load.log'))]
    return f'{min(v):.1f}–{max(v):.1f}' if v else '?'
for size in sizes:
    o = f'{out}/{size}'
    emp, blit, lab = raylib(f'{o}/raylib-empty.log'), raylib(f'{o}/raylib-blit.log'), raylib(f'{o}/raylib-label.log')
    e, b = med([x[0] for x in emp]), med([x[0] for x in blit])
    bc = med([x[3] for x in blit])
    rw, rc = med(first(read(f'{o}/raylib-empty.log'))), med(first(read(f'{o}/raylib-cold.log')))
    print(f'=== {size}: {len(emp)} rounds, load (1-min average) {loads(size)}')
    print(f'raylib: empty {e:.2f} ms (p95 {med([x[2] for x in emp]):.2f}), one blit {b:.2f} ms (p95 {med([x[2] for x in blit]):.2f}); '
          f'InitWindow + first frame warm {rw:.0f} ms, cold {rc:.0f} ms; CPU a frame: empty {med([x[3] for x in emp]):.2f} ms, one blit {bc:.2f} ms')
    if lab:
        print(f'one frame-counter line (raylib, (blit + 50 lines − blit) / 50): {(med([x[0] for x in lab]) - b) / 50:.3f} ms a frame, '
              f'{(med([x[3] for x in lab]) - bc) / 50:.3f} ms of CPU')
    for i in range(n):
        busy = read(f'{o}/game{i}-busy-log.log'); shown = read(f'{o}/game{i}-busy-1.log')
        sp = raylib(f'{o}/raylib-sprites{i}.log')
        spn = re.findall(r'(\d+) sprites of (\d+) px', read(f'{o}/raylib-sprites{i}.log'))
        s = med([x[0] for x in sp]); sc = med([x[3] for x in sp])
        print(f'--- build {i}' + (f' ({sys.argv[0]})' if False else ''))
        print(f'raylib blit + {spn[0][0] if spn else "?"} sprites of {spn[0][1] if spn else "?"} px (this build\'s busy draws): {s:.2f} ms (p95 {med([x[2] for x in sp]):.2f}), CPU {sc:.2f} ms a frame')
        rows = [('menu', phase(read(f'{o}/game{i}-menu.log')), b, 'one blit', bc, blit),
                ('café at start', phase(read(f'{o}/game{i}-start.log'), after='start.png'), b, 'one blit', bc, blit),
                ('café busy', phase(busy, after='busy.png', before='panel.png', marker='cafe round'), s, 'blit + N sprites', sc, sp),
                ('café busy, Goals open', phase(busy, after='panel.png', marker='cafe round'), b, 'one blit', bc, blit)]
        for name, runs, floor, fname, fcpu, fruns in rows:
            if not runs: print(f'{name}: n/a'); continue
            mean, p95, mdn = m(runs, 'mean'), m(runs, 'p95'), m(runs, 'median')
            tail = f', p95/median {p95 / mdn:.2f}' if mdn == mdn else ''
            # Each round's game against that round's floor (the load moves less within a round than across them).
            if len(fruns) == len(runs):
                tail += (f'; per round {med([r["mean"] / f[0] for r, f in zip(runs, fruns)]):.2f}× (median ms to median ms '
                         f'{med([r["median"] / f[1] for r, f in zip(runs, fruns) if r["median"] == r["median"]]):.2f}×)')
            print(f'{name}: mean {mean:.2f} ms, p95 {p95:.2f} ms, median {mdn:.2f} ms, {m(runs, "screens"):.2f} screens, '
                  f'{m(runs, "draws"):.0f} draws, {m(runs, "bytes"):.0f} B/frame — {mean / floor:.2f}× {fname}{tail}'
                  + (f'; CPU {m(runs, "cpu"):.2f} ms a frame — {m(runs, "cpu") / fcpu:.2f}× {fname}' if m(runs, 'cpu') == m(runs, 'cpu') else '')
                + (f'; of the frame: step {m(runs, "step"):.2f} ms, present {m(runs, "present"):.2f} ms' if m(runs, 'step') == m(runs, 'step') else ''))
        lab = [(phase(shown, after='busy.png', before='panel.png', marker='cafe round'), rows[1][1]),
               (phase(shown, after='panel.png', marker='cafe round'), rows[2][1])]
        if shown:
            d = [m(a, 'mean') - m(h, 'mean') for a, h in lab if a and h]
            # CPU of the whole process (all of llvmpipe's threads) a frame, over the whole busy run.
            def cpu(text):
                v = []
                for r in text.split('cafe round')[1:]:
                    c = re.search(r'cpu ([\d.]+) s user ([\d.]+) s system', r); f = re.search(r'(\d+) frames, [\d.]+ ms a frame', r)
                    if c and f: v.append((float(c.group(1)) + float(c.group(2))) * 1000 / int(f.group(1)))
                return med(v)
            print('frame counter shown − logged only: busy ' + ', Goals '.join(f'{x:+.2f} ms' for x in d)
                  + f'; CPU a frame over the run {cpu(shown) - cpu(busy):+.3f} ms ({cpu(busy):.2f} → {cpu(shown):.2f})')
        gw, gc = med(first(read(f'{o}/game{i}-menu.log'))), med(first(read(f'{o}/game{i}-cold.log')))
        print(f'start to first frame: warm {gw:.0f} ms — {gw / rw:.2f}× raylib; cold {gc:.0f} ms — {gc / rc:.2f}× raylib')
print(f'logs: {out}')
PY

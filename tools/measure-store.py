#!/usr/bin/env python3
"""Reruns the store, first-screen, identifier-file and command-line rows of docs/reliability.md against the built game.

Needs Xvfb for the window runs (started here on a display it picks, stopped at the end). No root needed.
Usage: python3 tools/measure-store.py [ROW ...]   (default: every row)
"""
import concurrent.futures as cf, json, os, random, re, shutil, signal, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src/Cafe.Desktop/bin/Release/net10.0/cafe.dll")
LIMIT = 4 * 1024 * 1024
DISPLAY = None


def row(what, runs, broken, how):
    print(f"| {what} | {runs} | {broken} | {how} |", flush=True)


def data_dir():
    return tempfile.mkdtemp(prefix="cafe-store-")


def run(d, text, headless=True, cwd=None, timeout=60, extra=()):
    s = os.path.join(tempfile.mkdtemp(prefix="cafe-script-"), "s.txt")
    open(s, "w").write(text)
    args = ["env", "--default-signal", "dotnet", GAME, "--seed", "1", "--data-dir", d, "--script", s] + list(extra)
    if headless:
        args.append("--headless")
    env = dict(os.environ, DISPLAY=DISPLAY or ":0")
    return subprocess.run(args, capture_output=True, text=True, timeout=timeout, cwd=cwd, env=env)


def store(d):
    return json.load(open(os.path.join(d, "store.json")))


def seed(d, coins=4321):
    p = run(d, f"set CoinTotol {coins}\nscene GameScene\nframes 2\ncall GameController.SaveData\n")
    assert p.returncode == 0 and store(d)["ints"]["CoinTotol"] == coins, p.stdout + p.stderr


def log(d):
    return open(os.path.join(d, "cafe.log"), errors="replace").read()


def near_limit():
    ok = []
    for grows in (False, False, True):
        d = data_dir()
        if grows:
            # none of the café's keys yet: its save adds them, which takes the file past the limit
            s = {"version": 1, "ints": {}, "floats": {}, "strings": {}}
        else:
            seed(d)
            s = store(d)
        for i in range(100_000):
            s["ints"][f"a-long-key-made-by-a-tool-{i:06d}"] = i
        raw = json.dumps(s, separators=(",", ":")).encode()
        # the second and third just under the limit
        pad = 0 if len(ok) == 0 else LIMIT - len(raw) - 500
        s["strings"]["pad"] = "x" * pad
        raw = json.dumps(s, separators=(",", ":")).encode()
        open(os.path.join(d, "store.json"), "wb").write(raw)
        p = run(d, "scene GameScene\nframes 2\nset CoinTotol 5\ncall GameController.SaveData\n")
        after = open(os.path.join(d, "store.json"), "rb").read()
        if not grows:
            # fits: saved compact, under the limit, and the next start loads every key
            again = run(d, "scene GameScene\nframes 2\nexpect CoinTotol == 5\n")
            good = (p.returncode == 0 and len(after) <= LIMIT and again.returncode == 0
                    and len(json.loads(after)["ints"]) >= 100_000 and "corrupt" not in log(d))
        else:
            # the café's own keys would take it past the limit: a failed save, said, and the old file kept
            # (the save marker written at start fits and lands; the café's keys would not)
            good = (p.returncode == 5 and "larger than 4 MB; the last save is kept" in p.stderr and len(after) <= LIMIT
                    and json.loads(after)["ints"] == s["ints"] and "corrupt" not in log(d))
        print(f"  near limit: {len(raw)} bytes loaded, {len(after)} after the save, exit {p.returncode}: {'ok' if good else 'BROKEN'}", flush=True)
        ok.append(good)
    row("A store near the size limit (4.09 MB compact, 100 000 long keys)", len(ok), ok.count(False),
        "the game's own save grown by 100 000 long keys to 4.09 MB and to 500 bytes under the limit (compact), and a file of "
        "only such keys 500 bytes under the limit; broken unless the first two load, save compact under 4 MB and load again "
        "whole with no file kept aside, and the third (whose save adds the café's keys and would pass 4 MB) "
        "ends with exit 5, \"Could not save: the save would be larger than 4 MB; the last save is kept\" and the last save that fitted on disk, whole")


BAD = ['"7"', '1.5', 'true', 'null', '[1]', '{}', '3000000000', '"x"', '-2147483649', '1e3']


def bad_values(n=400):
    ref = data_dir()
    seed(ref)
    good_bytes = open(os.path.join(ref, "store.json"), "rb").read()
    dump = os.path.join(ref, "dump.json")
    base = run(ref, f"scene GameScene\nframes 2\ndump {dump}\n")
    assert base.returncode == 0
    expected = json.load(open(dump))
    rnd = random.Random(19)

    def one(k):
        d = data_dir()
        text = good_bytes.decode()
        s = json.loads(text)
        section = rnd.choice(["ints", "ints", "floats"])
        key = rnd.choice([x for x in s[section] if x != "CoinTotol"])
        kind = k % 3
        head, body = text.split(f'"{key}":', 1)
        value_end = body.index(",") if "," in body.split("}")[0] else body.index("}")
        if kind == 0:   # a value of the wrong type
            bad = rnd.choice(BAD if section == "ints" else ['"7"', 'true', 'null', '[1]', '{}'])
            text = head + f'"{key}":' + bad + body[value_end:]
            quoted = bad
        elif kind == 1:  # the key twice in its section
            text = head + f'"{key}":7,"{key}":' + body
            quoted = "appears twice"
        else:            # the key also in another section
            other = "strings" if section != "strings" else "ints"
            text = text.replace(f'"{other}":{{', f'"{other}":{{"{key}":"7",', 1) if f'"{other}":{{}}' not in text \
                else text.replace(f'"{other}":{{}}', f'"{other}":{{"{key}":"7"}}', 1)
            quoted = "appears twice"
        raw = text.encode()
        open(os.path.join(d, "store.json"), "wb").write(raw)
        out = os.path.join(d, "dump.json")
        p = run(d, f"scene GameScene\nframes 2\nexpect CoinTotol == 4321\ndump {out}\n")
        kept = os.path.join(d, "store.json.corrupt-1")
        lines = [l for l in log(d).splitlines() if f'"{key}"' in l and quoted in l and "left out" in l]
        good = (p.returncode == 0 and json.load(open(out)) == expected and len(lines) == 1
                and os.path.exists(kept) and open(kept, "rb").read() == raw)
        if not good:
            print(f"  bad value run {k} ({section} {key} kind {kind}): exit {p.returncode} {p.stdout[-200:]}", flush=True)
        shutil.rmtree(d, ignore_errors=True)
        return good

    with cf.ThreadPoolExecutor(8) as ex:
        ok = list(ex.map(one, range(n)))
    row("One value of the wrong type (`\"Cola\": \"7\"`, `1.5` for an int) or one duplicate key", len(ok), ok.count(False),
        "a real save with `CoinTotol` 4321; in each run one random key other than the coins gets a wrong value (a text, a "
        "fraction, true, null, an array, an object, out of range) or appears twice (in its section, or in another); "
        "broken unless the café opens with 4321 coins, every field (dumped) as in a run on the good save (the bad one keeps "
        "its initial value), one log line names the key with the bad text, and `store.json.corrupt-1` holds the file byte for byte")


def reward_first():
    ok = []
    cases = [
        ("the script ends (quit save)", "scene ADSScenes\nframes 5\n", True, None, 500),
        ("a reward, then the script ends", "scene ADSScenes\nframes 5\ncall AdsScenesManager.ReceiveRewardRewardADS1\nframes 2\n", True, None, 10500),
        ("the back button", "scene ADSScenes\nframes 5\ncall AdsScenesManager.BacktoHome\nframes 5\n", True, None, 500),
        ("SIGTERM", "scene ADSScenes\nframes 100000000\n", True, signal.SIGTERM, 500),
        ("SIGTERM, window", "scene ADSScenes\nframes 100000000\n", False, signal.SIGTERM, 500),
        ("a reward, then the script ends, window", "scene ADSScenes\nframes 5\ncall AdsScenesManager.ReceiveRewardRewardADS1\nframes 2\n", False, None, 10500),
    ]
    for what, text, headless, sig, coins in cases:
        d = data_dir()
        seed(d, 500)
        if sig is None:
            p = run(d, text, headless)
            rc = p.returncode
        else:
            s = os.path.join(d, "..", os.path.basename(d) + ".s")
            open(s, "w").write(text)
            args = ["env", "--default-signal", "dotnet", GAME, "--seed", "1", "--data-dir", d, "--script", s] + (["--headless"] if headless else [])
            proc = subprocess.Popen(args, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, env=dict(os.environ, DISPLAY=DISPLAY or ":0"))
            end = time.time() + 60
            while time.time() < end and "screen ADSScenes loaded" not in (log(d) if os.path.exists(os.path.join(d, "cafe.log")) else ""):
                time.sleep(0.02)
            time.sleep(0.3)
            proc.send_signal(sig)
            rc = proc.wait(60)
        got = store(d)["ints"]["CoinTotol"]
        good = got == coins and rc in (0, 143)
        print(f"  reward screen first, {what}: exit {rc}, {got} coins stored: {'ok' if good else 'BROKEN'}", flush=True)
        ok.append(good)
    row("The reward screen as the first screen of a run", len(ok), ok.count(False),
        "a save with 500 coins; the script's first line opens the reward screen; left by the script's end, a reward then the end, "
        "its back button, SIGTERM (headless and window), a reward in the window; broken unless the store then holds the "
        "stored coins plus what was earned there (500 or 10 500)")


def background_suite():
    p = subprocess.run(["sh", "-c", f"cd {ROOT} && dotnet test Cafe.slnx --no-build -c Release > /tmp/cafe-bg-suite.log 2>&1 & wait $!"],
                       capture_output=True, text=True, timeout=900)
    text = open("/tmp/cafe-bg-suite.log").read()
    m = re.search(r"(Passed|Failed)!\s+-\s+Failed:\s+(\d+), Passed:\s+(\d+)", text)
    good = p.returncode == 0 and m is not None and m.group(2) == "0"
    print(f"  background suite: {m.group(0) if m else text[-300:]}", flush=True)
    row("The test suite started in the background (`dotnet test … &`, SIGINT inherited as ignored)", 1, 0 if good else 1,
        "`sh -c 'dotnet test Cafe.slnx … & wait'` (a non-interactive shell's background job ignores SIGINT); broken unless "
        "the whole suite passes, the SIGINT tests (and their variant started from a parent that ignores the stop signals) included")


def command_line():
    d = data_dir()
    ok = []
    for args, why in (([ "--frames", " 5"], "--frames needs a whole number from 0 to 2147483647, not ' 5'"),
                      (["--frames", "5", "--frames", "6"], "--frames is given twice; give it once"),
                      (["--seed", "+3"], "--seed needs a whole number from -2147483648 to 2147483647, not '+3'")):
        p = subprocess.run(["dotnet", GAME, "--headless", "--data-dir", d] + args, capture_output=True, text=True, timeout=30)
        ok.append(p.returncode == 2 and p.stderr.splitlines()[0] == "cafe: " + why)
    for line, why in (("dump /no/such/folder/out.json", "dump: the folder /no/such/folder does not exist"),
                      ("set TimeManager.gameHour 99", "cannot set TimeManager.gameHour: it takes a whole number from 0 to 23, not '99'")):
        p = run(data_dir(), "scene GameScene\n" + line + "\n")
        ok.append(p.returncode == 2 and f"line 2: {line}: {why}" in p.stdout and "   at " not in p.stderr)
    row("Command line", len(ok), ok.count(False),
        "`--frames ' 5'`, `--frames 5 --frames 6`, `--seed +3`, a `dump` into a missing folder, `set TimeManager.gameHour 99`; "
        "broken unless exit 2 with one line naming the reason and the allowed range (\"--frames needs a whole number from 0 to "
        "2147483647, not ' 5'\", \"--frames is given twice\", \"dump: the folder /no/such/folder does not exist\", \"cannot set "
        "TimeManager.gameHour: it takes a whole number from 0 to 23, not '99'\")")


def identifier_files():
    ok = []
    kinds = ["fifo", "/dev/zero", "/dev/urandom", "dangling link", "directory", "100 MB", "a number for an id"]
    for name in ("ads.json", "games.json"):
        for kind in kinds:
            for headless in (True, False):
                launch = tempfile.mkdtemp(prefix="cafe-launch-")
                path = os.path.join(launch, name)
                if kind == "fifo":
                    os.mkfifo(path)
                elif kind.startswith("/dev/"):
                    os.symlink(kind, path)
                elif kind == "dangling link":
                    os.symlink(os.path.join(launch, "gone"), path)
                elif kind == "directory":
                    os.mkdir(path)
                elif kind == "100 MB":
                    with open(path, "wb") as f:
                        f.truncate(100 * 1024 * 1024)
                else:
                    open(path, "w").write('{"appId":42,"leaderboardId":42}')
                d = data_dir()
                t = time.time()
                try:
                    p = run(d, "scene GameScene\nframes 30\n", headless, cwd=launch, timeout=30)
                    rc = p.returncode
                except subprocess.TimeoutExpired:
                    rc = "timeout"
                took = time.time() - t
                line = [l for l in log(d).splitlines() if path in l and "is not used" in l]
                good = rc == 0 and len(line) == 1 and "   at " not in log(d)
                if not good:
                    print(f"  {name} {kind} {'headless' if headless else 'window'}: exit {rc} in {took:.1f} s, {line}", flush=True)
                ok.append(good)
                shutil.rmtree(launch, ignore_errors=True)
    row("`ads.json` / `games.json` (the advert and games stand-ins' files) hostile", len(ok), ok.count(False),
        "each file in the launch folder as a FIFO, a link to `/dev/zero` or `/dev/urandom`, a dangling link, a directory, "
        "100 MB, a number for an identifier; headless and window; broken unless the game runs its script to exit 0 within "
        "30 s on the shipped identifiers, with one line \"… is not used (reason); trying the next one\" and no stack trace")


def start_x():
    global DISPLAY
    r, w = os.pipe()
    x = subprocess.Popen(["Xvfb", "-displayfd", str(w), "-screen", "0", "1280x720x24", "-noreset", "-nolisten", "tcp"],
                         pass_fds=(w,), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    os.close(w)
    DISPLAY = ":" + os.read(r, 16).decode().strip()
    os.close(r)
    return x


if __name__ == "__main__":
    x = start_x()
    try:
        for name in sys.argv[1:] or ["near_limit", "bad_values", "reward_first", "command_line", "identifier_files", "background_suite"]:
            globals()[name]()
    finally:
        x.terminate()
        x.wait()

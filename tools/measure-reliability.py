#!/usr/bin/env python3
"""Reruns the reliability table of docs/reliability.md against the built game, as a user's machine would.

Needs root (tmpfs mounts, another user for the permission row), strace, xdotool, Xvfb and xvfb-run.
Usage: python3 tools/measure-reliability.py [DISPLAY_NUMBER]   (default 61; that X display is started here)
"""
import concurrent.futures as cf, glob, json, os, random, re, shutil, signal, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src/Cafe.Desktop/bin/Release/net10.0/cafe.dll")
DISP = ":" + (sys.argv[1] if len(sys.argv) > 1 else "61")
results = []


def row(what, runs, lost, how):
    results.append((what, runs, lost, how))
    print(f"| {what} | {runs} | {lost} | {how}", flush=True)


def data_dir():
    return tempfile.mkdtemp(prefix="cafe-rel-")


def script(d, text):
    p = tempfile.mktemp(prefix="cafe-script-", suffix=".txt")
    open(p, "w").write(text)
    return p


def start(d, text, headless=True, env=None, prefix=()):
    args = list(prefix) + ["dotnet", GAME, "--seed", "1", "--data-dir", d, "--script", script(d, text)]
    if headless:
        args.append("--headless")
    e = dict(os.environ, DISPLAY=DISP, **(env or {}))
    # A shell's background job starts with SIGINT ignored, and an ignored signal stays ignored in the child.
    return subprocess.Popen(args, env=e, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True,
                            preexec_fn=lambda: signal.signal(signal.SIGINT, signal.SIG_DFL))


def coins(d):
    try:
        m = re.search(r'"CoinTotol": ?(-?\d+)', open(os.path.join(d, "store.json")).read())
        return int(m.group(1)) if m else None
    except OSError:
        return None


def wait_log(d, text, seconds=60):
    end = time.time() + seconds
    while time.time() < end:
        try:
            if text in open(os.path.join(d, "cafe.log")).read():
                return True
        except OSError:
            pass
        time.sleep(0.02)
    return False


# Set before the café opens (a fresh store has no coins to load over it), so "screen GameScene loaded" means it is set.
PLAY = "set CoinTotol 4321\nscene GameScene\nframes 100000000\n"


def seed_store(d, value=777):
    """A real save written by the game itself."""
    p = start(d, f"scene GameScene\nset CoinTotol {value}\ncall GameController.SaveData\n")
    p.wait(60)
    assert coins(d) == value, "seeding failed"


# ---- rows ---------------------------------------------------------------------------------------

def signals():
    def one(args):
        sig, headless = args
        d = data_dir()
        p = start(d, PLAY, headless)
        wait_log(d, "screen GameScene loaded")
        time.sleep(0.3)
        p.send_signal(sig)
        rc = p.wait(60)
        if rc != 128 + sig or coins(d) != 4321:
            print("signal run lost:", sig, "headless" if headless else "window", rc, coins(d), d, flush=True)
        return rc == 128 + sig and coins(d) == 4321
    jobs = [(s, h) for s in (signal.SIGTERM, signal.SIGINT, signal.SIGHUP) for h in (True, False) for _ in range(13)]
    with cf.ThreadPoolExecutor(8) as ex:
        ok = list(ex.map(one, jobs))
    row("SIGTERM, SIGINT, SIGHUP to the window or headless run while playing", len(ok), ok.count(False),
        "each signal 13 times to the window and 13 times headless, 0.3 s after the café opened with `CoinTotol` set to 4321; "
        "counted lost unless the exit code is 128+signal and store.json holds 4321")


def display_lost():
    ok = []
    for how in ["windowkill"] * 4 + ["windowclose"] * 4 + ["server"] * 2:
        d = data_dir()
        p = start(d, PLAY, headless=False)
        wait_log(d, "screen GameScene loaded")
        time.sleep(0.5)
        if how == "server":
            subprocess.run(["pkill", "-f", f"^Xvfb {DISP} "])
        else:
            w = subprocess.run(["xdotool", "search", "--pid", str(p.pid)], env=dict(os.environ, DISPLAY=DISP),
                               capture_output=True, text=True).stdout.split()
            w = w or subprocess.run(["xdotool", "search", "--name", "^Cafe$"], env=dict(os.environ, DISPLAY=DISP),
                                    capture_output=True, text=True).stdout.split()
            subprocess.run(["xdotool", how, w[-1]], env=dict(os.environ, DISPLAY=DISP))
        rc = p.wait(60)
        ok.append(coins(d) == 4321 and "Segmentation" not in p.stderr.read())
        if how == "server":
            start_x()
    row("The window destroyed from outside (X connection lost, as at logout)", len(ok), ok.count(False),
        "4 × `xdotool windowkill` (the server drops the connection), 4 × `xdotool windowclose` (window destroyed), "
        "2 × the X server killed; counted lost unless store.json holds the coins set just before")


def bad_bytes():
    d0 = data_dir()
    seed_store(d0, 1234)
    good = open(os.path.join(d0, "store.json"), "rb").read()
    cases = []
    at = good.index(b'"save"')
    cases.append(good[:at] + b"\xff" + good[at:])
    cases.append(good.replace(b"<Settings", b"\\uD800<Settings", 1) if b"<Settings" in good else good[:-3] + b'"x":"\\uD800"}}')
    cases.append(b"\xef\xbb\xbf" + good)
    cases.append(good.decode().encode("utf-16"))
    cases.append(good.decode().encode("utf-16-le"))
    cases.append(good[:at] + b"\xed\xa0\x80" + good[at:])
    cases.append(good[:at] + b"\xc3" + good[at:])
    rnd = random.Random(8)
    while len(cases) < 13:
        b = bytearray(good)
        b[rnd.randrange(len(b))] ^= 1 << rnd.randrange(8)
        cases.append(bytes(b))
    ok = []
    for c in cases:
        d = data_dir()
        open(os.path.join(d, "store.json"), "wb").write(c)
        p = subprocess.run(["dotnet", GAME, "--headless", "--frames", "5", "--data-dir", d], capture_output=True, text=True, timeout=60)
        kept = glob.glob(os.path.join(d, "store.json.corrupt-*"))
        readable = not kept
        if readable:  # a flip that left valid JSON (a digit, a letter in a key) loads as it is
            ok.append(p.returncode == 0)
        else:
            ok.append(p.returncode == 0 and open(kept[0], "rb").read() == c and "   at " not in p.stderr)
    row("One invalid UTF-8 byte or a lone `\\uD800` escape in `store.json` (also bit flips)", len(ok), ok.count(False),
        "the real game started headless on: a 0xFF byte, a lone \\uD800 escape, a byte-order mark, UTF-16 with and without "
        "its mark, an encoded surrogate, a cut-off sequence, 6 random bit flips; counted broken unless it exits 0, no stack "
        "trace, and an unreadable file is kept aside byte for byte (plus the 12 000 generated files of the property test)")


def two_copies():
    saves, lost, refused = 0, 0, 0
    for _ in range(10):
        d = data_dir()
        n = 1200
        loop = "scene GameScene\nframes 1\n" + "".join(f"set CoinTotol {i}\ncall GameController.SaveData\n" for i in range(1, n + 1)) + "frames 100000000\n"
        a = start(d, loop)
        wait_log(d, "screen GameScene loaded")
        b = start(d, PLAY)
        rb = b.wait(60)
        err = b.stderr.read().strip()
        refused += rb == 4 and err.startswith("cafe: another copy")
        while coins(d) != n and a.poll() is None:
            time.sleep(0.05)
        a.send_signal(signal.SIGTERM)
        a.wait(60)
        saves += n
        lost += coins(d) != n or bool(glob.glob(os.path.join(d, "store.json.corrupt-*")))
    row("Two copies of the game on one data directory", f"10 rounds, {saves} saves", lost + (10 - refused),
        "a first copy saves 1 200 times in a loop; a second copy is started on the same directory meanwhile; counted lost "
        f"unless the second exits 4 with one line ({refused}/10 did) and the store ends on the first copy's last save")


def read_errors():
    ok = []
    for err in ("EIO", "EMFILE"):
        d = data_dir()
        seed_store(d)
        path = os.path.join(d, "store.json")
        before = open(path, "rb").read()
        p = subprocess.run(["strace", "-f", "-qq", "-o", "/dev/null", "-P", path, "-e", f"inject=openat:error={err}",
                            "dotnet", GAME, "--headless", "--frames", "5", "--data-dir", d], capture_output=True, text=True, timeout=120)
        ok.append(open(path, "rb").read() == before and not glob.glob(path + ".corrupt-*") and "could not be read" in p.stderr and p.returncode == 5)
    d = data_dir()
    seed_store(d)
    path = os.path.join(d, "store.json")
    os.chmod(d, 0o777)
    os.chmod(path, 0o600)
    before = open(path, "rb").read()
    p = subprocess.run(["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet", GAME, "--headless", "--frames", "5",
                        "--data-dir", d], capture_output=True, text=True, timeout=60, env=dict(os.environ, HOME="/tmp", DOTNET_CLI_HOME="/tmp"))
    ok.append(open(path, "rb").read() == before and not glob.glob(path + ".corrupt-*") and "could not be read" in p.stderr)
    row("One transient read error on opening the store (EIO, EMFILE, or no read permission)", len(ok), ok.count(False),
        "EIO and EMFILE injected into the real open of store.json by `strace -P store.json -e inject=openat:error=…`; no "
        "permission: the game run as user nobody on a root-owned 0600 store; counted lost unless the file is untouched, "
        "not renamed, and the player is told it could not be read")


def log_fails():
    ok = []
    for headless in (True, False):
        d = data_dir()
        os.symlink("/dev/full", os.path.join(d, "cafe.log"))
        p = start(d, "scene GameScene\nframes 30\nset CoinTotol 4321\nframes 30\n", headless)
        rc = p.wait(60)
        ok.append(rc == 0 and coins(d) == 4321)
    row("A log write fails (disk full)", len(ok), ok.count(False),
        "cafe.log a link to /dev/full (every write: ENOSPC), headless and in the window; counted broken unless it exits 0 "
        "with the quit save on disk")


def mount(size, extra=""):
    m = tempfile.mkdtemp(prefix="cafe-mnt-")
    subprocess.run(["mount", "-t", "tmpfs", "-o", f"size={size}{extra}", "tmpfs", m], check=True)
    return m


def failing_saves():
    ok = []
    def check(d, before, p):
        rc = p.wait(120) if hasattr(p, "wait") else p.returncode
        err = p.stderr.read() if hasattr(p.stderr, "read") else p.stderr
        ok.append(rc == 5 and "Could not save" in err and open(os.path.join(d, "store.json"), "rb").read() == before)
    def during_play(size, extra, fault, before_start=None):
        m = mount(size, extra); d = os.path.join(m, "d"); os.mkdir(d); seed_store(d)
        if before_start:
            before_start(m)
        p = start(d, PLAY)
        if before_start:
            time.sleep(3)  # a read-only directory has no log to watch
        else:
            wait_log(d, "screen GameScene loaded"); time.sleep(0.3)
        before = open(os.path.join(d, "store.json"), "rb").read()  # what is on disk when the fault comes
        fault(m)
        p.send_signal(signal.SIGTERM); rc = p.wait(60); err = p.stderr.read()
        ok.append(rc == 143 and "Could not save" in err and open(os.path.join(d, "store.json"), "rb").read() == before)
        if not ok[-1]:
            print("failing save run:", size, extra, rc, err[-300:], flush=True)
        subprocess.run(["umount", "-l", m])

    def fill_inodes(m):
        for i in range(200):
            try:
                open(f"{m}/f{i}", "w").close()
            except OSError:
                break

    for _ in range(3):  # a read-only data directory holding a good save
        during_play("4m", "", lambda m: None, lambda m: subprocess.run(["mount", "-o", "remount,ro", m], check=True))
    for _ in range(3):  # the disk fills up
        during_play("4m", "", lambda m: subprocess.run(["dd", "if=/dev/zero", f"of={m}/fill", "bs=64k"], capture_output=True))
    for _ in range(3):  # no inodes left
        during_play("4m", ",nr_inodes=64", fill_inodes)
    for _ in range(2):  # the rename fails
        d = data_dir(); seed_store(d)
        before = open(os.path.join(d, "store.json"), "rb").read()
        p = subprocess.run(["strace", "-f", "-qq", "-o", "/dev/null", "-e", "inject=rename,renameat,renameat2:error=EIO",
                            "dotnet", GAME, "--headless", "--frames", "5", "--data-dir", d], capture_output=True, text=True, timeout=120)
        ok.append(p.returncode == 5 and "Could not save" in p.stderr and open(os.path.join(d, "store.json"), "rb").read() == before)
    row("Saves that fail (read-only directory, full disk, no inodes, failed rename)", len(ok), ok.count(False),
        "3 × a read-only tmpfs holding a good save, 3 × the tmpfs filled, 3 × its inodes used up, 2 × every rename "
        "failing (strace inject EIO); counted silent unless the exit is non-zero, stderr says \"Could not save\" and the old "
        "save is intact (the HUD shows the same text: see the screenshot)")


def fsync_fails():
    ok = []
    for _ in range(3):
        d = data_dir(); seed_store(d)
        before = open(os.path.join(d, "store.json"), "rb").read()
        p = subprocess.run(["strace", "-f", "-qq", "-o", "/dev/null", "-e", "inject=fsync,fdatasync:error=EIO",
                            "dotnet", GAME, "--headless", "--frames", "5", "--data-dir", d], capture_output=True, text=True, timeout=120)
        ok.append(p.returncode == 5 and "Could not save" in p.stderr and open(os.path.join(d, "store.json"), "rb").read() == before)
    row("`fsync` failing on every call", len(ok), ok.count(False),
        "fsync and fdatasync fail with EIO (strace inject); counted broken unless the save is reported failed and the good "
        "file stays")


def special_files():
    ok = []
    for kind in ("fifo", "/dev/zero", "/dev/urandom"):
        d = data_dir(); path = os.path.join(d, "store.json")
        os.mkfifo(path) if kind == "fifo" else os.symlink(kind, path)
        try:
            p = subprocess.run(["dotnet", GAME, "--headless", "--frames", "5", "--data-dir", d], capture_output=True, text=True, timeout=30)
            ok.append(p.returncode == 0 and "not a regular file" in p.stderr)
        except subprocess.TimeoutExpired:
            ok.append(False)
    row("`store.json` a FIFO, or a symlink to `/dev/zero`", len(ok), ok.count(False),
        "a FIFO, a link to /dev/zero and to /dev/urandom; counted broken unless the game starts within 30 s, refuses it "
        "with a line and exits 0")


def fresh_xvfb():
    def one(_):
        d = data_dir()
        p = subprocess.run(["xvfb-run", "-a", "-s", "-screen 0 1280x720x24", "dotnet", GAME, "--data-dir", d, "--seed", "1",
                            "--frames", "30"], capture_output=True, text=True, timeout=120)
        return p.returncode == 0
    with cf.ThreadPoolExecutor(6) as ex:
        ok = list(ex.map(one, range(80)))
    row("The window started under a fresh Xvfb (as CI's smoke run does)", len(ok), ok.count(False),
        "xvfb-run without -noreset (harder than CI, which now passes -noreset), 6 at a time; counted broken unless exit 0")


def fonts():
    ok = []
    b = tempfile.mkdtemp(prefix="cafe-fonts-")
    shutil.copytree(os.path.dirname(GAME), b, dirs_exist_ok=True)
    font = os.path.join(b, "assets/fonts/Quicksand-Bold.ttf")
    orig = open(font, "rb").read()
    for kind in ("garbage", "truncated", "flipped", "missing"):
        data = {"garbage": os.urandom(50000), "truncated": orig[:20000], "flipped": orig[:30000] + bytes([orig[30000] ^ 0xFF]) + orig[30001:]}.get(kind)
        if data is None:
            os.remove(font)
        else:
            open(font, "wb").write(data)
        p = subprocess.run(["dotnet", os.path.join(b, "cafe.dll"), "--data-dir", data_dir(), "--frames", "10"],
                           capture_output=True, text=True, timeout=60, env=dict(os.environ, DISPLAY=DISP))
        ok.append(p.returncode == 0 and "default font" in p.stderr)
    row("A garbage or truncated font file", len(ok), ok.count(False),
        "garbage, truncated, one byte flipped, missing; counted broken unless the window runs on raylib's font with a line")


def bad_input():
    d = data_dir()
    folder = tempfile.mkdtemp()
    cases = [["--data-dir", ""], ["--frames", "-1"], ["--seed", "x"], ["--screenshot", folder], ["--script", "/nonexistent"]]
    lines = ["frames 99999999999", f"dump {folder}", "wait-until CoinTotol < 0 NaN", "seconds NaN", "seconds -5",
             "set TimeManager.gameHour 99"]
    ok = []
    for c in cases:
        p = subprocess.run(["dotnet", GAME, "--headless", "--frames", "1"] + c, capture_output=True, text=True, timeout=30)
        ok.append(p.returncode == 2 and "   at " not in p.stderr and len(p.stderr.splitlines()) >= 1)
    for line in lines:
        dd = data_dir()
        p = subprocess.run(["dotnet", GAME, "--headless", "--data-dir", dd, "--script", script(dd, "scene GameScene\n" + line + "\n")],
                           capture_output=True, text=True, timeout=30)
        ok.append(p.returncode == 2 and "   at " not in p.stderr)
    row("Bad input (options and scenario lines)", len(ok), ok.count(False),
        "`--data-dir ''`, `--frames -1`, `--seed x`, `--screenshot DIR`, `--script` missing; lines `frames 99999999999`, "
        "`dump DIR`, `wait-until F < 0 NaN`, `seconds NaN`, `seconds -5`, `set TimeManager.gameHour 99`; counted broken "
        "unless exit 2 within 30 s without a stack trace")


def start_x():
    subprocess.Popen(["Xvfb", DISP, "-screen", "0", "1280x720x24", "-noreset"], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    time.sleep(1)


if __name__ == "__main__":
    subprocess.run(["pkill", "-f", f"^Xvfb {DISP} "])
    time.sleep(0.5)
    start_x()
    wanted = sys.argv[2:] or ["signals", "display_lost", "bad_bytes", "two_copies", "read_errors", "log_fails",
                              "failing_saves", "fsync_fails", "special_files", "fresh_xvfb", "fonts", "bad_input"]
    for name in wanted:
        globals()[name]()

#!/usr/bin/env python3
"""Runs the hostile-environment cases against the built program and prints the case -> result table.

Usage: tools/reliability/cases.py [PROGRAM_DIR] [--markdown]
PROGRAM_DIR defaults to src/BlockRain.Desktop/bin/Debug/net10.0 (build first). Window cases need a
display: run the whole script under `xvfb-run -a`. Every case must end within 20 s with exit 0 or one
clear line, no stack trace, peak memory under 400 MB, and the player's save intact.
"""
import gzip, os, re, shutil, signal, socket, stat, subprocess, sys, tempfile, threading, time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
args = [a for a in sys.argv[1:] if not a.startswith("--")]
PROG_DIR = os.path.abspath(args[0]) if args else os.path.join(ROOT, "src/BlockRain.Desktop/bin/Debug/net10.0")
PROG = os.path.join(PROG_DIR, "BlockRain")
MARKDOWN = "--markdown" in sys.argv
LIMIT_S = 20
LIMIT_MB = 400
WORK = tempfile.mkdtemp(prefix="blockrain-cases-")
COOKIE = "3a81c529e64b7df"
SAVE = f"Skin,2\nPower,4\nCoin,321\nLevel,6\nPlay,3\nReach,5\nDestroy,40\nCollect,1\nCookie,{COOKIE}\n"
results = []


def folder(name):
    d = os.path.join(WORK, name)
    os.makedirs(d, exist_ok=True)
    return d


def with_save(name):
    d = folder(name)
    with open(os.path.join(d, "PlayerInfo.txt"), "w") as f:
        f.write(SAVE)
    return d


def save_ok(d):
    """The player's record is there with its id (a special file moved aside counts: the record was never in it)."""
    p = os.path.join(d, "PlayerInfo.txt")
    try:
        if not stat.S_ISREG(os.lstat(p).st_mode):
            return False
        with open(p) as f:
            return COOKIE in f.read()
    except OSError:
        return False


def run(cmd, env=None, stdout=subprocess.PIPE, during=None, timeout=LIMIT_S + 10):
    """Runs under /usr/bin/time; returns (exit, seconds, peak MB, stderr text, stdout text)."""
    tfile = os.path.join(WORK, "time.txt")
    full = ["/usr/bin/time", "-f", "%M", "-o", tfile] + cmd
    start = time.monotonic()
    p = subprocess.Popen(full, stdout=stdout, stderr=subprocess.PIPE, env={**os.environ, **(env or {})},
                         start_new_session=True)
    if during:
        threading.Thread(target=during, args=(p,), daemon=True).start()
    try:
        out, err = p.communicate(timeout=timeout)
    except subprocess.TimeoutExpired:
        os.killpg(p.pid, signal.SIGKILL)
        out, err = p.communicate()
        return (None, time.monotonic() - start, 0, err.decode(errors="replace"), "")
    secs = time.monotonic() - start
    try:
        mb = int(open(tfile).read().strip().splitlines()[-1]) / 1024
    except (OSError, ValueError, IndexError):
        mb = 0
    return (p.returncode, secs, mb, err.decode(errors="replace"), (out or b"").decode(errors="replace"))


def game(data, *extra, window=False, frames=240):
    base = [PROG, "--data-dir", data, "--frames", str(frames)]
    if not window:
        base.append("--headless")
    return base + list(extra)


def case(name, mode, cmd, data=None, expect_exit=(0,), want=None, check=None, save=True, **kw):
    code, secs, mb, err, out = run(cmd, **kw)
    lines = [l for l in err.splitlines() if l.strip() and not l.startswith("Command exited")]
    trace = any(l.lstrip().startswith("at ") or "Unhandled exception" in l for l in lines)
    ok = code in expect_exit and secs < LIMIT_S and mb < LIMIT_MB and not trace
    why = []
    if code not in expect_exit:
        why.append(f"exit {code}")
    if secs >= LIMIT_S:
        why.append("too slow")
    if mb >= LIMIT_MB:
        why.append("too much memory")
    if trace:
        why.append("stack trace")
    if want and not any(want in l for l in lines + out.splitlines()):
        ok = False
        why.append(f"no line with '{want}'")
    if save and data and not save_ok(data):
        ok = False
        why.append("save lost")
    if check:
        c = check()
        if c:
            ok = False
            why.append(c)
    said = next((l for l in lines if "BlockRain" in l and "audio device" not in l),
                lines[0] if lines else "(nothing on stderr)")
    # Names of hundreds of one letter would fill the table: shortened before the line is cut.
    said = re.sub(r"([a-z])\1{20,}", lambda m: m.group(1) * 3 + "…", said.replace(WORK, "$TMP"))
    said = re.sub(r"(d…/){2,}", "d…/…/", said)
    results.append((name, mode, code, secs, mb, ok, "; ".join(why), said[:200]))
    sys.stderr.write(f"{'ok  ' if ok else 'FAIL'} {name} [{mode}] exit {code} {secs:.1f}s {mb:.0f}MB {said[:100]}\n")


def both(name, setup, *extra, want=None, expect_exit=(0,), save=True, check=None):
    for window in (False, True):
        d = setup(name.replace(" ", "-") + ("-w" if window else "-h"))
        rec = ["--record", os.path.join(WORK, name.replace(" ", "-") + ("-w" if window else "-h") + ".brr")] if not window else []
        case(name, "window" if window else "headless --record", game(d, *extra, *rec, window=window), d,
             want=want, expect_exit=expect_exit, save=save, check=check(d) if check else None)


def planted(filename, kind, good_save=True):
    def setup(name):
        d = with_save(name) if good_save else folder(name)
        p = os.path.join(d, filename)
        if os.path.lexists(p):
            os.remove(p)
        if kind == "fifo":
            os.mkfifo(p)
        elif kind == "zero":
            os.symlink("/dev/zero", p)
        elif kind == "elsewhere":
            outside = os.path.join(WORK, name + "-outside.txt")
            with open(outside, "w") as f:
                f.write("SECRET-OUTSIDE\n")
            os.symlink(outside, p)
        return d
    return setup


def no_secret_in_recording(d):
    def check():
        for f in os.listdir(WORK):
            if f.endswith(".brr") and os.path.basename(d) in f:
                with gzip.open(os.path.join(WORK, f)) as g:
                    try:
                        data = g.read()
                    except (EOFError, OSError):
                        data = b""
                if b"SECRET-OUTSIDE" in data:
                    return "outside file in the recording"
        return None
    return check


def main():
    if not os.path.exists(PROG):
        sys.exit(f"build the program first ({PROG} is missing)")
    # ---- special files in the data folder ----
    both("save is a FIFO", planted("PlayerInfo.txt", "fifo"), want="moved aside", save=False)
    both("settings is a FIFO", planted("settings.txt", "fifo"), want="moved aside")
    both("save links to /dev/zero", planted("PlayerInfo.txt", "zero"), want="moved aside", save=False)
    both("settings links to /dev/zero", planted("settings.txt", "zero"), want="moved aside")
    both("save links to a file elsewhere", planted("PlayerInfo.txt", "elsewhere"), want="moved aside", save=False,
         check=no_secret_in_recording)
    both("settings links to a file elsewhere", planted("settings.txt", "elsewhere"), want="moved aside",
         check=no_secret_in_recording)
    both("analytics links to /dev/zero", planted("analytics.jsonl", "zero"))
    both("lock is a FIFO", planted("BlockRain.lock", "fifo"), want="new lock made")
    def lock_folder(name):
        d = with_save(name)
        os.makedirs(os.path.join(d, "BlockRain.lock"))
        return d
    both("lock is a folder", lock_folder, want="new lock made")
    both("lock links elsewhere", planted("BlockRain.lock", "elsewhere"), want="new lock made")
    def lock_immutable(name):
        d = with_save(name)
        p = os.path.join(d, "BlockRain.lock")
        open(p, "w").close()
        subprocess.run(["chattr", "+i", p], stderr=subprocess.DEVNULL)
        return d
    for window in (False, True):
        d = lock_immutable("lock-immutable" + ("-w" if window else "-h"))
        immutable = "i" in subprocess.run(["lsattr", "-d", os.path.join(d, "BlockRain.lock")], capture_output=True, text=True).stdout.split(" ")[0]
        if immutable:
            case("lock file immutable", "window" if window else "headless", game(d, window=window), d, expect_exit=(1,),
                 want="does not start")
            subprocess.run(["chattr", "-i", os.path.join(d, "BlockRain.lock")])
        else:
            results.append(("lock file immutable", "window" if window else "headless", "-", 0, 0, True, "", "not run: this file system has no immutable flag"))

    # ---- the data folder's own path ----
    def loop(name):
        d = os.path.join(WORK, name)
        os.symlink(d, d)
        return d
    for window in (False, True):
        m = "window" if window else "headless"
        case("data folder is a symlink loop", m, game(loop("loop-" + m), window=window), expect_exit=(1,), want="cannot use the data folder")
        case("data folder name over 255 bytes", m, game(os.path.join(WORK, "n" * 300), window=window), expect_exit=(1,), want="longer than 255")
        case("data folder path over 4096 bytes", m, game(os.path.join(WORK, *(["d" * 200] * 22)), window=window), expect_exit=(1,), want="longer than 4 096")
        f = os.path.join(WORK, "a-file-" + m)
        open(f, "w").close()
        # Not refused: the game plays, says it cannot save, and retries at each pause.
        case("data folder under a file", m, game(os.path.join(f, "data"), window=window), expect_exit=(0,), want="cannot use the data folder", save=False)

    # ---- outputs named on the command line ----
    outs = {}
    d = with_save("outputs")
    fifo = os.path.join(WORK, "out.fifo"); os.mkfifo(fifo)
    afile = os.path.join(WORK, "plain-file"); open(afile, "w").close()
    outs["a folder"] = WORK
    outs["under a file"] = os.path.join(afile, "x.brr")
    outs["/dev/full"] = "/dev/full"
    outs["a name too long"] = os.path.join(WORK, "r" * 300 + ".brr")
    outs["a FIFO"] = fifo
    outs["the player's save"] = os.path.join(d, "PlayerInfo.txt")
    outs["the settings"] = os.path.join(d, "settings.txt")
    for what, path in outs.items():
        for opt in ("--record", "--report"):
            extra = [opt, path] + (["--autoplay"] if opt == "--report" else [])
            case(f"{opt} to {what}", "headless", game(d, *extra), d, expect_exit=(1,), want="cannot write")
            case(f"{opt} to {what}", "window", game(d, *extra, window=True), d, expect_exit=(1,), want="cannot write")
    for what in ("a folder", "a FIFO", "under a file", "a name too long"):
        path = outs[what] if what != "a name too long" else os.path.join(WORK, "s" * 300 + ".png")
        if what == "a FIFO":
            path = os.path.join(WORK, "shot-fifo.png"); os.path.exists(path) or os.mkfifo(path)
        if what == "a folder":
            path = os.path.join(WORK, "shot-dir.png"); os.makedirs(path, exist_ok=True)
        if what == "under a file":
            path = os.path.join(afile, "x.png")
        case(f"--screenshot to {what}", "window", game(d, "--screenshot", path, window=True), d, expect_exit=(1,), want="cannot write")

    # ---- two games on one folder ----
    d = with_save("two-games")
    first = subprocess.Popen(game(d, window=True, frames=100000), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    time.sleep(4)
    case("second game on a held folder", "headless", game(d), d, expect_exit=(1,), want="already running")
    case("second game on a held folder", "window", game(d, window=True), d, expect_exit=(1,), want="already running")
    first.send_signal(signal.SIGTERM); first.wait(20)

    # ---- config/sdk.json ----
    copy = os.path.join(WORK, "program")
    shutil.copytree(PROG_DIR, copy, symlinks=True, ignore=shutil.ignore_patterns("assets"))
    os.symlink(os.path.join(PROG_DIR, "assets"), os.path.join(copy, "assets"))
    sdk = os.path.join(copy, "config", "sdk.json")
    def put_sdk(kind):
        if os.path.lexists(sdk):
            os.remove(sdk)
        if kind == "not UTF-8":
            open(sdk, "wb").write(b'{"AdsAppId": "\xff\xfe\xc3\x28"}')
        elif kind == "not JSON":
            open(sdk, "w").write("AdsAppId = x\n")
        elif kind == "a FIFO":
            os.mkfifo(sdk)
        elif kind == "a link to /dev/zero":
            os.symlink("/dev/zero", sdk)
        elif kind == "2 GB":
            with open(sdk, "wb") as f:
                f.truncate(2 << 30)
        elif kind == "unreadable":
            open(sdk, "w").write("{}")
            os.chmod(sdk, 0)
    for kind in ("not UTF-8", "not JSON", "a FIFO", "a link to /dev/zero", "2 GB", "unreadable"):
        put_sdk(kind)
        for window in (False, True):
            d = with_save("sdk-" + kind.replace(" ", "-").replace("/", "") + ("-w" if window else "-h"))
            cmd = [os.path.join(copy, "BlockRain")] + game(d, window=window)[1:]
            want = None if (kind == "unreadable" and os.geteuid() == 0) else "SDK settings file"
            case(f"config/sdk.json {kind}", "window" if window else "headless", cmd, d, want=want)
    os.path.lexists(sdk) and os.remove(sdk)

    # ---- stdout ----
    d = with_save("stdout-closed")
    code, secs, mb, err, _ = run(["sh", "-c", " ".join(f"'{a}'" for a in game(d, "--autoplay", "--verbose", frames=3600)) + " >&-"])
    ok = code == 0 and save_ok(d) and "at " not in err
    results.append(("stdout closed, --verbose", "headless", code, secs, mb, ok, "", "(nothing)" if not err.strip() else err.strip().splitlines()[0]))
    d = with_save("stdout-full")
    code, secs, mb, err, _ = run(["sh", "-c", " ".join(f"'{a}'" for a in game(d, "--autoplay", "--verbose", frames=3600)) + " >/dev/full"])
    ok = code == 0 and save_ok(d) and "at " not in err
    results.append(("stdout /dev/full, --verbose", "headless", code, secs, mb, ok, "", "(nothing)" if not err.strip() else err.strip().splitlines()[0]))
    d = with_save("stdout-pipe")
    code, secs, mb, err, out = run(game(d, "--autoplay", frames=3600))
    ok = code == 0 and COOKIE not in out and "Coin," not in out
    results.append(("save record not on stdout", "headless", code, secs, mb, ok, "", f"{len(out.splitlines())} stdout lines"))

    # ---- an X server that never answers ----
    srv = socket.socket(socket.AF_INET, socket.SOCK_STREAM)
    srv.setsockopt(socket.SOL_SOCKET, socket.SO_REUSEADDR, 1)
    srv.bind(("127.0.0.1", 6077)); srv.listen(5)
    d = with_save("x-silent")
    case("X server accepts, never answers", "window", game(d, window=True), d, env={"DISPLAY": "127.0.0.1:77"}, expect_exit=(1,), want="did not answer")
    srv.close()

    # ---- window resized past the GL limit ----
    d = with_save("huge-window")
    def resize(p):
        time.sleep(4)
        subprocess.run(["sh", "-c", "for w in $(xdotool search --name '^BlockRain$'); do xdotool windowsize $w 32767 32767; done"], capture_output=True)
    case("window resized to 32767 px", "window", game(d, window=True, frames=600), d, during=resize)

    # ---- F9 with special files ----
    for kind, fname in (("fifo", "PlayerInfo.txt"), ("zero", "settings.txt")):
        d = with_save("f9-" + kind)
        def swap_and_f9(p, d=d, kind=kind, fname=fname):
            time.sleep(4)
            path = os.path.join(d, fname)
            os.rename(path, path + ".real") if os.path.exists(path) else None
            os.mkfifo(path) if kind == "fifo" else os.symlink("/dev/zero", path)
            subprocess.run(["sh", "-c", "w=$(xdotool search --name '^BlockRain$' | head -1); xdotool windowactivate --sync $w; xdotool key --window $w F9"], capture_output=True)
            time.sleep(2)
            os.remove(path)
            os.rename(path + ".real", path) if os.path.exists(path + ".real") else None
        def report_small(d=d):
            def check():
                r = os.path.join(d, "reports")
                total = sum(os.path.getsize(os.path.join(a, f)) for a, _, fs in os.walk(r) for f in fs) if os.path.isdir(r) else 0
                if total > 50 << 20:
                    return f"report of {total >> 20} MB"
                if not os.path.isdir(r):
                    return "no report written"
                return None
            return check
        what = "save swapped for a FIFO" if kind == "fifo" else "settings linked to /dev/zero"
        case(f"F9 while the {what}", "window", game(d, window=True, frames=700), d, during=swap_and_f9, check=report_small(d))

    # ---- replays ----
    d = with_save("rec-src")
    rec = os.path.join(WORK, "small.brr")
    run(game(d, "--record", rec, "--seed", "5", frames=60))
    raw = gzip.open(rec).read()
    bomb = os.path.join(WORK, "bomb.brr")
    with gzip.open(bomb, "wb", compresslevel=9) as g:
        g.write(raw[: len(raw) // 2])
        g.write(bytes(70 << 20))
    size_kb = os.path.getsize(bomb) // 1024
    for window in (False, True):
        cmd = [PROG, "--replay", bomb] + ([] if window else ["--headless"])
        case(f"replay unpacking past the limit ({size_kb} KB file)", "window" if window else "headless", cmd, expect_exit=(1,), want="more than a recording can hold")

    # ---- counters and the fire-power top ----
    d = folder("counters-top")
    open(os.path.join(d, "PlayerInfo.txt"), "w").write(
        f"Skin,2\nPower,1000\nCoin,2000000000\nLevel,6\nPlay,2147483647\nReach,2147483647\nDestroy,2147483647\nCollect,2147483647\nCookie,{COOKIE}\n")
    def counters_held():
        t = open(os.path.join(d, "PlayerInfo.txt")).read()
        bad = [k for k in ("Play", "Reach", "Destroy", "Collect") if f"{k},-" in t]
        return ("wrapped: " + ",".join(bad)) if bad else None
    case("counters at 2^31-1, fire power 1000, autoplay", "headless", game(d, "--autoplay", "--field", frames=7200), d, check=counters_held)


try:
    main()
finally:
    ok = sum(1 for r in results if r[5])
    if MARKDOWN:
        print("| case | run | exit | time | peak RSS | holds | what the player sees |")
        print("|---|---|---|---|---|---|---|")
        for name, mode, code, secs, mb, good, why, said in results:
            said = said.replace(WORK, "$TMP").replace("|", "\\|")
            print(f"| {name} | {mode} | {code} | {secs:.1f} s | {mb:.0f} MB | {'yes' if good else 'NO: ' + why} | {said} |")
        print(f"\n{ok} of {len(results)} hold.")
    else:
        for r in results:
            print(r)
        print(f"{ok} of {len(results)} hold")
    shutil.rmtree(WORK, ignore_errors=True)
    sys.exit(0 if ok == len(results) else 1)

#!/usr/bin/env python3
"""Rounds of two SIGTERMs 0-5 ms apart during a window session (run under xvfb-run -a).

Usage: tools/reliability/double-sigterm.py [ROUNDS] [PROGRAM_DIR]
Each round starts the game in a window on a fresh data folder holding a known save, waits until it
plays, sends SIGTERM, then a second SIGTERM 0-5 ms later, and checks that the program ended by itself
and that PlayerInfo.txt and settings.txt were written on the way out (settings.txt holds the window's
place, which only the quit writes).
"""
import os, random, signal, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
rounds = int(sys.argv[1]) if len(sys.argv) > 1 else 40
prog = os.path.join(sys.argv[2] if len(sys.argv) > 2 else os.path.join(ROOT, "src/BlockRain.Desktop/bin/Debug/net10.0"), "BlockRain")
cookie = "3a81c529e64b7df"
good = 0
work = tempfile.mkdtemp(prefix="blockrain-sigterm-")
for n in range(rounds):
    d = os.path.join(work, f"r{n}")
    os.makedirs(d)
    with open(os.path.join(d, "PlayerInfo.txt"), "w") as f:
        f.write(f"Skin,2\nPower,4\nCoin,321\nLevel,6\nPlay,3\nReach,5\nDestroy,40\nCollect,1\nCookie,{cookie}\n")
    os.utime(os.path.join(d, "PlayerInfo.txt"), (0, 0))
    p = subprocess.Popen([prog, "--data-dir", d], stdout=subprocess.DEVNULL, stderr=subprocess.PIPE)
    time.sleep(3 + random.random())
    gap = random.uniform(0, 0.005)
    p.send_signal(signal.SIGTERM)
    time.sleep(gap)
    p.send_signal(signal.SIGTERM)
    try:
        code = p.wait(20)
    except subprocess.TimeoutExpired:
        p.kill(); code = "hung"
    save = open(os.path.join(d, "PlayerInfo.txt")).read()
    saved = os.path.getmtime(os.path.join(d, "PlayerInfo.txt")) > 0 and cookie in save
    settings = os.path.join(d, "settings.txt")
    placed = os.path.exists(settings) and "WinW=" in open(settings).read()
    ok = code == 0 and saved and placed
    good += ok
    print(f"round {n + 1:2}: gap {gap * 1000:.1f} ms, exit {code}, save {'written' if saved else 'NOT written'}, settings {'written' if placed else 'NOT written'}{'' if ok else '  <-- FAIL'}", flush=True)
print(f"{good} of {rounds} rounds kept the save and the window's place")
subprocess.run(["rm", "-rf", work])
sys.exit(0 if good == rounds else 1)

#!/usr/bin/env python3
"""Kills the unattended run at random moments and checks the wallet against a ledger.

Each launch plays the road headless (`--autoplay LEVEL`): a start that finds an interrupted battle
answers the resume offer and plays it out, then the level is played (the battle shop buys its
first affordable offer). Launches are killed with SIGKILL at a random moment until KILLS kills
have landed; a last launch runs to its end.

The ledger is rebuilt from the launches' logs. Every change of a counted item is logged
("[PlayerProfile] Gold +50 (now 690)"); after each launch the harness reads the wallet from the
data folder, which tells how far that launch's changes reached the disk (the rest died with the
process). A stage reward ("[EnemySystem] stage N of L cleared; reward ...") and a level's pass
rewards count once per run: a run begins with "a new run starts" and goes on through every launch
that resumes it. A reward that reaches the disk twice for one run is a fault; so is a final wallet
that differs from the ledger.

    tools/kill_loop.py [--kills 30] [--level L01] [--seed N] [--app PATH] [--keep DIR]
"""
import argparse
import json
import os
import random
import re
import shutil
import signal
import subprocess
import sys
import tempfile
import time

CURRENCIES = ("Gold", "Diamond")
CHANGE = re.compile(r"^\[PlayerProfile\] (\S+) ([+-]\d+) \(now (\d+)\)$")
STAGE_REWARD = re.compile(r"^\[EnemySystem\] stage (\d+) of (\S+) cleared; reward (\S+) granted: (.*)$")
STAGE_AGAIN = re.compile(r"^\[EnemySystem\] stage (\d+) of (\S+) cleared again;")
PASS_REWARD = re.compile(r"^\[MainManager\] (\S+) passed; rewards granted: (.*)$")
NEW_RUN = re.compile(r"^\[MainManager\] (\S+): a new run starts$")
RESUMED = re.compile(r"^\[MainManager\] (\S+): the saved run resumes at stage (\d+)$")


def wallet(folder):
    """Gold and Diamond of the account as the data folder holds it."""
    path = os.path.join(folder, "prefs.json")
    if not os.path.exists(path):
        return {c: 0 for c in CURRENCIES}
    with open(path, encoding="utf-8") as f:
        strings = json.load(f).get("strings", {})
    profile = json.loads(strings.get("PlayerProfile", "{}"))
    inventory = profile.get("m_Inventory", {})
    return {c: int(inventory.get(c, 0)) for c in CURRENCIES}


def launch(app, level, folder, log_path, kill_after):
    """One launch; killed after kill_after seconds unless None. True when it was killed."""
    with open(log_path, "w", encoding="utf-8") as out:
        proc = subprocess.Popen([app, "--headless", "--autoplay", level, "--data-dir", folder],
                                stdout=out, stderr=subprocess.STDOUT)
        if kill_after is None:
            proc.wait()
            return False, proc.returncode
        try:
            proc.wait(timeout=kill_after)
            return False, proc.returncode
        except subprocess.TimeoutExpired:
            os.kill(proc.pid, signal.SIGKILL)
            proc.wait()
            return True, proc.returncode


class Ledger:
    def __init__(self):
        self.expected = {c: 0 for c in CURRENCIES}
        self.run = 0
        self.rewards = set()
        self.counts = {"stage rewards": 0, "pass rewards": 0, "stages cleared again": 0, "new runs": 0,
                       "resumes": 0, "shop purchases": 0, "revives paid": 0, "changes lost with a kill": 0,
                       "rewards lost with a kill": 0}
        self.faults = []

    def read(self, lines, start, end):
        """Takes one launch's log; start and end are its wallet before and after."""
        now = dict(start)
        events = []
        for line in lines:
            line = line.rstrip("\n")
            m = CHANGE.match(line)
            if m and m.group(1) in CURRENCIES:
                item, delta, held = m.group(1), int(m.group(2)), int(m.group(3))
                if now[item] + delta != held:
                    self.faults.append(f"the log says {item} {delta:+d} gives {held}, from {now[item]}")
                now[item] = held
                events.append(("change", item, delta, dict(now)))
            elif NEW_RUN.match(line):
                self.run += 1
                self.counts["new runs"] += 1
            elif RESUMED.match(line):
                self.counts["resumes"] += 1
            elif m := STAGE_REWARD.match(line):
                events.append(("reward", (self.run, m.group(2), "stage", int(m.group(1))), granted(m.group(4))))
            elif m := PASS_REWARD.match(line):
                events.append(("reward", (self.run, m.group(1), "pass", 0), granted(m.group(2))))
            elif STAGE_AGAIN.match(line):
                self.counts["stages cleared again"] += 1
            elif line.startswith("Autoplay: battle shop buys"):
                self.counts["shop purchases"] += 1
            elif line.startswith("Autoplay: revive paid"):
                self.counts["revives paid"] += 1

        # The changes reached the disk up to the last one after which the wallet was the one read
        # after the launch; the kill took the rest.
        committed = -1
        for i, event in enumerate(events):
            if event[0] == "change" and event[3] == end:
                committed = i
        if committed < 0 and end != start:
            self.faults.append(f"the wallet after launch {end} is no state its log passed through (from {start})")
            committed = len(events) - 1
        last_change = -1
        for i, event in enumerate(events):
            if event[0] == "change":
                last_change = i
                if i <= committed:
                    self.expected[event[1]] += event[2]
                else:
                    self.counts["changes lost with a kill"] += 1
                continue
            # a reward's own line follows its grant's changes, which went to disk with it or not
            key, items = event[1], event[2]
            if last_change > committed:
                self.counts["rewards lost with a kill"] += 1
                continue
            if key in self.rewards:
                self.faults.append(f"a reward reached the disk twice: run {key[0]}, {key[1]} {key[2]} {key[3]}")
                for c in CURRENCIES:
                    self.expected[c] -= items.get(c, 0)
                continue
            self.rewards.add(key)
            self.counts["stage rewards" if key[2] == "stage" else "pass rewards"] += 1


def granted(text):
    """"Gold 50, Diamond 20" as a map."""
    items = {}
    for part in text.split(", "):
        name, _, count = part.rpartition(" ")
        if name and count.lstrip("-").isdigit():
            items[name] = items.get(name, 0) + int(count)
    return items


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--kills", type=int, default=30)
    parser.add_argument("--level", default="L01")
    parser.add_argument("--seed", type=int, default=None)
    parser.add_argument("--app", default=os.path.join(os.path.dirname(__file__), "..", "src", "App", "bin", "Debug", "net10.0", "Brackwater"))
    parser.add_argument("--keep", default=None, help="folder for the data and the logs (kept)")
    args = parser.parse_args()

    seed = args.seed if args.seed is not None else int(time.time())
    rng = random.Random(seed)
    work = args.keep or tempfile.mkdtemp(prefix="kill-loop-")
    folder = os.path.join(work, "data")
    if os.path.exists(folder):
        shutil.rmtree(folder)
    os.makedirs(folder)
    app = os.path.abspath(args.app)

    ledger = Ledger()
    launches = 0

    def run_one(kill_after):
        nonlocal launches
        launches += 1
        log_path = os.path.join(work, f"launch-{launches:03d}.log")
        before = wallet(folder)
        started = time.monotonic()
        killed, code = launch(app, args.level, folder, log_path, kill_after)
        took = time.monotonic() - started
        after = wallet(folder)
        with open(log_path, encoding="utf-8", errors="replace") as f:
            ledger.read(f.readlines(), before, after)
        return killed, code, took

    # a fresh account's first road, whole; the latest launch that ended by itself sets the range
    # of the kill moments
    _, code, full = run_one(None)
    print(f"seed {seed}; first launch exit {code} in {full:.1f} s")
    kills = 0
    ends = {}
    while kills < args.kills:
        moment = rng.uniform(0.2, full)
        killed, code, took = run_one(moment)
        if killed:
            kills += 1
        else:
            ends[code] = ends.get(code, 0) + 1
            full = took
    _, code, _ = run_one(None)
    ends[code] = ends.get(code, 0) + 1

    final = wallet(folder)
    print(f"launches {launches}: {kills} killed, ended by themselves {ends} (0 on the hub, 5 a lost or stuck road)")
    for name, count in ledger.counts.items():
        print(f"  {name}: {count}")
    for c in CURRENCIES:
        print(f"  {c}: wallet {final[c]}, ledger {ledger.expected[c]}")
        if final[c] != ledger.expected[c]:
            ledger.faults.append(f"{c}: the wallet holds {final[c]}, the ledger {ledger.expected[c]}")
    for fault in ledger.faults:
        print("FAULT: " + fault)
    print(("logs and data kept in " if args.keep else "logs and data in ") + work)
    return 1 if ledger.faults else 0


if __name__ == "__main__":
    sys.exit(main())

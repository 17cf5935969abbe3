#!/usr/bin/env python3
"""Starts the built game against a content server that serves hostile rows, and measures each start.

For each case the shipped table is changed as a hostile server would change it and served from a
loopback server as a newer revision (the copy of the build it runs lists that revision in its
title data). An account that has played the road once (so its start goes to the hub, not to the
tutorial battle) then starts headless with --content-server; the figures are the wall time until
the hub is up ("GameplayTransition complete") and the size of the log until 3 s after it (the
run is then stopped; a start that never gets there is stopped after 60 s).

    tools/hostile_starts.py [--app-dir src/App/bin/Debug/net10.0]
"""
import argparse
import base64
import gzip
import http.server
import json
import os
import shutil
import subprocess
import sys
import tempfile
import threading
import time


def compress(text):
    return base64.b64encode(gzip.compress(text.encode("utf-16-le"))).decode("ascii")


def row(table, row_id):
    return next(r for r in table["m_Data"] if r["ID"] == row_id)


def wave_counts(counts):
    def change(table):
        row(table, "WV_Grunts")["Count"] = counts
        row(table, "WV_Dummies")["Count"] = counts
    return change


def self_sets(table):
    first = row(table, "SET_L01_First")
    first["ItemID"] = ["Gold"] + ["SET_L01_First"] * 4
    first["Quantity"] = [300, 1, 1, 1, 1]
    cost = row(table, "SET_LevelCost")
    cost["ItemID"] = cost["ItemID"] + ["SET_LevelCost"] * 2
    cost["Quantity"] = cost["Quantity"] + [1, 1]


def mob_health(table):
    row(table, "7002")["HealthMod"] = 1e38


CASES = [
    ("none served", None, None),
    ("WaveData Count [2000000, 2000000]", "WaveData", wave_counts([2000000, 2000000])),
    ("WaveData Count [2147483647, 1]", "WaveData", wave_counts([2147483647, 1])),
    ("WaveData Count [-1, 1]", "WaveData", wave_counts([-1, 1])),
    ("MobData HealthMod 1e38", "MobData", mob_health),
    ("ItemSetData sets inside themselves", "ItemSetData", self_sets),
]


class Serve(http.server.BaseHTTPRequestHandler):
    bodies = {}

    def do_GET(self):
        body = Serve.bodies.get(self.path)
        if body is None:
            self.send_response(404)
            self.end_headers()
            return
        data = body.encode("ascii")
        self.send_response(200)
        self.send_header("Content-Length", str(len(data)))
        self.end_headers()
        self.wfile.write(data)

    def log_message(self, *args):
        pass


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--app-dir", default=os.path.join(os.path.dirname(__file__), "..", "src", "App", "bin", "Debug", "net10.0"))
    args = parser.parse_args()

    work = tempfile.mkdtemp(prefix="hostile-starts-")
    server = http.server.ThreadingHTTPServer(("127.0.0.1", 0), Serve)
    threading.Thread(target=server.serve_forever, daemon=True).start()
    origin = f"http://127.0.0.1:{server.server_address[1]}"
    # one account, past the tutorial, copied afresh for every case
    account = os.path.join(work, "account")
    os.makedirs(account)
    subprocess.run([os.path.join(os.path.abspath(args.app_dir), "Brackwater"), "--headless", "--autoplay", "L01", "--data-dir", account],
                   stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=False)
    print(f"{'case':40} {'hub after':>10} {'log lines':>10} {'log bytes':>10}")
    worst = 0.0
    for name, key, change in CASES:
        app = os.path.join(work, "app")
        if os.path.exists(app):
            shutil.rmtree(app)
        shutil.copytree(os.path.abspath(args.app_dir), app)
        Serve.bodies = {}
        if key is not None:
            with open(os.path.join(app, "content", "Data", "Server", key + ".json"), encoding="utf-8") as f:
                table = json.load(f)
            change(table)
            Serve.bodies["/Data/Release/" + key + ".json"] = compress(json.dumps(table))
            title_path = os.path.join(app, "content", "Backend", "TitleData.json")
            with open(title_path, encoding="utf-8") as f:
                title = json.load(f)
            title[key + ".json"] = str(int(title.get(key + ".json", "1")) + 1)
            with open(title_path, "w", encoding="utf-8") as f:
                json.dump(title, f)
        data = os.path.join(tempfile.mkdtemp(dir=work), "data")
        shutil.copytree(account, data)
        started = time.monotonic()
        proc = subprocess.Popen([os.path.join(app, "Brackwater"), "--headless", "--frames", "10000000", "--data-dir", data,
                                 "--content-server", origin], stdout=subprocess.PIPE, stderr=subprocess.STDOUT)
        hub = None
        lines = 0
        size = 0
        timer = threading.Timer(60.0, proc.kill)
        timer.start()
        for raw in proc.stdout:
            lines += 1
            size += len(raw)
            if hub is None and b"GameplayTransition complete" in raw:
                hub = time.monotonic() - started
                timer.cancel()
                timer = threading.Timer(3.0, proc.kill)
                timer.start()
        proc.wait()
        timer.cancel()
        shown = f"{hub:.2f} s" if hub is not None else "never"
        worst = max(worst, hub if hub is not None else float("inf"))
        print(f"{name:40} {shown:>10} {lines:>10} {size:>10}")
    server.shutdown()
    shutil.rmtree(work, ignore_errors=True)
    return 0 if worst < 10.0 else 1


if __name__ == "__main__":
    sys.exit(main())

#!/usr/bin/env python3
"""Measures published builds of the game side by side: the time from starting the program to its first
window frame (under the X display in $DISPLAY, e.g. from xvfb-run), the wall time of a headless Level1
run, the folder's size and its size as a tar.gz. Each figure is the median of a few runs.

    xvfb-run -a python3 packaging/measure.py plain=/tmp/plain r2r=/tmp/r2r [--runs 5]
"""
import datetime, io, json, os, statistics, subprocess, sys, tarfile, tempfile, time

def first_frame(folder, scene=None):
    """Seconds from exec to the first frame's screenshot, on a first launch (an empty data folder)."""
    with tempfile.TemporaryDirectory() as data:
        start = time.time()
        subprocess.run([os.path.join(folder, "holdout"), "--data-dir", data, "--screenshot", os.path.join(data, "s.png"), "--frames", "1"]
                       + (["--scene", scene] if scene else []),
                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=120, check=True)
        for line in open(os.path.join(data, "logs", "holdout.log")):
            if " screenshot: " in line:
                stamp = datetime.datetime.strptime(line.split()[0], "%Y-%m-%dT%H:%M:%S.%fZ").replace(tzinfo=datetime.timezone.utc)
                return stamp.timestamp() - start
    raise RuntimeError(f"{folder}: no screenshot line in the log")

def headless(folder):
    """Wall seconds of a whole headless Level1 run, and its report."""
    with tempfile.TemporaryDirectory() as data:
        start = time.time()
        out = subprocess.run([os.path.join(folder, "holdout"), "--headless", "--scene", "Level1", "--autoplay", "--seconds", "180",
                              "--data-dir", data, "--report", "-"], capture_output=True, text=True, timeout=600)
        wall = time.time() - start
        if out.returncode != 0:
            raise RuntimeError(f"{folder}: headless run exited with {out.returncode}: {out.stderr.strip()[-300:]}")
        return wall, json.loads(out.stdout)

def tgz_bytes(folder):
    buf = io.BytesIO()
    with tarfile.open(fileobj=buf, mode="w:gz") as tar:
        tar.add(folder, arcname="holdout")
    return len(buf.getvalue())

def folder_bytes(folder):
    return sum(os.path.getsize(os.path.join(d, f)) for d, _, files in os.walk(folder) for f in files)

def main(argv):
    runs = 5
    if "--runs" in argv:
        i = argv.index("--runs"); runs = int(argv[i + 1]); del argv[i:i + 2]
    print("| build | first frame: loading screen (s) | first frame: Level1 (s) | headless Level1, 180 s of game (wall s) | folder (MB) | tar.gz (MB) | state hash |")
    print("|---|---|---|---|---|---|---|")
    for arg in argv:
        label, folder = arg.split("=", 1)
        ff = statistics.median(first_frame(folder) for _ in range(runs))
        ff1 = statistics.median(first_frame(folder, "Level1") for _ in range(runs))
        results = [headless(folder) for _ in range(max(1, runs // 2 + 1))]
        wall = statistics.median(r[0] for r in results)
        report = results[0][1]
        print(f"| {label} | {ff:.2f} | {ff1:.2f} | {wall:.2f} (in-game loop {report['wallSeconds']:.2f}) | {folder_bytes(folder) / 1e6:.0f} | "
              f"{tgz_bytes(folder) / 1e6:.0f} | {report['stateHash']} |", flush=True)

if __name__ == "__main__":
    main(sys.argv[1:])

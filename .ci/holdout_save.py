"""Reads keys of the game's saved progress (DATA_FOLDER/progress.db, a SQLite table `progress` of
key and integer value) and prints their values on one line, "none" for a key the save lacks.

usage: holdout_save.py DATA_FOLDER KEY [KEY ...]
"""
import os
import sqlite3
import sys


def read(folder, key):
    path = os.path.join(folder, "progress.db")
    if not os.path.isfile(path):
        raise SystemExit(f"holdout_save: no saved progress at {path}")
    # Read-only, so the check never changes the save it looks at.
    with sqlite3.connect(f"file:{path}?mode=ro", uri=True) as db:
        row = db.execute("SELECT value FROM progress WHERE key = ?", (key,)).fetchone()
    return "none" if row is None else str(row[0])


if __name__ == "__main__":
    if len(sys.argv) < 3:
        raise SystemExit(__doc__)
    print(" ".join(read(sys.argv[1], k) for k in sys.argv[2:]))

#!/usr/bin/env python3
"""Kills the built game at random moments while --demo plays, and checks after
each restart that nothing the player was shown as done was lost.

Acknowledged progress: the demo writes "Demo: progress shown: LEVEL key=value
..." to the log when it presses Next on the level-complete dialog, the
stored progress of that level as the player saw it. The game promises that
every change reaches the disk within a second, so a line the script had seen
at least --grace seconds before the kill is acknowledged. After each kill the
game is started again on the same saves (a few frames, then a clean exit that
saves what it loaded) and the saves must hold every acknowledged value:
the same text, a whole number at least as high (a best move count at least
as good), and no save set aside as damaged.

Usage: tools/kill-during-demo.py [--kills N] [--seed S] [--app Kelvora.dll]
Prints one line per kill and ends with "kill run: N kills, M failures";
the exit code is 1 when anything failed.
"""
import argparse
import json
import os
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import time

REPO = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DEFAULT_APP = os.path.join(REPO, "src", "Kelvora.Desktop", "bin", "Debug", "net10.0", "Kelvora.dll")
PROGRESS = "Demo: progress shown:"
FIRST_FRAME = "First frame presented"


def parse_args():
    p = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    p.add_argument("--kills", type=int, default=20, help="how many times to kill the game (default 20)")
    p.add_argument("--seed", type=int, default=None, help="seed of the kill moments and the game's runs")
    p.add_argument("--app", default=DEFAULT_APP, help="the built Kelvora.dll")
    p.add_argument("--latest", type=float, default=12.0, help="latest kill moment after the start, in seconds")
    p.add_argument("--grace", type=float, default=1.25, help="seconds a shown line needs before the kill to count")
    p.add_argument("--keep", action="store_true", help="keep the scratch folder (its path is printed)")
    return p.parse_args()


class Display:
    """The current X display, or an Xvfb started for the run."""

    def __init__(self):
        self.server = None
        self.name = os.environ.get("DISPLAY") or None
        if self.name:
            return
        xvfb = shutil.which("Xvfb")
        if not xvfb:
            sys.exit("kill run: no DISPLAY and no Xvfb to make one")
        for n in range(150, 200):
            if os.path.exists(f"/tmp/.X{n}-lock") or os.path.exists(f"/tmp/.X11-unix/X{n}"):
                continue
            server = subprocess.Popen([xvfb, f":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"],
                                      stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            for _ in range(200):
                if server.poll() is not None or os.path.exists(f"/tmp/.X11-unix/X{n}"):
                    break
                time.sleep(0.025)
            if server.poll() is None and os.path.exists(f"/tmp/.X11-unix/X{n}"):
                self.server, self.name = server, f":{n}"
                return
            server.kill()
            server.wait()
        sys.exit("kill run: could not start Xvfb")

    def close(self):
        if self.server:
            self.server.terminate()
            self.server.wait(10)


def read_store(data_dir):
    """The plain entries of the saves, {key: int or str}; None when there is no save."""
    path = os.path.join(data_dir, "prefs.json")
    if not os.path.exists(path):
        return None
    with open(path, encoding="utf-8") as f:
        doc = json.load(f)
    return {key: value for key, _kind, value in doc["entries"]}


def next_level(store):
    """The first level not yet unlocked past, mode by mode and world by world."""
    for mode in ("Classic", "Star"):
        for world in range(4):
            unlocked = (store or {}).get(f"unlocked_level_{mode}_{world}", 0)
            if isinstance(unlocked, int) and unlocked < 60:
                return mode, world, unlocked
    return "Classic", 0, 0


def parse_progress(line):
    """'... progress shown: Classic/World_0/Level_3 k=v k=v' -> {k: v}."""
    values = {}
    for token in line.split(PROGRESS, 1)[1].split()[1:]:
        key, _, value = token.partition("=")
        values[key] = int(value) if value.lstrip("-").isdigit() else value
    return values


def merge(acknowledged, shown):
    for key, value in shown.items():
        old = acknowledged.get(key)
        if old is None or not isinstance(value, int):
            acknowledged[key] = value
        elif key.startswith("best_move_"):
            acknowledged[key] = min(old, value)
        else:
            acknowledged[key] = max(old, value)


def lost(acknowledged, stored):
    """What the saves no longer hold, one text per key."""
    faults = []
    for key, value in sorted(acknowledged.items()):
        have = stored.get(key)
        if have is None:
            faults.append(f"{key} is gone (was {value})")
        elif isinstance(value, int) and not isinstance(have, int):
            faults.append(f"{key} is {have!r}, was {value}")
        elif isinstance(value, int) and key.startswith("best_move_") and have > value:
            faults.append(f"{key} is {have}, was {value}")
        elif isinstance(value, int) and not key.startswith("best_move_") and have < value:
            faults.append(f"{key} is {have}, was {value}")
        elif not isinstance(value, int) and have != value:
            faults.append(f"{key} is {have!r}, was {value!r}")
    return faults


def run_until_killed(cmd, env, log_path, kill_after, after_shown=None):
    """
    Starts the game, watches its log lines and kills it hard kill_after seconds
    after the start, or (with after_shown) that many seconds after the first
    progress line, if one comes before kill_after. Returns
    ([(line, seconds seen before the kill)], the exit code if it ended first).
    """
    seen, pending = [], b""
    with open(log_path, "wb") as out, open(log_path, "rb") as log:
        start = time.monotonic()
        deadline = start + kill_after
        game = subprocess.Popen(cmd, env=env, stdout=out, stderr=subprocess.STDOUT)
        while time.monotonic() < deadline and game.poll() is None:
            time.sleep(0.01)
            pending += log.read()
            *complete, pending = pending.split(b"\n")
            now = time.monotonic()
            for raw in complete:
                line = raw.decode("utf-8", "replace")
                seen.append((line, now))
                if after_shown is not None and PROGRESS in line:
                    deadline, after_shown = now + after_shown, None
        exited_early = game.poll()
        killed_at = time.monotonic()
        game.send_signal(signal.SIGKILL)
        game.wait()
        # Lines not seen before the kill count as seen at the kill: too late to be acknowledged.
        rest = (pending + log.read()).decode("utf-8", "replace").splitlines()
        seen.extend((line, killed_at) for line in rest)
    return [(line, killed_at - at) for line, at in seen], exited_early


def main():
    args = parse_args()
    if not os.path.exists(args.app):
        sys.exit(f"kill run: no built game at {args.app} (build it first)")
    seed = args.seed if args.seed is not None else random.randrange(2**31)
    rng = random.Random(seed)
    display = Display()
    scratch = tempfile.mkdtemp(prefix="kelvora-kills-")
    data_dir = os.path.join(scratch, "data")
    silent = os.path.join(scratch, "no-sound.conf")
    open(silent, "w").close()
    env = dict(os.environ, DISPLAY=display.name, ALSA_CONFIG_PATH=silent)
    env.pop("WAYLAND_DISPLAY", None)
    dotnet = shutil.which("dotnet") or "dotnet"
    print(f"kill run: {args.kills} kills, seed {seed}, saves in {data_dir}")

    acknowledged, failures, shown_total = {}, 0, 0
    try:
        for kill in range(1, args.kills + 1):
            mode, world, level = next_level(read_store(data_dir))
            # Half the kills fall anywhere; the others just before or after the moment progress becomes acknowledged.
            kill_after = rng.uniform(0.3, args.latest)
            after_shown = rng.uniform(0, 2 * args.grace) if rng.random() < 0.5 else None
            if after_shown is not None:
                kill_after = args.latest + 10
            cmd = [dotnet, args.app, "--data-dir", data_dir, "--demo", "--seed", str(rng.randrange(2**31)),
                   "--level", mode, str(world), str(level)]
            lines, exited = run_until_killed(cmd, env, os.path.join(scratch, f"run-{kill}.log"), kill_after, after_shown)
            problems = []
            if exited is not None:
                problems.append(f"the game ended by itself (exit code {exited}) before the kill")
            for line, before_kill in lines:
                if PROGRESS in line and before_kill >= args.grace:
                    merge(acknowledged, parse_progress(line))
                    shown_total += 1
                if "A frame failed" in line or "Unhandled exception" in line:
                    problems.append(line.strip())

            check_log = os.path.join(scratch, f"check-{kill}.log")
            with open(check_log, "w", encoding="utf-8") as out:
                try:
                    code = subprocess.run([dotnet, args.app, "--data-dir", data_dir, "--frames", "3"], env=env,
                                          stdout=out, stderr=subprocess.STDOUT, timeout=90).returncode
                except subprocess.TimeoutExpired:
                    code = "timeout"
            with open(check_log, encoding="utf-8", errors="replace") as f:
                check_text = f.read()
            if code != 0:
                problems.append(f"the restarted game exited with {code} (see {check_log})")
            if "is damaged" in check_text:
                problems.append("the restart found a damaged save: " +
                                next(l for l in check_text.splitlines() if "is damaged" in l).strip())
            stored = read_store(data_dir) or {}
            problems.extend(lost(acknowledged, stored))

            first_frame = any(FIRST_FRAME in line for line, _ in lines)
            shown = [before for line, before in lines if PROGRESS in line]
            if after_shown is not None and shown:
                moment = f"{shown[0]:4.2f} s after progress was shown"
            else:
                moment = f"{kill_after:5.2f} s" + ("" if first_frame else " (before the first frame)")
            status = "ok" if not problems else "LOST: " + "; ".join(problems)
            print(f"kill {kill:3}/{args.kills} at {moment} on {mode}/World_{world}/Level_{level}: "
                  f"{len(acknowledged)} values acknowledged, {status}", flush=True)
            failures += 1 if problems else 0
    finally:
        display.close()
        if args.keep or failures:
            print(f"kill run: logs and saves kept in {scratch}")
        else:
            shutil.rmtree(scratch, ignore_errors=True)
    print(f"kill run: {args.kills} kills, {shown_total} progress lines acknowledged, {failures} failures")
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main())

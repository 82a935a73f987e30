#!/usr/bin/env python3
"""Start-up and memory of the built game in the real window under Xvfb.

First frame: the game's own --stats figure (process start to the first frame on screen), into
level 1. Cold is a fresh data folder (no font atlas kept yet); warm is the same folder again.
Cold and warm starts, and the builds given with --exe, take turns, so load from elsewhere
falls on all alike; medians are printed.

Memory: level 1 is left running a few seconds, then its resident size is read from
/proc/PID/smaps and split by what holds it: the GL driver's libraries (llvmpipe and its LLVM),
other shared libraries, the .NET runtime's files, and anonymous memory (the managed heap,
native buffers, the driver's allocations).

    python3 bench/startup.py [--runs 6] [--exe PATH ...]
"""
import argparse, os, re, shutil, statistics, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from xvfb import start_xvfb  # noqa: E402
DEFAULT_EXE = os.path.join(ROOT, "src/Tapflip.Desktop/bin/Release/net10.0/linux-x64/publish/tapflip")


def new_data_folder():
    # As a player's: no advertising settings of its own (reading them is start-up work a player's start does not do).
    return tempfile.mkdtemp(prefix="tapflip-startup-")


def first_frame(exe, env, data):
    out = subprocess.run([exe, "--scene", "1", "--data-dir", data, "--frames", "3", "--stats"], env=env,
                         stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True, timeout=120)
    m = re.search(r"first frame (\d+) ms", out.stderr)
    if not m:
        sys.exit(f"{exe} printed no first frame:\n{out.stderr[-2000:]}")
    return int(m.group(1))


def kind_of(path):
    name = os.path.basename(path)
    if re.search(r"LLVM|swrast|dri|gallium|libGL|libEGL|libgbm|libglapi", name):
        return "GL driver"
    if "/dotnet/" in path or name.endswith(".dll") or name.startswith("libcoreclr") or name.startswith("libclrjit"):
        return ".NET runtime and code"
    if path.startswith("/") and ".so" in name:
        return "other libraries"
    if path.startswith("/"):
        return "other files"
    return "anonymous (heaps, buffers)"


def resident(pid):
    parts, current = {}, None
    with open(f"/proc/{pid}/smaps") as smaps:
        for line in smaps:
            if re.match(r"^[0-9a-f]+-[0-9a-f]+ ", line):
                fields = line.split(None, 5)
                current = kind_of(fields[5].strip() if len(fields) > 5 else "")
            elif line.startswith("Rss:"):
                parts[current] = parts.get(current, 0) + int(line.split()[1])
    return parts


def memory(exe, env, seconds):
    data = new_data_folder()
    first_frame(exe, env, data)  # keeps the atlas, as a player's second start would
    game = subprocess.Popen([exe, "--scene", "1", "--data-dir", data], env=env,
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    try:
        time.sleep(seconds)
        if game.poll() is not None:
            sys.exit(f"{exe} stopped early")
        return resident(game.pid)
    finally:
        game.kill()
        game.wait()
        shutil.rmtree(data, ignore_errors=True)


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--runs", type=int, default=6)
    ap.add_argument("--exe", action="append", help="a built game (more than one: alternated)")
    ap.add_argument("--seconds", type=float, default=6.0, help="how long level 1 runs before its memory is read")
    args = ap.parse_args()
    exes = args.exe or [DEFAULT_EXE]
    for exe in exes:
        if not os.path.exists(exe):
            sys.exit(f"{exe} is missing: dotnet publish -c Release src/Tapflip.Desktop")

    xvfb, display = start_xvfb()
    env = dict(os.environ, DISPLAY=display)
    folders = {exe: new_data_folder() for exe in exes}
    cold = {exe: [] for exe in exes}
    warm = {exe: [] for exe in exes}
    try:
        for exe in exes:
            first_frame(exe, env, folders[exe])  # the atlas is kept from here on
        for _ in range(args.runs):
            for exe in exes:
                data = new_data_folder()
                cold[exe].append(first_frame(exe, env, data))
                shutil.rmtree(data, ignore_errors=True)
                warm[exe].append(first_frame(exe, env, folders[exe]))
        for exe in exes:
            print(exe)
            print(f"  first frame warm: median {statistics.median(warm[exe]):.0f} ms  ({' '.join(map(str, warm[exe]))})")
            print(f"  first frame cold: median {statistics.median(cold[exe]):.0f} ms  ({' '.join(map(str, cold[exe]))})")
            parts = memory(exe, env, args.seconds)
            print(f"  resident in level 1 after {args.seconds:.0f} s: {sum(parts.values()) / 1024:.1f} MB")
            for kind, kb in sorted(parts.items(), key=lambda p: -p[1]):
                print(f"    {kind:<28} {kb / 1024:7.1f} MB")
    finally:
        xvfb.kill()
        for data in folders.values():
            shutil.rmtree(data, ignore_errors=True)


if __name__ == "__main__":
    main()

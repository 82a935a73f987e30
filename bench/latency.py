#!/usr/bin/env python3
"""Click-to-photon latency of a jump in the real window under Xvfb.

Starts its own Xvfb (it picks its display, -displayfd) and the built game in level 1 with
TAPFLIP_LATENCY_LOG set, then presses and releases the left button through XTest, at random
points of the frame (starting the run again with Enter when it ends), and reads from the
game's log when the frame that first shows the jump reached the screen. Both sides read the same monotonic clock. Prints the median and the
worst, in milliseconds and in frames.

    python3 bench/latency.py [--fps 60] [--taps 40] [--dll PATH]
"""
import argparse, ctypes, os, random, re, statistics, subprocess, sys, tempfile, threading, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from xvfb import start_xvfb  # noqa: E402
DEFAULT_DLL = os.path.join(ROOT, "src/Tapflip.Desktop/bin/Release/net10.0/tapflip.dll")


class XTest:
    def __init__(self, display):
        self.x11 = ctypes.CDLL("libX11.so.6")
        self.xtst = ctypes.CDLL("libXtst.so.6")
        self.x11.XOpenDisplay.restype = ctypes.c_void_p
        self.x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
        self.x11.XFlush.argtypes = [ctypes.c_void_p]
        self.x11.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
        self.x11.XKeysymToKeycode.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
        self.xtst.XTestFakeButtonEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
        self.xtst.XTestFakeKeyEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
        self.xtst.XTestFakeMotionEvent.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int, ctypes.c_int, ctypes.c_ulong]
        self.dpy = self.x11.XOpenDisplay(display.encode())
        if not self.dpy:
            sys.exit("cannot open the display " + display)

    def move(self, x, y):
        self.xtst.XTestFakeMotionEvent(self.dpy, 0, x, y, 0)
        self.x11.XSync(self.dpy, 0)

    def click(self):
        """Press and release back to back; returns the monotonic time the press was sent."""
        self.xtst.XTestFakeButtonEvent(self.dpy, 1, 1, 0)
        self.x11.XFlush(self.dpy)
        sent = time.monotonic_ns()
        self.xtst.XTestFakeButtonEvent(self.dpy, 1, 0, 0)
        self.x11.XSync(self.dpy, 0)
        return sent

    def key(self, keysym):
        code = self.x11.XKeysymToKeycode(self.dpy, keysym)
        self.xtst.XTestFakeKeyEvent(self.dpy, code, 1, 0)
        self.xtst.XTestFakeKeyEvent(self.dpy, code, 0, 0)
        self.x11.XSync(self.dpy, 0)


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--fps", type=int, default=60)
    ap.add_argument("--taps", type=int, default=40)
    ap.add_argument("--dll", default=DEFAULT_DLL)
    args = ap.parse_args()
    if not os.path.exists(args.dll):
        sys.exit(f"{args.dll} is missing: dotnet build -c Release src/Tapflip.Desktop")

    xvfb, display = start_xvfb()
    data = tempfile.mkdtemp(prefix="tapflip-latency-")
    # No advert is ever served: an interstitial over the level would take the clicks.
    with open(os.path.join(data, "ads.json"), "w") as ads:
        ads.write('{"noFillRate": 1}')
    env = dict(os.environ, DISPLAY=display, TAPFLIP_LATENCY_LOG="1", TAPFLIP_TRACE_ANIMATION="1",
               TAPFLIP_TARGET_FPS=str(args.fps))
    game = subprocess.Popen(["dotnet", args.dll, "--scene", "1", "--data-dir", data], env=env,
                            stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
    lines, cond = [], threading.Condition()

    def read():
        for line in game.stderr:
            with cond:
                lines.append(line.rstrip("\n"))
                cond.notify_all()
    threading.Thread(target=read, daemon=True).start()

    def wait_for(pattern, after, seconds):
        until = time.monotonic() + seconds
        with cond:
            while True:
                for i in range(after, len(lines)):
                    m = re.search(pattern, lines[i])
                    if m:
                        return i, m
                left = until - time.monotonic()
                if left <= 0 or game.poll() is not None:
                    return None, None
                cond.wait(left)

    x = XTest(display)
    results = []
    try:
        if wait_for(r"Start", 0, 60)[0] is None:
            sys.exit("the level never showed its start screen")
        time.sleep(1.0)
        x.move(640, 600)  # the middle of the window, which raylib centres on the screen
        RETURN = 0xff0d

        def start_run():
            # Start (or try again) with the keyboard: Enter takes the screen's main button once it shows.
            mark = len(lines)
            until = time.monotonic() + 20
            while time.monotonic() < until:
                x.key(RETURN)
                if wait_for(r"animation Root: Game", mark, 0.4)[0] is not None:
                    return mark
            sys.exit("the run did not start again; the log ends:\n" + "\n".join(lines[-15:]))

        started = start_run()
        while len(results) < args.taps:
            # Each click at a random point of a frame, after the last jump has had time to show:
            # on the ground it jumps, in the air it is the air jump.
            time.sleep(random.uniform(0.3, 0.6))
            mark = len(lines)
            sent = x.click()
            i, m = wait_for(r"latency: press seen (\d+) frame started (\d+) jump shown (\d+)", mark, 1.0)
            if m is None:
                # No jump: both jumps were spent in the air, or the run is over and its screen took the click.
                if wait_for(r"animation Root: (GameOver|Complete)", started, 0)[0] is not None:
                    started = start_run()
                continue
            shown = int(m.group(3))
            results.append(((shown - sent) / 1e6, (int(m.group(1)) - sent) / 1e6, (int(m.group(2)) - sent) / 1e6))
            print(f"  tap {len(results)}: {results[-1][0]:.1f} ms", file=sys.stderr, flush=True)
    finally:
        game.kill()
        xvfb.kill()
        with open(os.path.join(data, "game.log"), "w") as log:
            log.write("\n".join(lines))
        print(f"the game's log: {os.path.join(data, 'game.log')}", file=sys.stderr)
    photon = sorted(r[0] for r in results)
    seen = sorted(r[1] for r in results)
    begun = sorted(r[2] for r in results)
    frame = 1000.0 / args.fps
    print(f"latency at {args.fps} fps over {len(photon)} taps (X press sent -> frame showing the jump on screen):")
    print(f"  median {statistics.median(photon):.1f} ms ({statistics.median(photon) / frame:.2f} frames), "
          f"best {photon[0]:.1f} ms, worst {photon[-1]:.1f} ms ({photon[-1] / frame:.2f} frames)")
    print(f"  press seen by the game after: median {statistics.median(seen):.2f} ms, worst {seen[-1]:.2f} ms")
    print(f"  that frame began (before drawing) after: median {statistics.median(begun):.1f} ms, worst {begun[-1]:.1f} ms")
    print(f"  target: at most one frame and one physics step = {frame + 20:.1f} ms")


if __name__ == "__main__":
    main()

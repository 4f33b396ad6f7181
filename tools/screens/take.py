#!/usr/bin/env python3
"""Screenshots of the title, the menu, the credits, the parental gate and every game.

Runs the real game under a private Xvfb, moves through it with xdotool the way a player would
(finding what to tap in the inspector file), and writes PNGs to docs/screens/.

    python3 tools/screens/take.py            # 16:9 (1280x720) and 4:3 (1024x768)
    python3 tools/screens/take.py parents    # only the grown-ups' corner, at both sizes

Needs: Xvfb, xdotool, imagemagick (import), and a built game (dotnet build src/desktop).
"""
import json, os, re, shutil, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
GAME = os.path.join(ROOT, "src/desktop/bin/Debug/net10.0/Pictojeux.dll")
OUT = os.path.join(ROOT, "docs/screens")


def wait(cond, timeout=15.0):
    end = time.time() + timeout
    while time.time() < end:
        v = cond()
        if v:
            return v
        time.sleep(0.1)
    raise TimeoutError("waited too long")


class Session:
    def __init__(self, width, height, display):
        self.tmp = tempfile.mkdtemp(prefix="pictojeux-screens-")
        self.env = dict(os.environ, DISPLAY=display, PULSE_SERVER="unix:/nonexistent", HOME=self.tmp)
        self.w, self.h = width, height
        self.xvfb = subprocess.Popen(["Xvfb", display, "-screen", "0", f"{width}x{height}x24"],
                                     stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(1)
        self.tree_file = os.path.join(self.tmp, "tree.json")
        self.log = open(os.path.join(self.tmp, "game.log"), "w")
        self.game = subprocess.Popen(["dotnet", GAME, "--window", f"{width}x{height}", "--inspect", self.tree_file,
                                      "--data-dir", os.path.join(self.tmp, "data"), "--links-to-log", "--lang", "fr"],
                                     env=self.env, stdout=self.log, stderr=subprocess.STDOUT)

    def tree(self):
        try:
            with open(self.tree_file) as f:
                return json.load(f)
        except (OSError, ValueError):
            return []

    def find(self, suffix, scene=None):
        def look():
            for o in self.tree():
                if o["active"] and o["path"].endswith(suffix) and (scene is None or o["scene"] == scene):
                    return o
            return None
        return wait(look)

    def cards(self):
        return [o for o in self.tree() if o["scene"] == "games" and o["path"].endswith("/container/gameButton")]

    def tap(self, o, fx=0.5, fy=0.5):
        x, y, w, h = o["rect"]
        subprocess.run(["xdotool", "mousemove", str(int(x + w * fx)), str(int(y + h * fy))], env=self.env, check=True)
        time.sleep(0.06)
        subprocess.run(["xdotool", "mousedown", "1"], env=self.env, check=True)
        time.sleep(0.08)
        subprocess.run(["xdotool", "mouseup", "1"], env=self.env, check=True)

    def shot(self, name, settle=1.5):
        time.sleep(settle)
        path = os.path.join(OUT, f"{name}.png")
        subprocess.run(["import", "-window", "root", path], env=self.env, check=True)
        subprocess.run(["convert", path, "-strip", "-define", "png:compression-level=9", path], check=True)
        print("wrote", os.path.relpath(path, ROOT))

    def close(self):
        self.game.terminate()
        self.game.wait(10)
        self.xvfb.terminate()
        self.log.close()
        shutil.rmtree(self.tmp, ignore_errors=True)


def run(width, height, tag, display):
    s = Session(width, height, display)
    try:
        s.find("/bt_play", "home")
        s.shot(f"title-{tag}", 2.5)
        s.tap(s.find("/bt_play", "home"))
        s.find("/container/gameButton", "games")
        s.shot(f"menu-{tag}", 5)
        s.tap(s.find("/infos", "games"))
        s.find("/Back", "infos")
        s.shot(f"credits-{tag}", 2)
        links = [o for o in s.tree() if o["active"] and o["scene"] == "infos" and o["sprite"] == "ui/link"]
        s.tap(links[-1])
        s.find("/operation", None)
        s.shot(f"gate-{tag}", 2)
        s.tap(s.find("/fond", None), 0.5, 0.97)   # the background, below the panel: cancels
        time.sleep(0.8)
        s.tap(s.find("/Back", "infos"))
        s.find("/container/gameButton", "games")
        time.sleep(1.5)
        s.tap(s.find("/container/gameButton", "games"))
        s.find("/plenko/o16", "cherche")
        s.shot(f"cherche-{tag}", 3.5)
        for index, scene in enumerate(["intrus", "suites", "puzzle", "imagier"], start=1):
            s.tap(s.find("/InterfGame/Back", None))
            s.find("/container/gameButton", "games")
            time.sleep(1.5)
            # a side card glides to the centre first; a second tap launches it
            s.tap(s.cards()[index])
            time.sleep(1.2)
            s.tap(s.cards()[index])
            s.find("/container", scene)
            s.shot(f"{scene}-{tag}", 4)
    finally:
        s.close()


def corner(width, height, tag, display):
    """The grown-ups' corner: the padlock of the menu, the product typed at the gate."""
    s = Session(width, height, display)
    try:
        s.tap(s.find("/bt_play", "home"))
        s.find("/container/gameButton", "games")
        s.shot(f"menu-{tag}", 5)   # with its padlock
        s.tap(s.find("/btParents", "games"))
        text = wait(lambda: (lambda o: o and o["text"] and re.search(r">(\d)<.*>(\d)<", o["text"]) and o)(
            next((o for o in s.tree() if o["active"] and o["path"].endswith("/txtOpperation")), None)))
        a, b = re.search(r">(\d)<.*>(\d)<", text["text"]).groups()
        answer = int(a) * int(b)
        time.sleep(1.5)
        s.tap(s.find(f"/bt{answer // 10}"))
        time.sleep(0.5)
        s.tap(s.find(f"/bt{answer % 10}"))
        s.find("/settings/language", "parents")
        s.shot(f"parents-{tag}", 3)
    finally:
        s.close()


if __name__ == "__main__":
    for tool in ("Xvfb", "xdotool", "import"):
        if shutil.which(tool) is None:
            sys.exit(f"{tool} is missing: apt-get install xvfb xdotool imagemagick")
    if not os.path.exists(GAME):
        sys.exit("build the game first: dotnet build src/desktop")
    os.makedirs(OUT, exist_ok=True)
    if sys.argv[1:] != ["parents"]:
        run(1280, 720, "16x9", ":91")
        run(1024, 768, "4x3", ":92")
    corner(1280, 720, "16x9", ":91")
    corner(1024, 768, "4x3", ":92")

using System.Globalization;

namespace Pictojeux.Tests.Window;

/// <summary>One input of a random run, and how to replay it with xdotool.</summary>
public abstract record RandomInput
{
    public abstract string Describe();
    /// <summary>How many X events it makes (pointer moves, presses, releases, keys, a resize).</summary>
    public virtual int Events => 1;
}

public sealed record Tap(int X, int Y) : RandomInput { public override string Describe() => $"tap {X},{Y}"; public override int Events => 3; }
public sealed record Drag(int X1, int Y1, int X2, int Y2, int Steps, bool SecondFinger) : RandomInput
{
    public override string Describe() => $"{(SecondFinger ? "ctrl-drag" : "drag")} {X1},{Y1} -> {X2},{Y2}";
    public override int Events => Steps + 3 + (SecondFinger ? 2 : 0);
}
public sealed record Key(string Name) : RandomInput { public override string Describe() => $"key {Name}"; public override int Events => 2; }
public sealed record Resize(int Width, int Height) : RandomInput { public override string Describe() => $"resize {Width}x{Height}"; }
public sealed record Pause(int Milliseconds) : RandomInput { public override string Describe() => $"wait {Milliseconds} ms"; public override int Events => 0; }

/// <summary>
/// Random inputs a child (and a curious parent) could give, drawn from a seed: the same seed makes
/// the same inputs, given the same screens. Taps lean towards what is on screen (buttons, cards,
/// pictures, pieces), the back button comes often, and now and then the window changes size,
/// goes fullscreen, or hears a key.
/// </summary>
public sealed class RandomPlay(int seed)
{
    static readonly string[] Keys = ["Escape", "space", "Return", "Tab", "Left", "Right", "Up", "Down", "BackSpace", "a", "1", "ctrl+r"];
    static readonly (int w, int h)[] Sizes = [(1280, 720), (1024, 768), (800, 600), (1280, 548), (1280, 360), (640, 480), (960, 720)];
    readonly Random random = new(seed);

    /// <summary>The next input, for a window of <paramref name="width"/> × <paramref name="height"/> showing <paramref name="tree"/>.</summary>
    public RandomInput Next(List<Inspected> tree, int width, int height)
    {
        int roll = random.Next(100);
        var shown = tree.Where(o => o.Active && o.Width is > 4 and < 900 && o.Height is > 4 and < 700
            && o.X + o.Width / 2 is > 0 && o.X + o.Width / 2 < width && o.Y + o.Height / 2 is > 0 && o.Y + o.Height / 2 < height).ToList();
        (int x, int y) Anywhere() => (random.Next(width), random.Next(height));
        (int x, int y) OnSomething()
        {
            if (shown.Count == 0) return Anywhere();
            var o = shown[random.Next(shown.Count)];
            return ((int)(o.X + o.Width * (0.3 + random.NextDouble() * 0.4)), (int)(o.Y + o.Height * (0.3 + random.NextDouble() * 0.4)));
        }
        switch (roll)
        {
            case < 38: { var (x, y) = OnSomething(); return new Tap(x, y); }
            case < 50: { var (x, y) = Anywhere(); return new Tap(x, y); }
            case < 64:
                {
                    var (x1, y1) = random.Next(2) == 0 ? OnSomething() : Anywhere();
                    var (x2, y2) = Anywhere();
                    return new Drag(x1, y1, x2, y2, 2 + random.Next(5), SecondFinger: false);
                }
            case < 70:
                {
                    var (x1, y1) = Anywhere();
                    var (x2, y2) = Anywhere();
                    return new Drag(x1, y1, x2, y2, 2 + random.Next(5), SecondFinger: true);
                }
            case < 78:
                {
                    var back = shown.Where(o => o.Path.EndsWith("/Back", StringComparison.Ordinal)).ToList();
                    if (back.Count == 0) { var (x, y) = OnSomething(); return new Tap(x, y); }
                    var b = back[random.Next(back.Count)];
                    return new Tap((int)b.Center.x, (int)b.Center.y);
                }
            case < 84: return new Key(Keys[random.Next(Keys.Length)]);
            case < 86: return new Key("F11");
            case < 92: { var (w, h) = Sizes[random.Next(Sizes.Length)]; return new Resize(w, h); }
            case < 97: { var (x, y) = OnSomething(); return new Tap(x, y); }
            default: return new Pause(50 + random.Next(300));
        }
    }

    /// <summary>The xdotool commands of one input, for a window whose top-left corner is at <paramref name="left"/>, <paramref name="top"/>.</summary>
    public static IEnumerable<string> Commands(RandomInput input, string window, int left, int top)
    {
        // on the screen always: xdotool takes a negative number for an option
        string P(int v) => Math.Clamp(v, 0, XServer.Width - 1).ToString(CultureInfo.InvariantCulture);
        switch (input)
        {
            case Tap t:
                return ["mousemove", P(left + t.X), P(top + t.Y), "mousedown", "1", "sleep", "0.022", "mouseup", "1", "sleep", "0.008"];
            case Drag d:
                var cmds = new List<string>();
                if (d.SecondFinger) cmds.AddRange(["keydown", "ctrl"]);
                cmds.AddRange(["mousemove", P(left + d.X1), P(top + d.Y1), "mousedown", "1"]);
                for (int i = 1; i <= d.Steps; i++)
                    cmds.AddRange(["sleep", "0.017", "mousemove", P(left + d.X1 + (d.X2 - d.X1) * i / d.Steps), P(top + d.Y1 + (d.Y2 - d.Y1) * i / d.Steps)]);
                cmds.AddRange(["mouseup", "1"]);
                if (d.SecondFinger) cmds.AddRange(["keyup", "ctrl"]);
                return cmds;
            case Key k:
                return ["key", "--window", window, k.Name, "sleep", "0.03"];
            case Resize r:
                return ["windowsize", window, r.Width.ToString(CultureInfo.InvariantCulture), r.Height.ToString(CultureInfo.InvariantCulture), "sleep", "0.05"];
            case Pause p:
                return ["sleep", (p.Milliseconds / 1000.0).ToString("0.000", CultureInfo.InvariantCulture)];
            default:
                throw new ArgumentException(input.ToString());
        }
    }
}

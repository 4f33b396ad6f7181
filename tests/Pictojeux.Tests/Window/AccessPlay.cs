namespace Pictojeux.Tests.Window;

/// <summary>
/// Real key presses on the game's window, and the focus ring followed through the log: the game
/// writes one "focus: PATH (SPRITE)" or "focus: place KEY" line each time the ring moves.
/// </summary>
public sealed class AccessPlay(XServer x, GameProcess game)
{
    public const string Focus = "focus: ";

    public List<string> FocusLines() =>
        game.Lines.Where(l => l.StartsWith(Focus, StringComparison.Ordinal)).Select(l => l[Focus.Length..]).ToList();

    public string? Focused => FocusLines().LastOrDefault();

    public int Count(string line) => game.Lines.Count(l => l.Contains(line, StringComparison.Ordinal));

    /// <summary>One real key press (xdotool names: Right, Return, space, Escape …).</summary>
    public void Key(string key)
    {
        x.XDoTool("key", key);
        Thread.Sleep(40);
    }

    /// <summary>Presses a key and waits for the ring to move; false when it did not.</summary>
    public bool Step(string key, int timeoutMs = 2000)
    {
        int before = FocusLines().Count;
        Key(key);
        return Tools.WaitFor(() => FocusLines().Count > before, timeoutMs);
    }

    /// <summary>Steps right until the ring stands on a target whose line holds <paramref name="fragment"/>.</summary>
    public void StepTo(string fragment, int most = 40)
    {
        if (Focused?.Contains(fragment, StringComparison.Ordinal) == true) return;
        for (int i = 0; i < most; i++)
        {
            Step("Right");
            if (Focused?.Contains(fragment, StringComparison.Ordinal) == true) return;
        }
        Assert.Fail($"the ring never reached {fragment}; it went over:\n{string.Join("\n", FocusLines().TakeLast(most))}\n{game.Output}");
    }

    /// <summary>Waits until the ring has moved onto a target whose line holds the fragment (scanning moves it by itself).</summary>
    public bool WaitForFocus(string fragment, int timeoutMs) =>
        Tools.WaitFor(() => Focused?.Contains(fragment, StringComparison.Ordinal) == true, timeoutMs);
}

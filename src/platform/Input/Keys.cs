namespace Pictojeux.Platform.Input;

/// <summary>The keys the interface answers to, whatever the machine calls them.</summary>
public enum Key
{
    Left, Right, Up, Down, Enter, Space, Escape, Tab,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
}

/// <summary>The keys pressed during this frame, in the order they were pressed; a held arrow repeats.</summary>
public sealed class Keyboard
{
    internal readonly List<Key> pressed = new();

    public IReadOnlyList<Key> Pressed => pressed;

    public bool WasPressed(Key key) => pressed.Contains(key);

    /// <summary>The digit of a number key, or -1.</summary>
    public static int DigitOf(Key key) => key is >= Key.Digit0 and <= Key.Digit9 ? key - Key.Digit0 : -1;
}

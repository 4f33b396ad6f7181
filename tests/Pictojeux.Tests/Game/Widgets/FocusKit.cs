using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;
using Pictojeux.Platform.Input;

namespace Pictojeux.Tests.Game.Widgets;

/// <summary>Counts the clicks of the object it sits on, and the frame of the last one.</summary>
public sealed class ClickCounter : Behaviour, IPointerClickHandler
{
    public int clicks;
    public void OnPointerClick(PointerEventData e) => clicks++;
}

/// <summary>The focus navigator on a headless host, and the keys a child presses.</summary>
public static class FocusKit
{
    public static FocusNavigator Navigator(HeadlessHost host, bool scan = false) => FocusNavigator.Install(host.Engine, scan);

    /// <summary>The names of the targets, in the ring's order.</summary>
    public static List<string> Order(FocusNavigator nav) => nav.Targets.Select(t => t.ToString()).ToList();

    public static string? Focused(FocusNavigator nav) => nav.Focused?.ToString();

    /// <summary>Presses the key, then lets the press of a focused button end.</summary>
    public static void Press(HeadlessHost host, Key key)
    {
        host.PressKey(key);
        host.RunSeconds(FocusNavigator.PressTime + 0.05);
    }

    /// <summary>Steps right until the ring stands on the target of that name; false when it went round without finding it.</summary>
    public static bool MoveTo(HeadlessHost host, FocusNavigator nav, string name)
    {
        if (nav.Focused is null) host.PressKey(Pictojeux.Platform.Input.Key.Right);
        for (int i = 0; i <= nav.Targets.Count + 1; i++)
        {
            if (Focused(nav) == name) return true;
            host.PressKey(Pictojeux.Platform.Input.Key.Right);
        }
        return Focused(nav) == name;
    }
}

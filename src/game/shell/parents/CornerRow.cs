using System.Numerics;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell.Parents;

/// <summary>
/// One setting of the corner: its label, and a line of large touch buttons laid out across the row,
/// the chosen ones in the theme colour. Every button is a standard touch button, so the keyboard
/// focus finds it like any other.
/// </summary>
public sealed class CornerRow
{
    public const float gap = 8;
    static readonly Color ink = new(0x2D / 255f, 0x3A / 255f, 0x05 / 255f);

    public sealed record Choice(GameObject button, Func<string> text, Func<bool> chosen);

    public GameObject root { get; }
    public Text? label { get; }
    readonly GameObject? choices;
    readonly Func<string> labelText;
    public readonly List<Choice> buttons = new();

    public CornerRow(GameObject root, Func<string> labelText)
    {
        this.root = root;
        this.labelText = labelText;
        label = root.Find("label")?.GetComponent<Text>();
        // the row writes its own label (it may carry a value), so the layout's binding steps aside
        if (label?.GameObject.GetComponent<Localize>() is { } binding) binding.Enabled = false;
        choices = root.Find("choices");
    }

    /// <summary>Adds a button made from <paramref name="template"/>; <paramref name="pick"/> runs on a tap.</summary>
    public GameObject add(Engine engine, GameObject template, string name, Func<string> text, Func<bool> chosen, Action pick)
    {
        var parent = choices ?? root;
        var button = engine.Instantiate(template, parent);
        button.Name = name;
        SimpleUiButton.CreateComponent(button, name, Transition.ColorTint).onClick = _ => pick();
        buttons.Add(new Choice(button, text, chosen));
        return button;
    }

    /// <summary>Spreads the buttons evenly over the row's width, as tall as the row's line of choices.</summary>
    public void layOut()
    {
        if (choices?.Rect is not { } line || buttons.Count == 0) return;
        float width = root.Rect?.Size.X ?? 500, height = line.Size.Y;
        float w = (width - gap * (buttons.Count - 1)) / buttons.Count;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].button.Rect is not { } r) continue;
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0.5f);
            r.Size = new Vector2(w, height);
            r.AnchoredPosition = new Vector2(-width / 2 + w / 2 + i * (w + gap), 0);
        }
    }

    public void refresh()
    {
        if (label != null) label.Value = labelText();
        foreach (var c in buttons)
        {
            bool on = c.chosen();
            if (c.button.GetComponent<Image>() is { } image) image.Color = on ? GameData.colorNormal : Color.White;
            if (c.button.Find("label")?.GetComponent<Text>() is { } text)
            {
                text.Value = c.text();
                text.Color = on ? Color.White : ink;
            }
            if (c.button.Find("picture")?.GetComponent<Image>() is { } picture) picture.Color = Color.White with { a = on ? 1 : 0.35f };
            if (c.button.Find("note")?.GetComponent<Text>() is { } note)
            {
                note.Value = c.text();
                note.Color = on ? Color.White : ink;
            }
        }
    }
}

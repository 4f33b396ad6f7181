using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Foundation;

/// <summary>
/// An on-screen panel of the last ten <see cref="BGBehaviour.traceDebug"/> lines, for testers on
/// a machine without a log reader, with a button that shows or hides it and buttons that switch
/// the language while the game runs. Its layout holds "Text/Text" (panel, then the text), a
/// "Toggle" button and, under "Langs", one button per language code named by the code.
/// </summary>
public sealed class DebugConsole : BGBehaviour
{
    public const int maxLines = 10;
    public const string panelPath = "Text/Text";
    public const string toggleChild = "Toggle";
    public const string langsChild = "Langs";

    public static DebugConsole? instance => GameState.Current.debugConsole.Value;

    public List<string> lines = new();
    public Text? text;

    protected override void Awake()
    {
        GameState.Of(Engine).debugConsole.Claim(this);
        lines = new List<string>();
        Engine.DontDestroyOnLoad(GameObject);
        text = GameObject.Find(panelPath)?.GetComponent<Text>();
        if (text is null) trace("console : pas de texte", panelPath);
        wireControls();
    }

    void wireControls()
    {
        if (GameObject.Find(toggleChild)?.GetComponent<Button>() is { } toggle)
            toggle.onClick.AddListener(() => clickToggle(!panelShown));
        if (GameObject.Find(langsChild) is { } langs)
            foreach (var child in langs.Children)
            {
                var code = child.Name;
                child.GetComponent<Button>()?.onClick.AddListener(() => setLang(code));
            }
    }

    /// <summary>Whether the panel of lines is on screen.</summary>
    public bool panelShown => text?.GameObject.Parent?.ActiveSelf ?? false;

    public void addLine(string s)
    {
        lines.Add(s);
        if (lines.Count > maxLines) lines.RemoveAt(0);
        if (text != null) text.Value = string.Join("\n", lines);
    }

    /// <summary>Hiding the panel does not stop the lines from being collected.</summary>
    public void clickToggle(bool active) => text?.GameObject.Parent?.SetActive(active);

    /// <summary>
    /// Only a shipped language is taken: another code would leave every text without a
    /// translation. The line shows the language read back, so a refused code is visible.
    /// </summary>
    public void setLang(string l)
    {
        var localization = Engine.Localization;
        if (localization.Languages.Contains(l)) localization.CurrentLanguage = l;
        else trace("langue inconnue :", l);
        traceDebug("lang", localization.CurrentLanguage);
    }
}

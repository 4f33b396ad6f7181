using System.Globalization;
using Pictojeux.Game.Foundation;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell.Parents;

/// <summary>
/// The grown-ups' corner, reached from the menu through the parental gate. Every setting is a row of
/// large buttons and takes effect at once; its back button returns to the menu on the card it left.
/// </summary>
public sealed partial class ParentsScreen : SceneBase
{
    public const string choiceTemplate = "parentsChoice";
    public const string gameTemplate = "parentsGame";
    public const float confirmSeconds = 4;

    /// <summary>Terms the corner writes from code (the row labels are named by the layout).</summary>
    public static readonly string[] terms =
    [
        "parents_mute", "parents_window", "parents_fullscreen", "parents_minutes", "parents_off", "parents_on",
        "parents_seconds", "parents_reset", "parents_confirm",
    ];

    public readonly List<CornerRow> rows = new();
    /// <summary>The reset button has been tapped once; a second tap within a few seconds resets.</summary>
    public bool confirming;

    GameObject? choice, gameCard;

    protected override void Start()
    {
        Engine.EventBus.PostNotification(this, GameEvents.MenuInited);
        if (GameObject.Find("Back") is { } back)
        {
            if (back.GetComponent<Platform.Components.Image>() is { } image) image.Sprite = Engine.Resources.LoadSprite("bt_retour");
            SimpleUiButton.CreateComponent(back, "back", Platform.Components.Transition.Animation).onClick = clickBack;
        }
        else Engine.Log.Error($"{ParentsDoor.cornerScene}: no \"Back\" under {GameObject.Path}");

        choice = Engine.Resources.LoadTemplate(choiceTemplate);
        gameCard = Engine.Resources.LoadTemplate(gameTemplate);
        if (choice is null || gameCard is null)
        {
            Engine.Log.Error($"{ParentsDoor.cornerScene}: templates \"{choiceTemplate}\" and \"{gameTemplate}\" are needed; the corner shows no settings");
            return;
        }
        buildRows();
        foreach (var row in rows) row.layOut();
        Engine.Localization.LanguageChanged += refresh;
        refresh();
    }

    protected override void OnDestroy() => Engine.Localization.LanguageChanged -= refresh;

    public void refresh()
    {
        foreach (var row in rows) row.refresh();
    }

    public CornerRow? row(string name) => rows.Find(r => r.root.Name == name);

    public void clickBack(object? info)
    {
        sfxBt(3);
        if (InterfGame.instance is { } layer) layer.loadScreen(MainGame.menuScene, TransitionType.t1);
        else Engine.Log.Error($"{ParentsDoor.cornerScene}: no interface layer to load \"{MainGame.menuScene}\"");
    }

    /// <summary>The row of that name in the layout, or null (logged) when the layout lacks it.</summary>
    CornerRow? newRow(string name, Func<string> label)
    {
        if (GameObject.Find("settings/" + name) is not { } root)
        {
            Engine.Log.Error($"{ParentsDoor.cornerScene}: no row \"settings/{name}\"; that setting is not shown");
            return null;
        }
        var r = new CornerRow(root, label);
        rows.Add(r);
        return r;
    }

    string tr(string term) => Engine.Localization.Translate(term);

    /// <summary>The term with its "{0}" replaced; a translation that lacks it shows the term as it is.</summary>
    string format(string term, object value) => tr(term).Replace("{0}", Convert.ToString(value, CultureInfo.InvariantCulture), StringComparison.Ordinal);

    int get(string key) => CornerSettings.read(Engine, key);

    void set(string key, int value)
    {
        if (CornerSettings.write(Engine, key, value)) sfxBt(2);
        refresh();
    }
}

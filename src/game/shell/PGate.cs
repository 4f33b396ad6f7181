using Pictojeux.Game.Foundation;
using Pictojeux.Game.Sound;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Game.Shell;

/// <summary>
/// The parental gate: a multiplication of two factors from 6 to 9 answered with two digits. It
/// knows nothing of what it guards; it posts "ParentalOK" or "ParentalKO" and removes itself.
/// </summary>
public sealed class PGate : SceneBase
{
    public const string TemplateName = "parentalGate";
    /// <summary>Said when the gate opens: a child who cannot read hears that a grown-up is needed.</summary>
    public const string adultVoice = "gate_adult";

    /// <summary>The gate on screen, if any.</summary>
    public static GameObject? parental { get => GameState.Current.parentalGate; set => GameState.Current.parentalGate = value; }

    public GameObject? fond;
    public GameObject? operation;
    public Text? txtOpperation;
    public int rez;
    public string coul = "";
    public int nTouched;
    public int t1 = -1;

    // One outcome per gate: a cancel in the same frame as a pending answer must not post both.
    bool decided;
    ClipSon? voice;

    /// <summary>Puts a gate over the current screen; the outcome arrives later on the event bus.</summary>
    public static void show()
    {
        var engine = Engine.Current;
        if (GameObject.Alive(parental))
        {
            engine.Log.Warning("parental gate already on screen; not shown twice");
            return;
        }
        var template = engine.Resources.LoadTemplate(TemplateName);
        if (template is null)
        {
            // Nobody can answer a gate that is not there: say no, so whoever opened it stops waiting.
            engine.Log.Error($"template \"{TemplateName}\" missing: outside links stay closed");
            engine.EventBus.PostNotification(null, GameEvents.ParentalKO);
            return;
        }
        parental = engine.Instantiate(template);
        parental.SetAsLastSibling();
    }

    protected override void Start()
    {
        coul = PGateQuestion.HighlightColour(Engine);
        fond = GameObject.Find("fond");
        operation = GameObject.Find("operation");
        if (fond is null || operation is null)
        {
            Engine.Log.Error($"template \"{TemplateName}\": needs \"fond\" and \"operation\"; the gate says no");
            ko();
            return;
        }

        SimpleUiButton.CreateComponent(fond, null, Transition.ColorTint).onClick = cancelParental;
        // whatever was being said stops, a sequence with it, then the gate speaks
        ClipSonArray.kill();
        voice = ClipSon.create(adultVoice, "voix", 1, false);

        txtOpperation = operation.Find("txtOpperation")?.GetComponent<Text>();
        if (operation.Find("imageCalculette")?.GetComponent<Image>() is { } calculette)
            calculette.Sprite = Engine.Resources.LoadSprite("controle_parental");

        if (fond.Rect is { } fondRect && GameObject.Rect is { } ownRect) fondRect.Size = ownRect.Size;
        setAlpha(fond, 0);
        Engine.Tweens.Alpha(fond, 0.7f, 0.3f).SetDelay(0.1f);
        Engine.Tweens.MoveLocalY(operation, 0, 0.5f).SetEase(Ease.OutBack).SetDelay(0.4f)
            .SetOnStart(() => sfx("carte", 1, false));

        for (int d = 0; d <= 9; d++)
        {
            var key = PGateQuestion.FindDeep(operation, "bt" + d);
            if (key is null) { Engine.Log.Error($"template \"{TemplateName}\": no key \"bt{d}\""); continue; }
            SimpleUiButton.CreateComponent(key, d, Transition.ColorTint).onClick = clicNumber;
        }

        int a = intEntre1et(4) + 5;
        int b = intEntre1et(4) + 5;
        rez = a * b;
        if (txtOpperation != null) txtOpperation.Value = PGateQuestion.Question(coul, a, b);
    }

    public void clicNumber(object? obj)
    {
        if (nTouched >= 2 || decided) return;
        if (obj is not int d || d is < 0 or > 9) return;
        nTouched++;
        if (txtOpperation != null) txtOpperation.Value += PGateQuestion.Digit(coul, d);
        if (nTouched == 2)
        {
            if (t1 * 10 + d == rez)
            {
                ClipSon.create("ting1", "sfx", 1, false);
                Invoke(nameof(ok), 1f);
            }
            else
            {
                ClipSon.create("bad1", "sfx", 1, false);
                Invoke(nameof(ko), 1f);
            }
        }
        else t1 = d;
    }

    public void cancelParental(object? obj) => ko();

    public void ok() => decide(GameEvents.ParentalOK);

    public void ko() => decide(GameEvents.ParentalKO);

    void decide(string outcome)
    {
        if (decided) return;
        decided = true;
        CancelInvoke();
        // the gate's words go with it
        if (Component.Alive(voice)) voice!.kill(false, true);
        Engine.EventBus.PostNotification(this, outcome);
        if (parental == GameObject) parental = null;
        Engine.Destroy(GameObject);
    }
}

using Pictojeux.Game.Foundation;
using Pictojeux.Game.Sound;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Game.Games.Imagier;

/// <summary>
/// The picture book: every object of the picture set in every property, one tab per object and one
/// per property. A pressed picture grows and says its name, a tab says the object or the property.
/// No questions and no end: the child leaves with the back button. A picture or tab the focus
/// ring rests on says its name too, unless something is being said.
/// </summary>
public sealed partial class Imagier : SceneBase, IFocusRestHandler
{
    public const float PressScale = 1.3f;
    public const float ScaleTime = 0.2f;

    public GameObject canvas = null!;
    public GameObject container = null!;
    public GameObject plenko = null!;
    public int nprop;
    public int nobj;

    protected override void Start() => initGame();

    public void initGame()
    {
        canvas = GameObject;
        var problem = ImagierSetup.Read(this);
        if (problem != null)
        {
            abandon(problem);
            return;
        }

        // a picture or tab the layout lacks is logged and left out: the rest of the book still works
        int shown = 0;
        for (int p = 1; p <= nprop; p++)
            if (makeTab(ImagierSetup.PropertyTab(p), "property tab")) shown++;
        for (int o = 1; o <= nobj; o++)
        {
            for (int p = 1; p <= nprop; p++)
                if (makePicture(o, p)) shown++;
            if (makeTab(ImagierSetup.ObjectTab(o), "object tab")) shown++;
        }
        if (shown == 0)
        {
            abandon($"{ImagierSetup.Layout}: {plenko.Path}: not one picture or tab to show (nobj {nobj} × nprop {nprop})");
            return;
        }

        SceneInited();
        InitObservers();
        initImagier();
    }

    public void initImagier()
    {
        ClipSonArray.create(new List<string> { "imagier_title", "delay0.8", "imagier_instruction" });
        instruction = new List<string> { "imagier_instruction" };
    }

    public void onDownJeton(object? jeton)
    {
        if (jeton is not GameObject g || !GameObject.Alive(g)) return;
        g.SetAsLastSibling();
        // the press takes over from a release still under way, so the two never fight over the scale
        ScaleTween.Restart(g, g.LocalScale * PressScale, ScaleTime).SetEase(Ease.InOutBack);
        ClipSonArray.create(new List<string> { g.Name });
    }

    public void onUpJeton(object? jeton)
    {
        if (jeton is not GameObject g || !GameObject.Alive(g)) return;
        if (g.GetComponent<InitialProperties>() is not { } home) return;
        // and a quick release takes over from the press: the picture always ends at its own size
        ScaleTween.Restart(g, home.initialScale, ScaleTime).SetEase(Ease.InOutBack);
    }

    public void OnFocusRested(GameObject target)
    {
        if (ClipSonArray.isPlaying || !GameObject.Alive(target) || target.Parent != plenko) return;
        ClipSonArray.create(new List<string> { target.Name });
    }

    public void clickTab(object? _obj)
    {
        if (_obj is not GameObject tab || !GameObject.Alive(tab)) return;
        ClipSonArray.create(new List<string> { tab.Name });
    }

    bool makePicture(int o, int p)
    {
        var jeton = ImagierSetup.Touchable(plenko, PictureSet.NameOf(o, p), "picture", out var problem);
        if (jeton is null)
        {
            Engine.Log.Error(problem!);
            return false;
        }
        jeton.GetComponent<Image>()!.Sprite = Engine.Resources.LoadSprite(PictureSet.SpriteOf(o, p));
        var bt = SimpleUiButton.CreateComponent(jeton, jeton, Transition.None);
        bt.onBtDown = onDownJeton;
        bt.onBtUp = onUpJeton;
        InitialProperties.CreateComponent(jeton, null);
        return true;
    }

    bool makeTab(string name, string role)
    {
        var tab = ImagierSetup.Touchable(plenko, name, role, out var problem);
        if (tab is null)
        {
            Engine.Log.Error(problem!);
            return false;
        }
        var bt = SimpleUiButton.CreateComponent(tab, tab, Transition.ColorTint);
        bt.onClick = clickTab;
        return true;
    }

    // Nothing to show: the cover opens, then the menu comes back, so the child is not left on an empty page.
    void abandon(string problem) => abandonGame(problem, container, nameof(gotoAccueil));
}

using System.Numerics;
using Pictojeux.Game.Foundation;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Shell.Parents;
using Pictojeux.Game.Sound;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Game.Games.Intrus;

/// <summary>
/// Find the odd one out: a board of every object in every property, one picture covered by a variant
/// that does not belong. One question per object, in random order; the bar gains the odd one's badge.
/// </summary>
public sealed partial class Intrus : SceneBase
{
    /// <summary>The board's local height while it is away: above the top edge at every window shape.</summary>
    public const float OutOfViewY = 1150f;
    public const int MarkSpacing = 40;

    public GameObject canvas = null!;
    public GameObject container = null!;
    public GameObject? intrusGo;
    public GameObject plenko = null!;
    public List<int> ordreQuestions = new();
    public int numQuestion;
    public int numIntrusObjet = 1;
    public int numIntrusProprietee = 1;
    public bool kill;
    public GameObject progressBar = null!;
    public List<string> pictos = new();
    public int nprop;
    public int nobj;
    public string currentJesonName = "";

    protected override void Start() => initGame();

    public void initGame()
    {
        canvas = GameObject;
        var problem = IntrusSetup.Read(this);
        if (problem != null)
        {
            abandon(problem);
            return;
        }

        ordreQuestions.Clear();
        for (int o = 1; o <= nobj; o++) ordreQuestions.Add(o);
        ordreQuestions.Shuffle(5);

        // only the height changes: the board keeps its own x and depth while it is away
        var home = InitialProperties.CreateComponent(plenko, null);
        plenko.LocalPosition = new Vector3(home.initialPosition.X, OutOfViewY, home.initialPosition.Z);

        pictos = new List<string>();
        progressBar.GetComponent<Progress>()!.init(nobj,
            GameData.colorNormal.ToColor32(), GameData.colorLight.ToColor32(), MarkSpacing, pictos, null);

        remplisTableau();
        SceneInited();
        InitObservers();
        initIntrus();
    }

    public void remplisTableau()
    {
        if (numQuestion > 0 && PlayLimit.endsHere()) return;
        numIntrusProprietee = intEntre1et(nprop);
        numIntrusObjet = ordreQuestions[numQuestion];
        trace(numIntrusObjet, numIntrusProprietee);

        for (int o = 1; o <= nobj; o++)
            for (int p = 1; p <= nprop; p++)
            {
                var cell = plenko.Find(PictureSet.NameOf(o, p))!;
                cell.SetActive(true);
                if (o == numIntrusObjet && p == numIntrusProprietee) intrusGo = makeIntrus(cell, o, p);
                cell.GetComponent<Image>()!.Sprite = Engine.Resources.LoadSprite(PictureSet.SpriteOf(o, p));
                var bt = SimpleUiButton.CreateComponent(cell, cell, Transition.None);
                bt.onClick = onClickJeton;
            }

        kill = false;
        Engine.Tweens.MoveLocalY(plenko, plenko.GetComponent<InitialProperties>()!.initialPosition.Y, 0.5f)
            .SetEase(Ease.OutBack)
            .SetDelay(0.5f)
            .SetOnStart(() => sfx("carte", 1, false));
    }

    // The copy is the board's last child, so it is drawn, and tapped, over the cell it covers.
    GameObject makeIntrus(GameObject cell, int o, int p)
    {
        var copy = Engine.Instantiate(cell, plenko, false);
        copy.SetAsLastSibling();
        copy.LocalPosition = cell.LocalPosition;
        copy.LocalScale = cell.LocalScale;
        copy.Name = cell.Name + IntrusSetup.IntrusSuffix;
        copy.GetComponent<Image>()!.Sprite = Engine.Resources.LoadSprite(IntrusSetup.IntrusSpriteOf(o, p));
        var bt = SimpleUiButton.CreateComponent(copy, copy, Transition.None);
        bt.onClick = clickIntrus;
        return copy;
    }

    public void initIntrus()
    {
        ClipSonArray.create(new List<string> { "intrus_title", "delay0.8", "intrus_instruction" });
        instruction = new List<string> { "intrus_instruction" };
    }

    // The child is not left on a board that cannot be played: the cover opens, then the menu comes back.
    void abandon(string problem)
    {
        kill = true;
        abandonGame(problem, container, nameof(finJeu));
    }
}

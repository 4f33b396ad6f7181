using System.Numerics;
using System.Text.Json.Nodes;
using Pictojeux.Game.Foundation;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Sound;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Games.Suites;

/// <summary>
/// Continue the pattern: a strip of six slots shows two or three pictures, and the child drags the
/// pieces that carry it on into the empty slots. Three level-1 questions (A B continued A B A B),
/// then three level-2 ones (A B C continued A B C), with more wrong pieces each time.
/// </summary>
public sealed partial class Suites : SceneBase
{
    public const int QuestionsPerLevel = 3;
    public const int QuestionsPerGame = 2 * QuestionsPerLevel;
    /// <summary>Local height of the strip when it is out of view, above the canvas.</summary>
    public const float StripAway = 730f;
    /// <summary>How near, in world units, a piece's centre must come to a slot's to be taken.</summary>
    public const float SnapDistance = 10f;

    /// <summary>Question by question: the group of pieces shown and how many of them are wrong.</summary>
    public static readonly int[] GroupOf = { 4, 5, 6, 7, 8, 10 };
    public static readonly int[] WrongOf = { 0, 1, 2, 4, 5, 7 };

    public GameObject canvas = null!;
    public GameObject barrette = null!;
    public GameObject container = null!;
    public GameObject plenko = null!;
    public GameObject? currentJeton;
    public int numQuestion;
    public JsonNode? suitesData;
    public List<int> questions1 = new();
    public List<int> questions2 = new();
    public List<string> listModel = new();
    public List<string> listJetons = new();
    public int niveau = 1;
    public GameObject zone = null!;
    public bool kill = true;
    public GameObject progressBar = null!;
    public int nprop;
    public int nobj;
    public int goodPos;

    protected override void Start() => initGame();

    public void initGame()
    {
        canvas = GameObject;
        var problem = SuitesSetup.Read(this);
        if (problem != null)
        {
            abandon(problem);
            return;
        }

        // the strip's home is its place in the layout; it waits above the canvas until the first question
        InitialProperties.CreateComponent(barrette, null);
        var lp = barrette.LocalPosition;
        barrette.LocalPosition = new Vector3(lp.X, StripAway, lp.Z);

        questions1 = Enumerable.Range(0, SuitesSetup.Count(suitesData, SuitesSetup.Level1)).ToList();
        questions2 = Enumerable.Range(0, SuitesSetup.Count(suitesData, SuitesSetup.Level2)).ToList();
        questions1.Shuffle(5);
        questions2.Shuffle(5);
        questions1 = questions1.Take(QuestionsPerLevel).ToList();
        questions2 = questions2.Take(QuestionsPerLevel).ToList();

        progressBar.GetComponent<Progress>()!.init(QuestionsPerGame,
            GameData.colorNormal.ToColor32(), GameData.colorLight.ToColor32(), 50, null, null);

        TapPlacer.Attach(canvas, this);
        SceneInited();
        InitObservers();
        initSuites();
    }

    public void initSuites()
    {
        ClipSonArray.create(new List<string> { "suites_title", "delay0.8", "suites_instruction", "delay0.5" });
        instruction = new List<string> { "suites_instruction" };
        // the first pieces and the strip arrive while the title is spoken
        askQuestion();
    }

    // The child is not left on a board that cannot be played: the cover opens, then the menu comes back.
    void abandon(string problem) => abandonGame(problem, container, nameof(finJeu));
}

/*
 * Prepares the board and the run of questions, then hands over to the question loop. initGame lets
 * ChercheSetup.Read fill the references, sizes and document, and goes back to the menu if that
 * reports a problem; otherwise it readies the tokens, draws the questions and deals the pictures.
 * initCherche speaks the introduction, whose finSon starts askQuestion. Until then kill keeps its
 * initial true, so early taps do nothing.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Pictojeux.Game.Foundation;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Sound;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Game.Games.Cherche;

/// <summary>
/// Find the pictures the voice asks for: every object of the picture set in every property on a
/// board of tokens, six questions drawn from the "cherche" document, one progress mark per question.
/// </summary>
public sealed partial class Cherche : SceneBase
{
    public const int QuestionsPerGame = 6;
    public const float IndiceDelay = 12f;

    public GameObject canvas = null!;
    public GameObject container = null!;
    public GameObject plenko = null!;
    /// <summary>
    /// Position in the shuffled questions list, from 0, not the entry's index in the document.
    /// </summary>
    public int numQuestion;
    public bool firstTime = true;
    public JsonNode? chercheData;
    /// <summary>
    /// Token numbers from 1 to nobj × nprop, reshuffled at each deal.
    /// </summary>
    public List<int> ordre = new();
    public List<int> questions = new();
    public List<string> listGood = new();
    public bool kill = true;
    public GameObject progressBar = null!;
    public int nprop;
    public int nobj;
    public List<string> listOk = new();

    protected override void Start() => initGame();

    public void initGame()
    {
        canvas = GameObject;
        var problem = ChercheSetup.Read(this);
        if (problem != null)
        {
            abandon(problem);
            return;
        }

        int n = nprop * nobj;
        questions.Clear();
        for (int i = 0; i < ChercheSetup.QuestionCount(chercheData); i++) questions.Add(i);
        ordre.Clear();
        for (int s = 1; s <= n; s++) ordre.Add(s);

        for (int s = 1; s <= n; s++)
        {
            var jeton = slot(s);
            jeton.SetActive(false);
            // Must come before apparitionJetton, which reads the resting position, rotation and
            // scale from this component.
            InitialProperties.CreateComponent(jeton, null);
            apparitionJetton(jeton, 0.5f + 0.1f * (s - 1));
            var bt = SimpleUiButton.CreateComponent(jeton, jeton, Transition.None);
            bt.onClick = clickJeton;
        }

        questions.Shuffle(5);
        // Setup refuses a document with fewer than six questions, so the count removed is never
        // negative: 10 entries lose 4, 6 lose none.
        questions.RemoveRange(QuestionsPerGame, questions.Count - QuestionsPerGame);

        progressBar.GetComponent<Progress>()!.init(QuestionsPerGame,
            GameData.colorNormal.ToColor32(), GameData.colorLight.ToColor32(), 50, null, null);

        remplisJettons();
        SceneInited();
        InitObservers();
        initCherche();
    }

    public void remplisJettons()
    {
        ordre.Shuffle(5);
        int j = 0;
        for (int o = 1; o <= nobj; o++)
            for (int p = 1; p <= nprop; p++)
            {
                // ordre holds each token number once, so no two pictures share a token. With nprop
                // 3, object 2 property 1 takes ordre[3].
                var jeton = slot(ordre[j]);
                var img = jeton.GetComponent<Image>()!;
                img.Sprite = Engine.Resources.LoadSprite(PictureSet.SpriteOf(o, p));
                apparitionJetton(jeton, 0.1f * o);
                j++;
            }
    }

    public void apparitionJetton(GameObject jeton, float delay)
    {
        var home = jeton.GetComponent<InitialProperties>()!;
        jeton.LocalPosition = home.initialPosition;
        jeton.LocalRotation = home.initialRotation;
        jeton.LocalScale = new Vector3(1.3f);
        // Hidden until the delay has passed; the tween's start shows it at 1.3, and it then
        // settles to its own scale.
        jeton.SetActive(false);
        Engine.Tweens.Scale(jeton, home.initialScale, 0.3f)
            .SetEase(Ease.OutQuad)
            .SetDelay(delay)
            .SetOnStart(() => jeton.SetActive(true));
    }

    public void initCherche()
    {
        var seq = ClipSonArray.create(new List<string> { "cherche_title", "delay0.8", "cherche_instruction", "delay0.5" });
        seq.finSon = askQuestion;
        instruction = new List<string> { "cherche_instruction" };
    }

    /// <summary>
    /// Never null for 1 to nobj × nprop, since setup has checked each of those tokens.
    /// </summary>
    GameObject slot(int s) => plenko.Find("o" + s)!;

    // The child is not left on a board that cannot be played: the cover opens, then the menu comes back.
    void abandon(string problem) => abandonGame(problem, container, nameof(finJeu));
}

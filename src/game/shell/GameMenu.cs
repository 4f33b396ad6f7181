/*
 * Builds the games menu from the parsed document and runs it until another screen is loaded. Awake
 * makes the cards, icons and buttons and subscribes to language changes; Start needs the finished
 * card list to choose the opening page, and Update rescales the cards as their container moves. A
 * tap on a card that is not the current page only glides to it, while a tap on the current one
 * stores its page and asks InterfGame for the scene. Buying goes through PGate, whose answer comes
 * back over the event bus.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Pictojeux.Game.Foundation;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell;

/// <summary>
/// The games menu: one card per game of the "gameData" document on the snap view, the page icons,
/// the buy button of the language (behind the parental gate), the information and back buttons.
/// It sits on the snap view's container; the menu root is the snap view's parent.
/// </summary>
public sealed class GameMenu : SceneBase
{
    /// <summary>
    /// Settings key of the page last launched from: launchGame writes it and
    /// GameMenuDocument.StoredPosition reads it, so a new value would lose the stored place.
    /// </summary>
    public const string PositionSetting = "MenuPosition";

    public GameObject? gameButton;
    /// <summary>
    /// The buy button in use for the current language, or null when neither is offered.
    /// </summary>
    public GameObject? btAchat;
    public List<GameObject> buttonList = new();
    public JsonNode? gameData;

    /// <summary>
    /// Stays null, like menuRoot, when Awake finds no view; Start and launchGame test both before
    /// going on.
    /// </summary>
    SnapPageView? snap;
    GameObject? menuRoot;
    readonly CardNames names = new();

    public SnapPageView? View => snap;
    public GameObject? MenuRoot => menuRoot;

    protected override void Awake()
    {
        snap = GameObject.Parent?.GetComponent<SnapPageView>();
        menuRoot = snap?.GameObject.Parent;
        if (snap is null || menuRoot is null)
        {
            Engine.Log.Error($"games: GameMenu on {Engine.ScenePath(GameObject)} must sit on the snap view's container");
            return;
        }
        SizeView(snap.GameObject);

        gameButton = Engine.Resources.LoadTemplate("gameButton");
        gameData = GameData.parse(Engine, GameData.document);

        // Ends the screen change: InterfGame hides its game buttons and opens the cover. After the
        // early return above nothing is posted, and a change made by the layer then waits for its
        // three-second timeout.
        Engine.EventBus.PostNotification(this, GameEvents.MenuInited);

        var icons = menuRoot.Find("iconselection");
        // A card's index is its place in this list of shown games, which must match its page
        // number because launchGame compares the two.
        var games = Parents.MenuGames.shown(Engine, GameMenuDocument.Games(Engine, gameData));
        for (int i = 0; i < games.Count && gameButton != null; i++)
        {
            var g = games[i];
            var card = Engine.Instantiate(gameButton, GameObject);
            card.LocalPosition = Vector3.Zero;
            initButton(card, g.scene, g.txt, g.img, i);
            names.Add(g.scene);
            // The layout's own icon serves the first card, so with one icon there, 5 cards make 4
            // copies. Arranging waits until the loop is over because the row is centred on its
            // final count.
            if (i > 0 && icons is { ChildCount: > 0 }) Engine.Instantiate(icons.GetChild(0), icons);
        }
        if (icons != null) GameMenuIcons.Arrange(icons);

        // Comes before the buy button and the page colours, which read their colours from
        // GameData.
        GameData.setTheme(gameData);
        SetUpBuyButton();
        // the language can change while the menu shows (the debug console): the buy button follows it
        Engine.Localization.LanguageChanged += SetUpBuyButton;
        // PGateQuestion.HighlightColour reads the "dark" colour from here when the gate opens.
        GameData.dataJson = gameData;

        snap.selectedPage = GameData.colorNormal;
        snap.unselectedPage = GameData.colorLight;

        if (menuRoot.Find("infos") is { } infos)
        {
            SetSprite(infos, "bt_info");
            SimpleUiButton.CreateComponent(infos, "infos", Transition.ColorTint).onClick = clickInfos;
        }
        if (menuRoot.Find("Back") is { } back)
        {
            SetSprite(back, "bt_retour");
            SimpleUiButton.CreateComponent(back, "back", Transition.Animation).onClick = clickBack;
        }
    }

    /// <summary>One card width per 4:3 of screen: 270 units at 4:3, 360 at 16:9.</summary>
    void SizeView(GameObject view)
    {
        float w = Engine.Screen.Width, h = Engine.Screen.Height;
        // A zero width or height would spoil the division below, so the view then keeps the size
        // of its layout.
        if (view.Rect is null || w <= 0 || h <= 0) return;
        // float arithmetic on purpose: at 16:9 it gives exactly 360, which the pages are truncated from
        float width = 270f / (h / w * 1.3333334f);
        view.Rect.Size = new Vector2(width, 324);
    }

    /// <summary>
    /// The localization outlives this menu, so a handler left behind would act on a destroyed
    /// screen. Removing one that was never added, after an early return in Awake, does nothing.
    /// </summary>
    protected override void OnDestroy() => Engine.Localization.LanguageChanged -= SetUpBuyButton;

    /// <summary>
    /// Runs in Awake and again at each language change, so every branch sets both buttons and a
    /// switch never leaves the previous language's button showing.
    /// </summary>
    void SetUpBuyButton()
    {
        GameData.setBuyLink(gameData);
        var fr = menuRoot!.Find("btAchat");
        var export = menuRoot.Find("btAchat_export");
        btAchat = null;
        if (Engine.Localization.CurrentLanguage == "fr")
        {
            fr?.SetActive(true);
            export?.SetActive(false);
            btAchat = fr;
            SetUpAchat(fr, "achatbt");
        }
        else if (GameMenuDocument.String(gameData, "buylink_export") is not null)
        {
            fr?.SetActive(false);
            export?.SetActive(true);
            btAchat = export;
            if (export?.Find("label")?.GetComponent<Text>() is { } label) label.Color = GameData.colorMenu;
            SetUpAchat(export, "achatbt_export");
        }
        else
        {
            // No link to sell through: a buy button would lead nowhere.
            fr?.SetActive(false);
            export?.SetActive(false);
        }
    }

    /// <summary>
    /// Dresses the chosen button from its section of the document. A missing section, "texture" or
    /// "txt" leaves the layout's own picture or label in place.
    /// </summary>
    void SetUpAchat(GameObject? button, string section)
    {
        if (button is null)
        {
            Engine.Log.Error($"games: no buy button for \"{section}\"");
            return;
        }
        var node = (gameData as JsonObject)?[section];
        SetSprite(button, GameMenuDocument.String(node, "texture"));
        if (button.Find("label")?.GetComponent<Text>() is { } label && GameMenuDocument.String(node, "txt") is { } term)
            Trad.loc(label, term);
        SimpleUiButton.CreateComponent(button, null, Transition.Animation).onClick = clickAchat;
    }

    void SetSprite(GameObject g, string? sprite)
    {
        if (g.GetComponent<Image>() is { } image && sprite != null) image.Sprite = Engine.Resources.LoadSprite(sprite);
    }

    public void initButton(GameObject g, string scene, string txt, string img, int index)
    {
        if (g.ChildCount == 0)
        {
            Engine.Log.Error("template \"gameButton\": the card needs a first child with its picture and button");
            return;
        }
        var face = g.GetChild(0);
        var button = face.GetComponent<Button>() ?? face.AddComponent<Button>();
        // The listener keeps this card's own scene and index, so a tap needs no lookup in the
        // document.
        button.onClick.AddListener(() => launchGame(scene, index));
        if (face.Find("Text")?.GetComponent<Text>() is { } title) Trad.loc(title, txt);
        SetSprite(face, img);
        buttonList.Add(g);
    }

    protected override void Start()
    {
        if (snap is null || menuRoot is null) return;
        int n = buttonList.Count;
        if (InterfGame.instance is { fromHome: true } layer)
        {
            // Cleared at once so that only an arrival from the title plays the glide from last
            // card to first; a return from a game goes to the stored page.
            layer.fromHome = false;
            snap.SetPage(n - 1);
            snap.SetPageSelection(n - 1);
            Invoke(nameof(delayedLerp), 0.3f);
        }
        else
        {
            // The stored page is clamped to the existing cards: a stored 7 with 5 cards opens page
            // 4.
            int page = GameMenuDocument.StoredPosition(Engine, n);
            snap.SetPage(page);
            snap.SetPageSelection(page);
        }

        // Starts enlarged and lowered, then settles in 0.3 s; launchGame plays the same move
        // backwards.
        menuRoot.LocalScale = new Vector3(3, 3, 3);
        menuRoot.LocalPosition = new Vector3(0, -300, 0);
        Engine.Tweens.Scale(menuRoot, Vector3.One, 0.3f);
        Engine.Tweens.MoveLocalY(menuRoot, 0, 0.3f);
        sfx("carte", 1, false);
    }

    protected override void Update()
    {
        var containerAt = GameObject.LocalPosition;
        for (int i = 0; i < buttonList.Count; i++)
        {
            var card = buttonList[i];
            // Card and container positions add up to the offset from the centre. With the
            // container at -270, the card at 270 has distance 0 and scale 0.75; one 75 units off
            // gets (1.5 - 0.3) * 0.5 = 0.6.
            float d = (card.LocalPosition + containerAt).Length();
            card.LocalScale = new Vector3(CardScale(d));
        }
        // after an arrival from the title the last card shows only until the glide to the first
        if (snap != null) names.Step(Engine, snap, IsInvoking(nameof(delayedLerp)));
    }

    /// <summary>0.75 in the centre, falling linearly to 0.45 at 150 units and beyond.</summary>
    public static float CardScale(float distance) => (1.5f - MathF.Min(0.6f, distance / 250f)) * 0.5f;

    public void delayedLerp()
    {
        if (snap is null) return;
        // The rate stays on the view after a glide, so this method and launchGame each set their
        // own before moving.
        snap.decelerationRate = 2;
        snap.LerpToPage(0);
    }

    public void launchGame(string scene, int index)
    {
        if (snap is null || menuRoot is null) return;
        sfxBt(2);
        trace("launchGame", index, snap.CurrentPage);
        if (index != snap.CurrentPage)
        {
            snap.decelerationRate = 10;
            snap.LerpToPage(index);
            return;
        }
        // A card may come before its game: the menu stays as it is rather than zoom into nothing.
        if (!Engine.Scenes.Exists(scene))
        {
            Engine.Log.Error($"gameData: games[{index}]: scene \"{scene}\" has no layout yet; the menu stays");
            return;
        }
        if (InterfGame.instance is not { } layer)
        {
            Engine.Log.Error($"games: no interface layer to load \"{scene}\"");
            return;
        }
        // Stored only once the scene and the layer are known to exist, so a refused launch leaves
        // the old position.
        Engine.Settings.SetInt(PositionSetting, snap.CurrentPage);
        layer.loadScreen(scene, TransitionType.t1);
        Engine.Tweens.Scale(menuRoot, new Vector3(3, 3, 3), 0.3f);
        Engine.Tweens.MoveLocalY(menuRoot, -300, 0.3f);
        sfx("carte", 1, false);
    }

    public void clickAchat(object? obj)
    {
        sfxBt(1);
        PGate.show();
        // No handler is passed: the bus finds the method by the notification's name, so ParentalOK
        // and ParentalKO must keep the names of their events.
        Engine.EventBus.AddObserver(this, GameEvents.ParentalOK);
        Engine.EventBus.AddObserver(this, GameEvents.ParentalKO);
    }

    public void ParentalOK()
    {
        // The removal goes through Invoke instead of being done while the bus is still delivering
        // this notification.
        Invoke(nameof(removeListeners), 0);
        CreditLinkOpener.Open(Engine, GameData.buyGameLink, "games: buy link");
    }

    public void ParentalKO() => Invoke(nameof(removeListeners), 0);

    /// <summary>
    /// Drops both observers together, since a gate posts just one outcome and the other would stay
    /// registered. Called by name through Invoke.
    /// </summary>
    public void removeListeners()
    {
        Engine.EventBus.RemoveObserver(this, GameEvents.ParentalOK);
        Engine.EventBus.RemoveObserver(this, GameEvents.ParentalKO);
    }

    public void clickInfos(object? info)
    {
        sfxBt(2);
        LoadScreen("infos");
    }

    /// <summary>
    /// HomeScript sets fromHome again, so the next visit to the menu repeats the opening glide.
    /// </summary>
    public void clickBack(object? info)
    {
        sfxBt(3);
        LoadScreen("home");
    }

    /// <summary>
    /// Without the layer the menu stays on screen and only the log tells why.
    /// </summary>
    void LoadScreen(string screen)
    {
        if (InterfGame.instance is { } layer) layer.loadScreen(screen, TransitionType.t1);
        else Engine.Log.Error($"games: no interface layer to load \"{screen}\"");
    }
}

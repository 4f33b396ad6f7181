using Pictojeux.Game.Foundation;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell;

/// <summary>
/// The interface layer above every screen. It alone changes screens, one change at a time, behind
/// the transition cover; the new screen ends the change by posting "SceneInited" or "MenuInited".
/// </summary>
public sealed class InterfGame : BGBehaviour
{
    public const string layoutName = "main";
    public const string backChild = "Back";
    public const string instructionChild = "Instruction";
    public const string backSprite = "bt_accueil";
    public const string instructionSprite = "bt_consigne";
    public const string clickSound = "clic3";

    public Button? back;
    public Button? instruction;
    public bool fromHome = true;
    public string? screenToLoad;
    public bool loadingScreen;
    // what the screen on show last reported: a game opened together with this layer may report
    // before the layer's first frame, and its buttons must show then
    bool overGame;

    public static InterfGame? instance => GameState.Current.interfGame.Value;

    protected override void Awake()
    {
        traceDebug("lang", Engine.Localization.CurrentLanguage);
        var bus = Engine.EventBus;
        bus.AddObserver(this, GameEvents.SceneInited);
        bus.AddObserver(this, GameEvents.MenuInited);
        bus.AddObserver(this, GameEvents.ReturnToMenu);
        bus.AddObserver(this, GameEvents.LoadMenu);
        GameState.Of(Engine).interfGame.Claim(this);
        Engine.Scenes.LoadFailed += loadFailed;
        Engine.Scenes.SceneReady += loaded;
        Engine.DontDestroyOnLoad(GameObject);
        cover()?.SetActive(false);
        setPicture(backChild, backSprite);
        setPicture(instructionChild, instructionSprite);
    }

    protected override void Start()
    {
        back = button(backChild);
        back?.onClick.AddListener(clickBack);
        instruction = button(instructionChild);
        instruction?.onClick.AddListener(clickInstruction);
        showButtons(overGame);
    }

    public void loadScreen(string screen, TransitionType transition)
    {
        if (loadingScreen) return;
        screenToLoad = screen;
        loadingScreen = true;
        if (transition == TransitionType.no)
        {
            transitionInComplete();
            return;
        }
        var animator = cover()?.GetComponent<Animator>();
        if (animator is null || !animator.TriggerCalls(Transition1.showTrigger, nameof(Transition1.complete)))
        {
            // Without a cover that closes and says so, nothing would ever start the load.
            Engine.Log.Error($"{layoutName}: {GameObject.Path}: no \"{Transition1.objectName}\" with an Animator whose \"{Transition1.showTrigger}\" clip calls \"{nameof(Transition1.complete)}\": loading \"{screen}\" without a cover");
            transitionInComplete();
            return;
        }
        animator.GameObject.SetActive(true);
        animator.SetTrigger(Transition1.showTrigger);
    }

    /// <summary>The cover has closed: start loading.</summary>
    public void transitionInComplete()
    {
        if (!loadingScreen || screenToLoad is null) return;
        if (!Engine.Scenes.Exists(screenToLoad))
        {
            // Nothing will ever report itself: open the cover again on the screen we have.
            Engine.Log.Error($"scene \"{screenToLoad}\" has no layout: staying on the current screen");
            ScreenInited();
            return;
        }
        Engine.Scenes.LoadSceneAsync(screenToLoad);
    }

    /// <summary>A layout that exists but cannot be built reports nothing either: reopen on the current screen.</summary>
    void loadFailed(string scene)
    {
        if (!loadingScreen || scene != screenToLoad) return;
        Engine.Log.Error($"scene \"{scene}\" could not be built: staying on the current screen");
        ScreenInited();
    }

    /// <summary>How long a new screen may take to say it is ready before the cover opens anyway.</summary>
    public const float silentScreenSeconds = 3;

    void loaded(string scene)
    {
        if (loadingScreen && scene == screenToLoad) Invoke(nameof(screenSilent), silentScreenSeconds);
    }

    /// <summary>
    /// A screen whose script is missing or failed never reports itself: rather than a closed cover
    /// for ever, open it and show the back button, which leads to the menu.
    /// </summary>
    public void screenSilent()
    {
        if (!loadingScreen) return;
        Engine.Log.Error($"scene \"{screenToLoad}\" did not say it was ready within {silentScreenSeconds} s: the cover opens and the back button leads to the menu");
        SceneInited();
    }

    protected override void OnDestroy()
    {
        Engine.Scenes.LoadFailed -= loadFailed;
        Engine.Scenes.SceneReady -= loaded;
    }

    public void ScreenInited()
    {
        CancelInvoke(nameof(screenSilent));
        loadingScreen = false;
        cover()?.GetComponent<Animator>()?.SetTrigger(Transition1.hideTrigger);
    }

    public void SceneInited()
    {
        showButtons(true);
        ScreenInited();
    }

    public void MenuInited()
    {
        showButtons(false);
        ScreenInited();
    }

    public void ReturnToMenu() => loadScreen(MainGame.menuScene, TransitionType.t1);

    public void LoadMenu() => loadScreen(MainGame.menuScene, TransitionType.t1);

    /// <summary>The click sound hangs under this layer, so the scene change does not cut it.</summary>
    public void clickBack()
    {
        sfx(clickSound, 1, false);
        loadScreen(MainGame.menuScene, TransitionType.t1);
    }

    public void clickInstruction() => Engine.EventBus.PostNotification(this, GameEvents.ReadInstruction);

    GameObject? cover() => GameObject.Find(Transition1.objectName);

    void showButtons(bool show)
    {
        overGame = show;
        if (Component.Alive(back)) back!.GameObject.SetActive(show);
        if (Component.Alive(instruction)) instruction!.GameObject.SetActive(show);
    }

    void setPicture(string child, string sprite)
    {
        if (GameObject.Find(child)?.GetComponent<Image>() is { } image) image.Sprite = Engine.Resources.LoadSprite(sprite);
    }

    Button? button(string child)
    {
        var g = GameObject.Find(child);
        if (g is null) return null;
        var b = g.GetComponent<Button>();
        if (b is null)
        {
            Engine.Log.Error($"{layoutName}: {g.Path}: no Button");
            g.SetActive(false);
        }
        return b;
    }
}

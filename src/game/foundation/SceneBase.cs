using Pictojeux.Game.Shell;
using Pictojeux.Game.Sound;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Foundation;

/// <summary>
/// Base of every screen: tells the interface layer it is ready, replays its instruction when asked,
/// plays the button clicks, and remembers the selection frames it draws so it can take them away.
/// </summary>
public class SceneBase : BGBehaviour
{
    /// <summary>The spoken instruction, a sound sequence; games may change it while they run.</summary>
    public List<string>? instruction;
    /// <summary>Frames made by this screen, in the order made; destroyed ones stay until <see cref="destroyAllCarres"/>.</summary>
    public List<GameObject> fondsGo = new();

    public void InitObservers() => Engine.EventBus.AddObserver(this, GameEvents.ReadInstruction);

    public void SceneInited() => Engine.EventBus.PostNotification(this, GameEvents.SceneInited);

    /// <summary>Never cuts into what is being said; with nothing to say, nothing happens.</summary>
    public void ReadInstruction()
    {
        instructionAsked();
        if (ClipSonArray.isPlaying) return;
        if (instruction is not { Count: > 0 }) return;
        ClipSonArray.create(instruction);
    }

    /// <summary>The instruction button was pressed, whether or not the instruction can be said now.</summary>
    protected virtual void instructionAsked() { }

    public void gotoAccueil() => Engine.EventBus.PostNotification(this, GameEvents.ReturnToMenu);

    /// <summary>
    /// A game whose layout or data cannot be played: the problem is logged, the board hidden, the
    /// cover opens on the screen, and half a second later <paramref name="then"/> (called by name)
    /// takes the child back to the menu rather than leaving a dead board.
    /// </summary>
    protected void abandonGame(string problem, GameObject? board, string then)
    {
        Engine.Log.Error(problem);
        if (GameObject.Alive(board)) board!.SetActive(false);
        SceneInited();
        Invoke(then, 0.5f);
    }

    public void sfxBt(int n)
    {
        var name = n switch { 1 => "clic", 2 => "clic2", 3 => "clic3", _ => null };
        if (name != null) sfx(name, 1, false);
    }

    /// <summary>A frame of any colour behind <paramref name="go"/>, remembered so that this screen alone removes it.</summary>
    public void selectImageCarre(GameObject go, Color32 couleur, int largeurTrait) =>
        fondsGo.Add(makeFondCarre(go, couleur, largeurTrait));

    /// <summary>The remembered frames of that full name (suffix included).</summary>
    public void destroyOneCarre(string name)
    {
        foreach (var frame in fondsGo)
            if (GameObject.Alive(frame) && frame.Name == name) Engine.Destroy(frame);
    }

    /// <summary>Exactly the frames this screen made, wherever they are and active or not; others' frames stay.</summary>
    public new void destroyAllCarres()
    {
        foreach (var frame in fondsGo)
            if (GameObject.Alive(frame)) Engine.Destroy(frame);
        fondsGo = new List<GameObject>();
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Pictojeux.Game.Sound;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Scheduling;
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Game.Foundation;

/// <summary>
/// Base of the game's scene scripts: trace lines, one-call effects and ambiance, a relative move,
/// transparency and a few small lookups. Bursts, hit tests and selection marks live in BGBehaviour.Scene.cs.
/// </summary>
public partial class BGBehaviour : Behaviour
{
    public const string badSound = "Commun_Plop_SFX";
    public const string goodSound = "good";
    public const string clipSuffix = "_clip";
    public const string canvasChild = "Canvas";

    /// <summary>Every line written by <see cref="traceDebug"/>, for listeners besides the on-screen console.</summary>
    public static event Action<string>? debugLine
    {
        add => GameState.Current.debugLine += value;
        remove => GameState.Current.debugLine -= value;
    }

    public bool ambiancePlaying;

    /// <summary>One log line: the values joined by single spaces; a missing value is an empty piece.</summary>
    public static string traceLine(params object?[]? values)
    {
        if (values is null) return "";
        return string.Join(" ", values.Select(v => v is null ? "" : Convert.ToString(v, CultureInfo.InvariantCulture) ?? ""));
    }

    public void trace(params object?[]? values) => Engine.Log.Write(traceLine(values));

    public void traceDebug(params object?[]? values)
    {
        var line = traceLine(values);
        Engine.Log.Write(line);
        var state = GameState.Of(Engine);
        state.debugLine?.Invoke(line);
        state.debugConsole.Value?.addLine(line);
    }

    /// <summary>Depth first: each object before its children.</summary>
    public void recursiveParse(GameObject g, Action<GameObject> action)
    {
        action(g);
        foreach (var child in g.Children.ToArray()) recursiveParse(child, action);
    }

    /// <summary>Jumps by <paramref name="v"/> and glides back to where the object stood.</summary>
    protected void moveObj(GameObject g, Vector3 v, float time, Ease type, float delay, Action? callback)
    {
        var home = g.LocalPosition;
        g.LocalPosition = home + v;
        var tween = Engine.Tweens.MoveLocal(g, home, time).SetEase(type).SetDelay(delay);
        if (callback != null) tween.SetOnComplete(callback);
    }

    /// <summary>The effect hangs under this object, so it stops when the object goes.</summary>
    public void sfx(string name, float volume, bool loop)
    {
        var player = ClipSon.create(name, "sfx", volume, loop);
        player.GameObject.SetParent(GameObject, false);
    }

    public IEnumerator sfxDelayed(string name, float delay, float volume, bool loop)
    {
        yield return new WaitForSeconds(delay);
        sfx(name, volume, loop);
    }

    public void bad() => sfx(badSound, 1, false);

    public void good() => sfx(goodSound, 1, false);

    public void ambiance(bool launch, string url, float volume)
    {
        if (launch)
        {
            if (ambiancePlaying) return;
            ambiancePlaying = true;
            ClipSon.create(url, "ambiance", volume, true);
        }
        else
        {
            ambiancePlaying = false;
            ClipSon.KillAmbiance(true);
        }
    }

    public GameObject? findMovieClip(GameObject go) => go.Find(go.Name + clipSuffix);

    public void setAlpha(GameObject go, float valeur)
    {
        if (go.GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(valeur);
        else trace("impossible de changer l'alpha de " + go.Name);
    }

    public GameObject? fic(string name) => GameObject.Find(canvasChild)?.Find(name);

    /// <summary>1 to <paramref name="n"/>, both included; 1 when <paramref name="n"/> is below 1.</summary>
    public int intEntre1et(int n) => Engine.Random.Range(1, Math.Max(n, 1) + 1);

    public string listStringToString(IEnumerable<string> list) => string.Concat(list.Select(s => s + " "));

    public string listIntToString(IEnumerable<int> list) =>
        string.Concat(list.Select(i => i.ToString(CultureInfo.InvariantCulture) + " "));
}

/*
 * Subscribes to language changes while enabled and rewrites the object's text whenever the
 * language or the term changes.
 */
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Components;

/// <summary>Binds the object's text to a term: it shows the term's translation and follows language changes.</summary>
public sealed class Localize : Behaviour
{
    string term = "";
    /// <summary>
    /// Guards against subscribing twice, and lets both OnDisable and OnDestroy unsubscribe.
    /// </summary>
    bool listening;

    public string Term
    {
        get => term;
        set { term = value ?? ""; Refresh(); }
    }

    protected override void OnEnable()
    {
        if (!listening) { Engine.Localization.LanguageChanged += Refresh; listening = true; }
        Refresh();
    }

    protected override void OnDisable() => StopListening();
    protected override void OnDestroy() => StopListening();

    void StopListening()
    {
        if (!listening) return;
        Engine.Localization.LanguageChanged -= Refresh;
        listening = false;
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var c = (Localize)base.CloneFor(target);
        // The clone has no subscription of its own yet; a true flag would make OnEnable skip it.
        c.listening = false;
        return c;
    }

    void Refresh()
    {
        // Term can be set before the component has an object; OnEnable refreshes again later.
        if (GameObject is null || term.Length == 0 || IsDestroyed) return;
        if (GameObject.GetComponent<Text>() is { } text) text.Value = Engine.Localization.Translate(term);
    }
}

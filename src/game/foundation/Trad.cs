using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Foundation;

/// <summary>The bridge from screen texts to the translation table.</summary>
public static class Trad
{
    /// <summary>Binds the text to a term: it shows the translation and follows language changes.</summary>
    public static void loc(Text t, string s)
    {
        var binding = t.GameObject.GetComponent<Localize>() ?? t.GameObject.AddComponent<Localize>();
        binding.Term = s;
    }

    /// <summary>The term in the current language.</summary>
    public static string GetText(string s) => Engine.Current.Localization.Translate(s);
}

using Pictojeux.Platform.Content;

namespace Pictojeux.Tests.Platform.Content;

public sealed class LanguageChoiceTests
{
    static readonly string[] Shipped = ["fr", "en", "de", "es", "it"];

    /// <summary>Variables as "NAME=value" pairs separated by spaces; the others are unset.</summary>
    static Func<string, string?> Environment(string variables)
    {
        var set = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        return name => set.GetValueOrDefault(name);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("LANG=de_DE.UTF-8", "de")]
    [InlineData("LANG=es_ES", "es")]
    [InlineData("LANG=it", "it")]
    [InlineData("LANG=en-GB", "en")]
    [InlineData("LANG=fr_CA.UTF-8@euro", "fr")]
    // the POSIX order: LC_ALL over LC_MESSAGES over LANG
    [InlineData("LC_ALL=it_IT.UTF-8 LC_MESSAGES=de_DE.UTF-8 LANG=es_ES.UTF-8", "it")]
    [InlineData("LC_MESSAGES=de_DE.UTF-8 LANG=es_ES.UTF-8", "de")]
    // the first one set decides, even when it names a language the game does not ship
    [InlineData("LC_ALL=pt_BR.UTF-8 LANG=de_DE.UTF-8", "pt")]
    [InlineData("LC_ALL=C.UTF-8 LANG=de_DE.UTF-8", null)]
    [InlineData("LANG=POSIX", null)]
    [InlineData("LC_ALL= LANG=de_DE.UTF-8", "de")]
    // LANGUAGE is a list of preferences before the locale: its first shipped entry wins
    [InlineData("LANGUAGE=es:en LANG=de_DE.UTF-8", "es")]
    [InlineData("LANGUAGE=pt_BR:pt:it LANG=de_DE.UTF-8", "it")]
    [InlineData("LANGUAGE=pt_BR:nl LANG=de_DE.UTF-8", "de")]
    [InlineData("LANGUAGE=de LC_ALL=C", "de")]
    public void The_system_language_follows_LANGUAGE_then_LC_ALL_LC_MESSAGES_LANG(string variables, string? expected)
    {
        Assert.Equal(expected, Localization.SystemLanguage(Environment(variables), Shipped));
    }

    [Fact]
    public void Without_a_list_of_shipped_languages_the_first_entry_of_LANGUAGE_is_the_answer()
    {
        Assert.Equal("pt", Localization.SystemLanguage(Environment("LANGUAGE=pt_BR:it LANG=de"), null));
    }
}

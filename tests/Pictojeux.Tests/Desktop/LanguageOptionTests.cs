/*
 * Checks that the --lang option of CommandLine.Parse takes five language codes, refuses others
 * with an exact message, and stays null when it is not given.
 */
using Pictojeux.Desktop;

namespace Pictojeux.Tests.Desktop;

public sealed class LanguageOptionTests
{
    [Theory]
    [InlineData("fr")]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("es")]
    [InlineData("it")]
    public void Every_shipped_language_is_accepted(string code)
    {
        var c = CommandLine.Parse(["--lang", code]);
        Assert.Null(c.Error);
        Assert.Equal(code, c.Language);
    }

    /// <summary>
    /// The match is exact: capitals, a region suffix and an empty value are refused too, and
    /// Language stays null beside the error.
    /// </summary>
    [Theory]
    [InlineData("pt")]
    [InlineData("EN")]
    [InlineData("de_DE")]
    [InlineData("")]
    public void Another_code_is_a_usage_error_that_names_the_five(string code)
    {
        var c = CommandLine.Parse(["--lang", code]);
        Assert.Equal($"--lang wants one of fr, en, de, es, it, not \"{code}\"", c.Error);
        Assert.Null(c.Language);
    }

    [Fact]
    public void Without_the_option_the_run_does_not_choose()
    {
        Assert.Null(CommandLine.Parse([]).Language);
    }
}

namespace Pictojeux.Tests.Window;

/// <summary>
/// The real executable, started with no --lang: the language it speaks in comes from the
/// grown-ups' stored choice, else from the system's variables, else French.
/// </summary>
public sealed class StartLanguageWindowTests
{
    [WindowTheory]
    [InlineData("LANG=de_DE.UTF-8", null, "de")]
    [InlineData("LANG=de_DE.UTF-8 LC_ALL=es_ES.UTF-8", null, "es")]
    [InlineData("LANG=de_DE.UTF-8 LANGUAGE=pt_BR:it", null, "it")]
    [InlineData("LANG=pt_BR.UTF-8", null, "fr")]
    // a stored choice (1 is English) outweighs the system's language
    [InlineData("LANG=de_DE.UTF-8", 1, "en")]
    public void The_title_is_spoken_in_the_language_chosen_at_start(string variables, int? stored, string expected)
    {
        using var x = new XServer();
        var scratch = Directory.CreateTempSubdirectory("pictojeux-start-language-").FullName;
        var data = Path.Combine(scratch, "data");
        try
        {
            if (stored is { } number)
            {
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, "settings.json"), $$"""{ "Language": {{number}} }""");
            }
            var env = WindowSession.SilentEnvironment(scratch);
            foreach (var pair in variables.Split(' '))
            {
                var (name, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
                env[name] = value;
            }
            using var game = new StoredRunProcess(x.Display, data, env);
            Assert.True(game.WaitForLine($"joue son : sounds/voices/app_title ({expected})", 15000), game.Output);
            Assert.DoesNotContain(game.Lines, l => l.StartsWith("joue son : ", StringComparison.Ordinal) && !l.EndsWith($"({expected})", StringComparison.Ordinal));
        }
        finally { try { Directory.Delete(scratch, true); } catch (IOException) { } }
    }
}

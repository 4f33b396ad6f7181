/*
 * Starts the executable once per set of arguments and checks its exit code, its message and that
 * no stack trace is printed. In these cases 0 goes with help, 1 with an unusable assets folder and
 * 2 with a malformed command line.
 */
namespace Pictojeux.Tests.Window;

/// <summary>The executable's answers to its command line; none of these opens a window.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Exists but holds nothing, so it draws a different answer from the path that does not exist.
    /// </summary>
    static readonly string EmptyFolder = Directory.CreateTempSubdirectory("pictojeux-empty-").FullName;

    public static TheoryData<string[], int, string> Cases() => new()
    {
        { new[] { "--help" }, 0, "--check-content" },
        { new[] { "--assets", "/nonexistent/pictojeux-assets" }, 1, "no assets folder at /nonexistent/pictojeux-assets" },
        { new[] { "--assets", EmptyFolder }, 1, "does not look like an assets folder" },
        { new[] { "--frobnicate" }, 2, "unknown option: --frobnicate" },
        { new[] { "--window", "big" }, 2, "--window wants WIDTHxHEIGHT" },
        { new[] { "--lang" }, 2, "option --lang needs a value" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Answers_clearly_without_a_stack_trace(string[] args, int exitCode, string message)
    {
        var (code, stdout, stderr) = Tools.Run("dotnet", new[] { GameProcess.Executable }.Concat(args));
        // Joined so that the message may come on either stream.
        var all = stdout + stderr;
        Assert.Equal(exitCode, code);
        Assert.Contains(message, all);
        Assert.DoesNotContain("   at ", all);
        // Help and malformed command lines must also list these options; a bad assets folder, exit
        // code 1, need not.
        if (exitCode == 2 || args[0] == "--help")
            foreach (var option in new[] { "--lang", "--fullscreen", "--window", "--scene", "--data-dir", "--assets", "--inspect", "--links-to-log", "--check-content" })
                Assert.Contains(option, all);
    }
}

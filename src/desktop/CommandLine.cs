/*
 * Turns the program's arguments into one object of settings, which the desktop host reads for the
 * window, folders, language and start scene. Parse walks the arguments once, sets a property for
 * each option and stops at the first mistake, leaving a message in Error. Options before the
 * mistake keep their effect, so Error has to be looked at before the rest is used. When an option
 * is repeated, the last one wins.
 */
using System.Globalization;

namespace Pictojeux.Desktop;

/// <summary>What the command line asked for. <see cref="Parse"/> never throws: a bad line gives <see cref="Error"/>.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The usage text repeats this size as plain text, so both have to change together.
    /// </summary>
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>The languages the game ships, in the order the grown-ups' corner stores them.</summary>
    public static readonly string[] Languages = ["fr", "en", "de", "es", "it"];

    /// <summary>
    /// Null when the option was not given, which leaves the choice of language to the engine's
    /// side.
    /// </summary>
    public string? Language { get; private set; }
    public bool Fullscreen { get; private set; }
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public string Scene { get; private set; } = "home";
    /// <summary>
    /// Null makes the host use the default data folder.
    /// </summary>
    public string? DataDir { get; private set; }
    public string? AssetsDir { get; private set; }
    public string? InspectFile { get; private set; }
    public bool LinksToLog { get; private set; }
    public bool CheckContent { get; private set; }
    public bool DebugConsole { get; private set; }
    public bool Scan { get; private set; }
    public bool Help { get; private set; }
    public string? Error { get; private set; }

    /// <summary>
    /// Plain text, not built from the parser: a new option, language or default has to be added
    /// here by hand as well.
    /// </summary>
    public const string Usage = """
        Usage: Pictojeux [options]

          --lang CODE        play in this language: fr, en, de, es or it; default: the one chosen in
                             the grown-ups' corner, else the system's (LANGUAGE, LC_ALL,
                             LC_MESSAGES, LANG), else fr
          --fullscreen       start fullscreen (F11 toggles at any time)
          --window WxH       window size in pixels, default 1280x720
          --scene NAME       start in this scene instead of "home"
          --data-dir DIR     where settings and the log are kept; default: the user's data folder
          --assets DIR       the assets folder; default: the one beside the executable
          --inspect FILE     keep FILE rewritten with the live object tree as JSON
          --links-to-log     write outside links to the log ("open link: URL") instead of opening them
          --check-content    check every file the game reads (documents, layouts, pictures, sounds, font), then exit
          --debug-console    show the last trace lines on screen, with a show/hide and a language switch
          --scan             one-switch play: the focus ring steps by itself; Space, Enter or a click presses
          --help             show this help

        Ctrl + drag makes two fingers mirrored about the window centre, for pinching.
        Arrow keys move the focus ring, Enter or Space presses, Escape goes back.
        """;

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count && c.Error is null; i++)
        {
            string arg = args[i];
            // Takes the argument after the current option and moves the loop's own index onto it,
            // so it is not read again as an option. For "--lang de --scan", i goes from 0 to 1
            // here and the loop continues at 2. A following argument that starts with "--" counts
            // as a missing value: "--scene --scan" sets Error and returns null.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                c.Error = $"option {arg} needs a value";
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h": c.Help = true; break;
                case "--fullscreen": c.Fullscreen = true; break;
                case "--links-to-log": c.LinksToLog = true; break;
                case "--check-content": c.CheckContent = true; break;
                case "--debug-console": c.DebugConsole = true; break;
                case "--scan": c.Scan = true; break;
                case "--lang":
                    if (Value() is { } lang)
                    {
                        // The comparison is exact, so "FR" is refused.
                        if (Languages.Contains(lang)) c.Language = lang;
                        else c.Error = $"--lang wants one of {string.Join(", ", Languages)}, not \"{lang}\"";
                    }
                    break;
                // Scene is never null, so a missing value keeps the current name while Error is
                // set.
                case "--scene": c.Scene = Value() ?? c.Scene; break;
                case "--data-dir": c.DataDir = Value(); break;
                case "--assets": c.AssetsDir = Value(); break;
                case "--inspect": c.InspectFile = Value(); break;
                case "--window":
                    if (Value() is { } size)
                    {
                        if (TryParseSize(size, out int w, out int h)) { c.Width = w; c.Height = h; }
                        else c.Error = $"--window wants WIDTHxHEIGHT (for example 1280x720), not \"{size}\"";
                    }
                    break;
                default: c.Error = $"unknown option: {arg}"; break;
            }
        }
        return c;
    }

    /// <summary>
    /// Accepts two whole numbers around one x of either case, so "1280X720" passes and "1280x720x2"
    /// does not. NumberStyles.None allows digits only: no sign, space or separator. Sizes outside
    /// 160 to 16384 wide or 120 to 16384 high are refused. On failure w and h may already hold
    /// parsed numbers, so they count only when the result is true.
    /// </summary>
    static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        var parts = s.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 160 and <= 16384 && h is >= 120 and <= 16384;
    }
}

/*
 * Follows a credit link from the tap, through the parental gate, to the address handed to the
 * browser. PassGate writes a small scene and its translations to temporary assets, taps the link,
 * types the right answer and returns the addresses opened; the theories compare that list with the
 * expected address or with an empty one. Other tests call CreditLinkOpener directly to check its
 * result and log lines, or load the shipped credits scene to check its visibility rules and
 * addresses.
 */
using Pictojeux.Game.Shell;

namespace Pictojeux.Tests.Game.Shell;

/// <summary>Credit links: which address a link opens, which it refuses, and the French-only credits.</summary>
public sealed class CreditLinkTests
{
    /// <summary>
    /// The four link_x addresses all differ, so the one opened reveals both the term and the
    /// language used. There is no entry for link_missing, which serves as the case of a term
    /// without a translation.
    /// </summary>
    const string Translations = """
        { "languages": ["fr", "en"],
          "terms": {
            "link_x": { "fr": "https://a.example/x", "en": "https://a.example/x-en" },
            "link_x_android": { "fr": "https://a.example/x-android", "en": "https://a.example/x-android-en" },
            "link_bad": { "fr": "javascript:alert(1)", "en": "javascript:alert(1)" },
            "link_file": { "fr": "file:///etc/passwd", "en": "file:///etc/passwd" },
            "link_ftp": { "fr": "ftp://a.example/x", "en": "ftp://a.example/x" },
            "link_relative": { "fr": "/x/y", "en": "/x/y" },
            "link_plain": { "fr": "http://a.example/plain", "en": "http://a.example/plain" }
          } }
        """;

    /// <summary>
    /// With two dollar signs, single braces stay as JSON and double braces insert a value. The flag
    /// is spelled out because a C# bool would print as "True", which is not valid JSON.
    /// </summary>
    static string Scene(string link, bool universal) => $$"""
        { "objects": [ { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
            { "name": "credit", "rect": { "size": [120, 120] },
              "components": [ { "type": "Image" }, { "type": "CreditLink", "link": "{{link}}", "universal": {{(universal ? "true" : "false")}} } ] } ] } ] }
        """;

    /// <summary>Taps the link, answers the gate right, and returns what the browser was asked to open.</summary>
    static List<string> PassGate(string link, bool universal, string language = "fr")
    {
        using var assets = ShellKit.ShippedWith(("translations.json", Translations), ("scenes/links.json", Scene(link, universal)));
        using var host = assets.Host(language);
        Assert.True(host.LoadScene("links"));
        host.RunFrames(2);
        // Fixes the gate's question before the tap creates it: 6 and 9 give 54, typed below as 5
        // then 4.
        host.Engine.Random.Reseed(ShellKit.SeedFor(6, 9));
        host.Tap(host.Find("credit")!);
        host.RunSeconds(1);
        var gate = PGate.parental!.GetComponent<PGate>()!;
        ShellKit.TypeDigits(host, gate, 5, 4);
        host.RunSeconds(1.5);
        Assert.Null(PGate.parental);
        // The link must stop listening once the gate is answered, even when its address is
        // refused; a leftover observer would react to the next gate passed.
        Assert.Equal(0, host.Engine.EventBus.ObserverCount("ParentalOK"));
        return host.Backend.BrowserImpl.Opened.ToList();
    }

    /// <summary>
    /// A universal link uses its term as it is; otherwise "_android" is added to the term before it
    /// is translated.
    /// </summary>
    [Theory]
    [InlineData(true, "fr", "https://a.example/x")]
    [InlineData(false, "fr", "https://a.example/x-android")]
    [InlineData(false, "en", "https://a.example/x-android-en")]
    public void A_link_opens_its_term_or_the_android_term_after_the_gate(bool universal, string language, string opened) =>
        Assert.Equal(new[] { opened }, PassGate("link_x", universal, language));

    /// <summary>
    /// PassGate has already checked that the gate closed on a right answer, so an empty list comes
    /// from the address being refused and not from a gate left unanswered.
    /// </summary>
    [Theory]
    [InlineData("link_bad")]
    [InlineData("link_file")]
    [InlineData("link_ftp")]
    [InlineData("link_relative")]
    [InlineData("link_missing")]
    public void Anything_but_a_web_address_is_never_opened(string link) => Assert.Empty(PassGate(link, true));

    [Fact]
    public void A_plain_http_address_opens_too() => Assert.Equal(new[] { "http://a.example/plain" }, PassGate("link_plain", true));

    [Fact]
    public void A_browser_that_fails_is_logged_and_nothing_escapes()
    {
        using var host = TestSupport.Host();
        // Starts from an empty list so that the final comparison covers just the three calls
        // below.
        host.Backend.BrowserImpl.Opened.Clear();
        Assert.True(CreditLinkOpener.Open(host.Engine, "https://a.example", "test"));
        Assert.False(CreditLinkOpener.Open(host.Engine, "file:///etc/passwd", "test"));
        Assert.True(host.Log.Contains("test: not opened (not an http or https address): \"file:///etc/passwd\""));
        // The scheme is a web one here, so the refusal comes from the null character. The log
        // writes it as an escape, which keeps the line printable.
        Assert.False(CreditLinkOpener.Open(host.Engine, " https://a.example/\0x", "test"));
        Assert.True(host.Log.Contains("test: not opened (holds a control character): \" https://a.example/\\u0000x\""));
        // The browser gets the address in its normalised form, with a slash after the host that
        // the caller did not write.
        Assert.Equal(new[] { "https://a.example/" }, host.Backend.BrowserImpl.Opened);
    }

    [Theory]
    [InlineData("fr", true)]
    [InlineData("en", false)]
    public void French_only_credits_show_only_in_french(string language, bool shown)
    {
        using var host = TestSupport.Host(language);
        Assert.True(host.LoadScene("infos"));
        // The objects are collected before any frame runs, so the check below covers them whether
        // or not they get hidden.
        var frenchOnly = host.Engine.FindObjectsOfType<HideIfNotFr>().Select(h => h.GameObject).ToList();
        Assert.NotEmpty(frenchOnly);
        host.RunFrames(2);
        Assert.All(frenchOnly, g => Assert.Equal(shown, g.ActiveInHierarchy));
        Assert.All(host.Engine.FindObjectsOfType<CreditLink>(), c => Assert.True(c.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void Every_shipped_credit_opens_a_web_address_in_every_language()
    {
        foreach (var language in new[] { "fr", "en" })
        {
            using var host = TestSupport.Host(language);
            Assert.True(host.LoadScene("infos"));
            var links = host.Engine.FindObjectsOfType<CreditLink>();
            // Assert.All passes on an empty list, so a minimum count is needed for the check below
            // to mean anything.
            Assert.True(links.Count >= 8);
            // The term is passed as the message, so a failure names the credit whose address is at
            // fault.
            Assert.All(links, c => Assert.True(Pictojeux.Platform.Backends.WebAddress.IsAllowed(host.Engine.Localization.Translate(c.Term)), c.Term));
        }
    }
}

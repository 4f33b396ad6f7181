using Pictojeux.Platform.Backends;

namespace Pictojeux.Tests.Platform.Backends;

public sealed class WebAddressTests
{
    [Theory]
    [InlineData("https://example.org/a?b=c", "https://example.org/a?b=c")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("HTTP://A.EXAMPLE", "http://a.example/")]
    [InlineData("  https://a.example/x  ", "https://a.example/x")]
    [InlineData("https://a.example/un deux", "https://a.example/un%20deux")]
    public void An_allowed_address_leaves_in_its_normalised_form(string text, string handedOn)
    {
        Assert.Equal(handedOn, WebAddress.Normalise(text, out var problem));
        Assert.Equal("", problem);
    }

    [Theory]
    [InlineData(null, "no address")]
    [InlineData("", "no address")]
    [InlineData("   ", "no address")]
    [InlineData("https://", "not an absolute address")]
    [InlineData("example.org", "not an absolute address")]
    [InlineData("--help", "not an absolute address")]
    [InlineData("file:///etc/passwd", "not an http or https address")]
    [InlineData("javascript:alert(1)", "not an http or https address")]
    [InlineData("mailto:a@a.example", "not an http or https address")]
    [InlineData("C:\\Windows\\notepad.exe", "not an http or https address")]
    [InlineData("https://user:pass@a.example/", "holds a user name or password")]
    [InlineData("https://a.example@b.example/", "holds a user name or password")]
    [InlineData("https://a.example/\nx", "holds a control character")]
    [InlineData("https://a.example/\0evil", "holds a control character")]
    [InlineData("\thttps://a.example/", "holds a control character")]
    public void Anything_else_is_refused_with_its_reason(string? text, string reason)
    {
        Assert.Null(WebAddress.Normalise(text, out var problem));
        Assert.Equal(reason, problem);
        Assert.False(WebAddress.IsAllowed(text));
    }

    [Fact]
    public void A_refused_address_is_logged_with_its_control_characters_visible() =>
        Assert.Equal("https://a.example/\\u0000x\\u000a", WebAddress.Printable("https://a.example/\0x\n"));
}

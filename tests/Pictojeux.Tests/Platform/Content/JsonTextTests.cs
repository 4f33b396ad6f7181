using System.Text;
using Pictojeux.Platform.Content;

namespace Pictojeux.Tests.Platform.Content;

public sealed class JsonTextTests
{
    [Theory]
    [InlineData("{ \"a\": 1, \"a\": 2 }", "doc: (top): key \"a\" is given twice (line 1)")]
    [InlineData("{ \"q\": [ { \"son\": \"x\" },\n { \"son\": \"y\",\n \"son\": \"z\" } ] }", "doc: q[1]: key \"son\" is given twice (line 3)")]
    [InlineData("{ \"t\": { \"u\": { \"v\": 1, \"v\": 1 } } }", "doc: t.u: key \"v\" is given twice")]
    [InlineData("[ [ 1, { } ], [ { \"k\": 0, \"k\": 0 } ] ]", "doc: [1][0]: key \"k\" is given twice")]
    [InlineData("{ \"a\": ", "doc: not valid JSON")]
    [InlineData("null", "doc: the document is null")]
    public void A_file_that_cannot_be_used_is_refused_with_its_name_and_the_entry(string text, string message)
    {
        var e = Assert.Throws<JsonTextException>(() => JsonText.Parse(text, "doc"));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_same_key_in_two_objects_is_fine() =>
        Assert.Equal(2, JsonText.Parse("[ { \"a\": 1 }, { \"a\": 2 } ]", "doc").AsArray().Count);

    [Fact]
    public void A_byte_order_mark_comments_and_trailing_commas_are_accepted()
    {
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{ // a note\n \"a\": [1, 2,], }")).ToArray();
        Assert.Equal(2, JsonText.Parse(bytes, "doc")["a"]!.AsArray().Count);
    }

    [Fact]
    public void Nesting_beyond_the_limit_is_refused_not_a_crash()
    {
        var deep = new string('[', JsonText.MaxDepth + 1) + new string(']', JsonText.MaxDepth + 1);
        var e = Assert.Throws<JsonTextException>(() => JsonText.Parse(deep, "doc"));
        Assert.Contains("not valid JSON", e.Message, StringComparison.Ordinal);
        var fine = new string('[', JsonText.MaxDepth) + new string(']', JsonText.MaxDepth);
        Assert.NotNull(JsonText.Parse(fine, "doc"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_named()
    {
        var dir = Directory.CreateTempSubdirectory("pictojeux-json-").FullName;
        try
        {
            var e = Assert.Throws<JsonTextException>(() => JsonText.ParseFile(dir, "texts/x.json"));
            Assert.StartsWith("texts/x.json: cannot be read", e.Message, StringComparison.Ordinal);
        }
        finally { Directory.Delete(dir); }
    }
}

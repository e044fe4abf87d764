/*
 * Pins down two JSON readers: TuvJSON.JsonDecode, which yields plain dictionaries, lists and
 * values, or null for malformed text, and ConfigNode, whose indexers can be chained through
 * missing members without null checks. The inputs are literals in the tests, which share no
 * fields.
 */
using Tatami.Game.Services;

namespace Tatami.Game.Tests.Services;

public sealed class JsonReadingTests
{
    [Fact]
    public void The_plain_decoder_gives_tables_lists_doubles_and_keeps_member_order()
    {
        var root = Assert.IsType<Dictionary<string, object?>>(
            TuvJSON.JsonDecode("""{ "z": [1, "a\u0041\n", true, null, {"k": -2.5e1}], "a": false }"""));

        Assert.Equal(["z", "a"], root.Keys);
        var list = Assert.IsType<List<object?>>(root["z"]);
        Assert.Equal(1.0, list[0]);
        Assert.Equal("aA\n", list[1]);
        Assert.Equal(true, list[2]);
        Assert.Null(list[3]);
        Assert.Equal(-25.0, Assert.IsType<Dictionary<string, object?>>(list[4])["k"]);
        Assert.Equal(false, root["a"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"a\":1,}")]
    [InlineData("[1 2]")]
    [InlineData("{\"a\":1} trailing")]
    [InlineData("\"unterminated")]
    [InlineData("nul")]
    public void The_plain_decoder_gives_null_for_text_that_is_not_json(string text)
    {
        Assert.Null(TuvJSON.JsonDecode(text));
    }

    [Fact]
    public void The_plain_decoder_survives_hostile_nesting()
    {
        // Unbounded recursion on 100,000 open brackets could overflow the stack, which ends a .NET
        // process and cannot be caught; the decoder has to give up with null.
        Assert.Null(TuvJSON.JsonDecode(new string('[', 100_000)));
    }

    [Fact]
    public void A_missing_path_reads_as_the_neutral_values()
    {
        var root = ConfigNode.Parse("""{ "a": { "n": 7.9, "s": "12", "b": "true", "t": "abc", "arr": [3, "x"] } }""");

        // AsInt cuts 7.9 down to 7 and also reads the digits of the text "12".
        Assert.Equal(7, root["a"]["n"].AsInt);
        Assert.Equal(12, root["a"]["s"].AsInt);
        Assert.True(root["a"]["b"].AsBool);
        Assert.Equal("\"abc\"", root["a"]["t"].ToString());
        Assert.Equal("abc", root["a"]["t"].Value);
        Assert.Equal("x", root["a"]["arr"][1].Value);

        var missing = root["a"]["nope"]["deeper"];
        Assert.False(missing.Exists);
        Assert.Equal(0, missing.AsInt);
        Assert.False(missing.AsBool);
        Assert.Equal("", missing.ToString());
        Assert.Equal(0, root["a"]["arr"][5].AsInt);
        Assert.False(ConfigNode.Parse("<html>").Exists);
    }
}

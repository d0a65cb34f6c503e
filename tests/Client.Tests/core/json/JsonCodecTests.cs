/*
 * Checks the JSON codec in both directions and the JsonData tree beside it. Text is read into
 * dictionaries, lists, longs and doubles and written back, then refused input and escaping are
 * covered. The last test parses a tree, edits it and compares it with one built by hand. xUnit
 * creates the class anew for each test case, so each runs inside its own headless host and
 * disposes it afterwards.
 */
using JsonModel;
using ScriptJson;

namespace Client.Tests.core.json;

/// <summary>The JSON codec's plain values and the JSON data tree.</summary>
public sealed class JsonCodecTests : IDisposable
{
    // The codec's strategy lives in the engine context, which belongs to the thread that began it.
    readonly Engine.Rendering.HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    sealed class Player
    {
        public string Name = "ana";
        public int Level { get; set; } = 3;
    }

    [Fact]
    public void TextBecomesPlainValuesAndGoesBackUnchanged()
    {
        // The id is 2^53 + 1, which a double can't hold, so it survives only if whole numbers are
        // read as long. The final comparison also needs the keys to keep their order.
        const string text = """{"id":9007199254740993,"rate":2.5,"ok":true,"tags":["a","b"],"none":null,"nested":{"k":"v"}}""";
        var value = (Dictionary<string, object?>)JsonCodec.Deserialize(text)!;
        Assert.Equal(9007199254740993L, value["id"]);
        Assert.Equal(2.5, value["rate"]);
        Assert.Equal(new List<object?> { "a", "b" }, value["tags"]);
        Assert.Equal(text, JsonCodec.Serialize(value));
    }

    [Fact]
    public void PlainObjectsAreWrittenByTheirPublicMembersAndBadTextIsRefused()
    {
        Assert.Equal("""{"Name":"ana","Level":3}""", JsonCodec.Serialize(new Player()));
        Assert.False(JsonCodec.TryDeserialize("{\"a\":", out var none));
        Assert.Null(none);
        // The brackets balance, so the text is well formed and only its depth of 100 can be the
        // reason for the refusal.
        Assert.Throws<FormatException>(() => JsonCodec.Deserialize(new string('[', 100) + new string(']', 100)));
        var loop = new List<object?>();
        // The list contains itself; without a check, writing it would recurse without end.
        loop.Add(loop);
        Assert.Throws<InvalidOperationException>(() => JsonCodec.Serialize(loop));
    }

    [Theory]
    [InlineData("say \"hi\"\n", "say \\\"hi\\\"\\n")]
    [InlineData("a\\b\u0001", "a\\\\b\\u0001")]
    public void TextIsEscapedForAScriptStringLiteral(string input, string expected) => Assert.Equal(expected, JsonCodec.EscapeToJavascriptString(input));

    [Fact]
    public void JsonDataBuildsReadsAndWritesTrees()
    {
        var data = JsonData.Parse("""{"name":"ana","scores":[1,2.5],"big":5000000000}""");
        Assert.True(data.IsObject && data["scores"]!.IsArray && data["big"]!.IsLong && data["scores"]![1]!.IsDouble);
        Assert.Equal(["name", "scores", "big"], data.Keys);
        data["scores"]!.Add(3);
        Assert.True(data.Remove("name"));
        Assert.Equal("""{"scores":[1,2.5,3],"big":5000000000}""", data.ToJson());
        Assert.Throws<KeyNotFoundException>(() => data["missing"]);

        // An empty JsonData takes its kind from its first use: the keyed write makes it an object,
        // after which Add is refused.
        var built = new JsonData();
        built["x"] = new JsonData(1);
        Assert.Equal(JsonType.Object, built.GetJsonType());
        Assert.Throws<InvalidOperationException>(() => built.Add(2));
        // The int 1 equals the 1.0 read from text, so numbers compare by value and not by how they
        // were written.
        Assert.Equal(JsonData.Parse("""{"x":1.0}"""), built);
    }
}

/*
 * Times two decoders on one set of values. Run prepares a headless engine over a temporary folder
 * and calls Measure, which builds the values once and encodes them both as a game frame and as
 * JSON text. Schema describes to the parser the same fields that Values fills, so the two methods
 * must change together. PairedRounds then runs both decoding loops, and each loop releases its Lua
 * table after every message.
 */
using System.Text.Json.Nodes;
using DevServer.Game;
using Engine;
using Engine.Rendering;
using Lua;
using X;

namespace Bench;

/// <summary>
/// One server message of 50 fields (nested structs, arrays of structs and numbers) decoded into Lua
/// tables by the schema decoder, against lua-cjson decoding the same data as JSON in the same Lua state.
/// </summary>
public static class DecoderBench
{
    const short Id = 20000;
    /// <summary>
    /// Schema and Values both pick the type of field i as Types[i % Types.Length], so f1 is a
    /// short, f5 a float and f6 an int. Reordering the list changes both alike, but a new type may
    /// need its own case in Values.
    /// </summary>
    static readonly string[] Types = ["int", "short", "long", "byte", "boolean", "float"];

    public static void Run()
    {
        var root = Directory.CreateTempSubdirectory("decoder-bench-").FullName;
        try
        {
            using var host = new HeadlessHost();
            Log.WriteToConsole = false;
            Application.Initialize(root);
            Log.Enabled = false; // the decoder's per-message log line is not what is measured
            Measure();
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before the folder is
            // deleted.
            Directory.Delete(root, recursive: true);
        }
    }

    static void Measure()
    {
        using var lua = new LuaState();
        // The module has to be registered before the script below can require it.
        lua.OpenNativeModule("cjson", LuaNativeModules.Cjson);
        lua.DoString("function Global_GetTable() return {} end; decodeJson = require('cjson').decode");
        var parser = new ServerProtocolParse(lua);
        parser.ParseSchemaText(Schema());
        var values = Values();
        // The parser gets the frame without its length prefix; the size printed below adds the
        // prefix back.
        var frame = GameFrame.Typed(parser.SprotoLib, Id, values).Encode(0)[Packet.PrefixLength..];
        var json = values.ToJsonString();
        var decodeJson = lua.GetFunction("decodeJson")!;

        const int n = 100_000;
        var pair = PairedRounds.Measure(
            n, count =>
            {
                for (var i = 0; i < count; i++)
                {
                    // A new Packet wraps the same bytes for each message, and its header is read
                    // before the body is parsed. Making the packet is therefore part of the
                    // decoder's cost.
                    var packet = new Packet(frame);
                    packet.ReadHeader();
                    parser.ParsePacket(packet)!.Dispose();
                }
            },
            n, count =>
            {
                for (var i = 0; i < count; i++) decodeJson.Invoke<string, LuaTable>(json).Dispose();
            });
        Console.WriteLine($"one message of 50 fields: frame {frame.Length + Packet.PrefixLength} bytes, JSON {System.Text.Encoding.UTF8.GetByteCount(json)} bytes");
        Console.WriteLine($"schema decoder: {pair.Ours.Ns,8:F0} ns {pair.Ours.Bytes,6:F0} B managed per message");
        Console.WriteLine($"lua-cjson:      {pair.Theirs.Ns,8:F0} ns {pair.Theirs.Bytes,6:F0} B managed per message");
        // MedianRatio is cjson time over decoder time, so it is inverted for this line: 0.8 would
        // print as 1.25x.
        Console.WriteLine($"decoder time / cjson time: {1 / pair.MedianRatio:F2}x (median of rounds; goal: at most 2x)");
    }

    /// <summary>37 scalar fields of every type, a nested struct, an array of structs holding arrays, an array of numbers and a text.</summary>
    static string Schema()
    {
        var scalars = string.Join(",", Enumerable.Range(1, 37).Select(i => $"f{i}={Types[i % Types.Length]}"));
        // The first two of the three braces give one literal brace and the third opens the
        // interpolation, so the text starts "20000:bench[{f1=short,f2=long". The strings after it
        // are not interpolated, so their braces are single.
        return $"{Id}:bench[{{{scalars},pos=Pos,items=*Item,tags=*int,name=string,"
            + ".Pos={x=int,y=int,z=int}.Item={id=int,count=short,bound=boolean,attrs=*Attr}.Attr={k=short,v=int}"
            + ".name=Bench}]";
    }

    static JsonObject Values()
    {
        var o = new JsonObject();
        // Values stay within their field's type: the largest short is 3700 and the largest byte
        // 33, while the longs exceed 32 bits.
        for (var i = 1; i <= 37; i++)
            o[$"f{i}"] = Types[i % Types.Length] switch
            {
                "long" => JsonValue.Create(9_000_000_000L + i),
                "boolean" => JsonValue.Create(i % 2 == 0),
                "float" => JsonValue.Create(i + 0.25),
                "byte" => JsonValue.Create(i),
                _ => JsonValue.Create(i * 100),
            };
        o["pos"] = new JsonObject { ["x"] = 1, ["y"] = -2, ["z"] = 3 };
        o["items"] = new JsonArray(Enumerable.Range(1, 5).Select(i => (JsonNode)new JsonObject
        {
            ["id"] = 100 + i, ["count"] = i, ["bound"] = i % 2 == 1,
            ["attrs"] = new JsonArray(new JsonObject { ["k"] = 1, ["v"] = i * 10 }, new JsonObject { ["k"] = 2, ["v"] = i * 20 }),
        }).ToArray());
        o["tags"] = new JsonArray(Enumerable.Range(1, 10).Select(i => (JsonNode)JsonValue.Create(i)).ToArray());
        o["name"] = "player one";
        return o;
    }
}

/*
 * Covers the way from schema text to Lua table. Reading a schema fills the parser's SprotoLib, and
 * ParsePacket looks up the packet's id there to turn a binary body into a table, which it also
 * posts under the id as text. The schema therefore has to be read before the packet. Tests write
 * bodies as big-endian hex and compare the tables through Dump. Others cover edits to the schema
 * table, loading through the text assets, and the script function that supplies the tables.
 */
using Client.Tests.assets;
using Engine;
using Lua;
using X;

namespace Client.Tests.net;

public class ServerProtocolParseTests : DecoderTest
{
    /// <summary>
    /// The trailing .name=A names the main struct, .B declares a nested one and *B is an array of
    /// it. The "x" before the bracket is not the struct's name.
    /// </summary>
    const string PartSchema = "7:x[{a=int,b=*B,.B={c=short}.name=A}]";
    const string AllTypes = "9:t[{s=short,u=ushort,y=byte,o=boolean,i=int,ui=uint,f=float,l=long,bs=*boolean,n=*N,str=string,.N={v=byte}.name=T}]";

    /// <summary>
    /// Writes a schema as id:main[struct:field=type,...], so one string comparison covers names,
    /// types and order.
    /// </summary>
    static string Shape(SprotoLib schema) => string.Join(" ", schema.SprotoDatas.Values.Select(item =>
        $"{item.ProtocolId}:{item.MainStruct.Name}" + string.Concat(item.Structs.Values.Select(s =>
            $"[{s.Name}:{string.Join(",", s.Fields.Select(f => f.Key + "=" + f.Value))}]"))));

    /// <summary>
    /// The caller owns the returned table and disposes it.
    /// </summary>
    LuaTable Parse(short id, string bodyHex)
    {
        var table = Parser.ParsePacket(Received(id, bodyHex));
        Assert.NotNull(table);
        return table;
    }

    [Fact]
    public void TheSchemaOfTheExampleReadsItsBodyIntoATablePostedUnderTheId()
    {
        Parser.ParseSchemaText(PartSchema);
        Assert.Equal("7:A[A:a=int,b=ARRAY_B][B:c=short]", Shape(Parser.SprotoLib));
        Observe("7");
        // 0000002A is a=42, 0002 is the count of b, and 0005 and FFFF are the two signed shorts 5
        // and -1.
        using var table = Parse(7, "0000002A" + "0002" + "0005" + "FFFF");
        Assert.Equal("{a=42,b={1={c=5},2={c=-1}}}", Dump(table));
        var (name, body) = Assert.Single(Posted);
        Assert.Equal("7", name);
        Assert.Equal(table, body);
    }

    [Fact]
    public void LineFeedsAnywhereInTheSchemaChangeNothing()
    {
        // The index runs up to the length itself, so a line feed is also tried after the last
        // character, as well as inside names and type words.
        for (var i = 0; i <= PartSchema.Length; i++)
        {
            var schema = new SprotoLib();
            SprotoSchemaText.Read(PartSchema.Insert(i, "\n"), schema);
            Assert.Equal("7:A[A:a=int,b=ARRAY_B][B:c=short]", Shape(schema));
        }
        var all = new SprotoLib();
        SprotoSchemaText.Read(string.Join("\n", PartSchema.ToCharArray()), all);
        Assert.Equal("7:A[A:a=int,b=ARRAY_B][B:c=short]", Shape(all));
    }

    /// <summary>
    /// A field without enough bytes stays absent: 000000 is too short for the int, and a lone 00 is
    /// no count. A full count creates the array, and an element is begun only while bytes remain,
    /// so one leftover byte gives an empty element. The count FFFE is -2 and reads nothing, and
    /// bytes past the last field are ignored.
    /// </summary>
    [Theory]
    [InlineData("", "{}")]
    [InlineData("000000", "{}")]
    [InlineData("0000002A", "{a=42}")]
    [InlineData("0000002A00", "{a=42}")]
    [InlineData("0000002A0002", "{a=42,b={}}")]
    [InlineData("0000002A000200", "{a=42,b={1={}}}")]
    [InlineData("0000002A00020005", "{a=42,b={1={c=5}}}")]
    [InlineData("0000002A00020005FF", "{a=42,b={1={c=5},2={}}}")]
    [InlineData("0000002A0000FF", "{a=42,b={}}")]
    [InlineData("0000002AFFFE0005", "{a=42,b={}}")]
    [InlineData("0000002A00020005FFFF0102", "{a=42,b={1={c=5},2={c=-1}}}")]
    public void ABodyThatRunsOutLeavesTheRestAbsentAndNeverFails(string bodyHex, string dump)
    {
        Parser.ParseSchemaText(PartSchema);
        var errors = CaptureLog(LogLevel.Error, LogLevel.Exception);
        using var table = Parse(7, bodyHex);
        Assert.Equal(dump, Dump(table));
        Assert.Empty(errors);
    }

    [Fact]
    public void EachTypeReadsByItsRule()
    {
        Parser.ParseSchemaText(AllTypes);
        // The values follow the schema's field order. The ushort FFFF and the uint FFFFFFFF come
        // out as -1, the lone boolean as the number 1, and the float as hundredths, so 0000012C is
        // 300 and gives 3.0. In the boolean array only 01 is true; 00 and 02 are false. The string
        // has no length and takes the rest.
        var body = "FFFE" + "FFFF" + "FF" + "01" + "FFFFFFFE" + "FFFFFFFF" + "0000012C" + "0020000000000001"
            + "0003" + "010002" + "0002" + "0708" + "6869";
        using var t = Parse(9, body);
        Assert.Equal("{bs={1=true,2=false,3=false},f=3.0,i=-2,l=9007199254740993,n={1={v=7},2={v=8}},o=1,s=-2,str=\"hi\",u=-1,ui=-1,y=255}", Dump(t));
        Lua["probe"] = t;
        // 2^53 + 1 would be rounded as a Lua float, so this shows that a long stays an integer.
        Assert.True(Lua.DoString<bool>("return math.type(probe.l) == 'integer' and probe.l == 9007199254740993 and probe.f == 3"));
    }

    [Fact]
    public void AStringArrayGivesTheWholeRestToItsFirstElementAndStops()
    {
        Parser.ParseSchemaText("3:s[{names=*string.name=S}]");
        // A string has no length of its own, so the first element takes all three bytes and the
        // count of 3 is never reached.
        using var t = Parse(3, "0003" + "616263");
        Assert.Equal("{names={1=\"abc\"}}", Dump(t));
    }

    [Fact]
    public void ATextBodyIsPostedAsItsTextAndGivesNoTable()
    {
        Observe("10200", "-2");
        const string json = "{\"roleId\":7,\"name\":\"é\"}";
        Assert.Null(Parser.ParsePacket(Received(10200, Convert.ToHexString(System.Text.Encoding.UTF8.GetBytes(json)), decode: 1)));
        Assert.Null(Parser.ParsePacket(Received(-2, "", decode: 1)));
        Assert.Equal([("10200", (object?)json), ("-2", "")], Posted);
    }

    [Fact]
    public void AnIdWithoutSchemaPostsAnEmptyTableUnderItsSignedName()
    {
        Observe("-2");
        var errors = CaptureLog(LogLevel.Error);
        using var t = Parse(-2, "0102");
        Assert.Equal("{}", Dump(t));
        Assert.Equal("-2", Assert.Single(Posted).Name);
        Assert.Equal(["协议id：-2 数据配置结构不存在，请更新协议文件"], errors);
    }

    [Fact]
    public void AStructNestingIntoItselfStopsPastThirtyTwoLevels()
    {
        Parser.ParseSchemaText("5:n[{v=byte,next=N.name=N}]");
        var errors = CaptureLog(LogLevel.Error);
        // The 200 digits are 100 bytes and each level uses one, so the depth limit ends the
        // nesting, not the end of the body.
        using var t = Parse(5, new string('1', 200));
        Lua["probe"] = t;
        // The top table counts as well, hence MaxDepth + 1. The loop ends on a table without v; a
        // nil there would raise a Lua error, so the last level must still hold an empty table.
        Assert.Equal(SprotoDecoder.MaxDepth + 1, Lua.DoString<int>("local n, t = 0, probe while t.v do n, t = n + 1, t.next end return n"));
        Assert.Contains("nests deeper than 32 levels", Assert.Single(errors));
    }

    [Fact]
    public void TablesComeFromGlobalGetTable()
    {
        Parser.ParseSchemaText(PartSchema);
        using var t = Parse(7, "0000002A" + "0001" + "0005");
        Lua["probe"] = t;
        // The TableMark metatable marks tables made by the script's function, so the root, the
        // array and its element are each checked.
        Assert.True(Lua.DoString<bool>("return getmetatable(probe) == TableMark and getmetatable(probe.b) == TableMark and getmetatable(probe.b[1]) == TableMark"));
        using var made = Parser.CreateLuaTable();
        Lua["probe"] = made;
        Assert.True(Lua.DoString<bool>("return getmetatable(probe) == TableMark"));
    }

    [Fact]
    public void ASchemaChangeTakesEffectOnTheNextPacket()
    {
        Parser.ParseSchemaText(PartSchema);
        using (var before = Parse(7, "0000002A")) Assert.Equal("{a=42}", Dump(before));
        // The false result does not mean that nothing changed: the next packet reads a from two
        // bytes.
        Assert.False(Parser.SprotoLib.ChangeFieldType(7, "A", "a", "short"));
        using (var after = Parse(7, "002A")) Assert.Equal("{a=42}", Dump(after));
        Parser.SprotoLib.AddFieldNameToStruct(7, "B", "d", "byte");
        // The added field is read after the existing one: in 000509, c takes 0005 and d takes 09.
        using (var more = Parse(7, "002A" + "0001" + "000509")) Assert.Equal("{a=42,b={1={c=5,d=9}}}", Dump(more));
    }

    [Fact]
    public void AStructDefinedTwiceStopsTheParseThereAndARepeatedIdMerges()
    {
        const string text = "1:a[{x=int.name=A}]1:again[{y=int,x=short.name=A2}]2:b[{y=int,.B={z=int}.B={w=int}.name=C}]3:c[{q=int.name=Q}]";
        var e = Assert.Throws<InvalidDataException>(() => Parser.ParseSchemaText(text));
        Assert.Contains("struct B is defined twice in protocol 2", e.Message);
        // A failed parse is not rolled back. Protocol 1 keeps A as its main struct and gains A2,
        // protocol 2 stays with C and B but none of their fields, and protocol 3 is never reached.
        Assert.Equal("1:A[A:x=int][A2:y=int,x=short] 2:C[C:][B:]", Shape(Parser.SprotoLib));
    }

    [Fact]
    public void TheSchemaTableOperationsAnswerAsTheyShould()
    {
        var lib = new SprotoLib();
        Assert.True(lib.AddSproto(4));
        Assert.False(lib.AddSproto(4));
        Assert.False(lib.AddStructToSproto(5, "S"));
        Assert.True(lib.AddStructToSproto(4, "S"));
        Assert.True(lib.AddFieldNameToStruct(4, "S", "f", "int"));
        Assert.True(lib.AddFieldNameToStruct(4, "S", "f", "long")); // the struct is there; the first type stays
        Assert.Equal("int", lib.GetSprotoData(4)!.GetStructByName("S").Fields.Single().Value);
        // A missing struct is answered with an empty one whose Name is null, so callers have to
        // test the name.
        Assert.Null(lib.GetSprotoData(4)!.GetStructByName("missing").Name);
        Assert.Empty(lib.GetSprotoData(4)!.GetStructByName("missing").Fields);
        Assert.False(lib.RemoveFieldNameFromStruct(4, "T", "f"));
        Assert.True(lib.RemoveStructFromSproto(4, "S"));
        // Removing a struct from the protocol leaves MainStruct pointing at it.
        Assert.Equal("S", lib.GetSprotoData(4)!.MainStruct.Name);
        Assert.True(lib.RemoveSproto(4));
        Assert.False(lib.RemoveSproto(4));
        Assert.Null(lib.GetSprotoData(4));
    }

    [Fact]
    public void LoadReadsTheSchemaThroughTheAssetManagerOnceItsRequestIsDone()
    {
        var assets = new FakeTextAssets { Texts = { ["setting/sprotoS2C"] = PartSchema } };
        TextAssets.Loader = assets;
        var load = Parser.Load();
        // Load is stepped by hand like a coroutine. It keeps yielding while the request is
        // pending, and the single entry in Requests shows that polling doesn't ask again.
        Assert.True(load.MoveNext());
        Assert.True(load.MoveNext());
        Assert.Equal("setting/sprotoS2C", Assert.Single(assets.Requests).Path);
        assets.FinishAll();
        Assert.True(load.MoveNext()); // read, then one more frame
        Assert.NotNull(Parser.SprotoLib.GetSprotoData(7));
        Assert.False(load.MoveNext());
    }

    [Fact]
    public void LoadWithAMissingSchemaLogsItAndEndsEmpty()
    {
        var assets = new FakeTextAssets();
        TextAssets.Loader = assets;
        var errors = CaptureLog(LogLevel.Error);
        var load = Parser.Load();
        Assert.True(load.MoveNext());
        assets.FinishAll();
        // With no text to read, Load ends at once, without the extra frame that follows a
        // successful read.
        Assert.False(load.MoveNext());
        Assert.Single(errors, e => e.Contains("\"setting/sprotoS2C\" is missing"));
        Assert.Empty(Parser.SprotoLib.SprotoDatas);
    }

    [Fact]
    public void TheSampleSchemaReadsEveryProtocol()
    {
        Parser.ParseSchemaText(File.ReadAllText(Path.Combine(SampleContentFixture.RepositoryRoot(), "content", "bundles", "setting", "sprotoS2C.txt")));
        // This is the full list of ids, so adding a protocol to the sample schema means updating
        // it.
        Assert.Equal([0, 10113, 10133, 10200, 10701], Parser.SprotoLib.SprotoDatas.Keys.Order());
        Assert.Equal("HeartBeatResp", Parser.SprotoLib.GetSprotoData(0)!.MainStruct.Name);
        Assert.Equal(["Bag", "Slot", "Attr"], Parser.SprotoLib.GetSprotoData(10701)!.Structs.Keys);
    }
}

/// <summary>
/// Needs a class of its own because the base constructor decides whether Global_GetTable exists.
/// </summary>
public class ServerProtocolParseWithoutGetTableTests() : DecoderTest(withGetTable: false)
{
    [Fact]
    public void AMissingGlobalGetTableFallsBackToPlainTablesWarningOnce()
    {
        Parser.ParseSchemaText("7:x[{a=int,b=*B,.B={c=short}.name=A}]");
        var warnings = CaptureLog(LogLevel.Warning);
        // Each packet makes three tables (root, array and element), so nine creations must share
        // one warning.
        for (var i = 0; i < 3; i++)
        {
            using var t = Parser.ParsePacket(Received(7, "0000002A00010005"))!;
            Assert.Equal("{a=42,b={1={c=5}}}", Dump(t));
        }
        Assert.Single(warnings, w => w.Contains("Global_GetTable"));
    }
}

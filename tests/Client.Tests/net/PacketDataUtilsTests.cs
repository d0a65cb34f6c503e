/*
 * Checks the reading of binary config tables into objects, and their export to JSON. Table turns a
 * write callback into a reader over memory, AnalysisConfigData or AnalysisConfigDataToDic picks
 * the row class by its name and fills the rows, and the test compares rows, errors or whether the
 * stream was closed. A table is a four-byte count followed by its rows, with no field names or
 * types in the data, so bytes must be written in the exact order and width of the columns.
 * SampleUnit and WriteTable do this for any class from its GetOrder.
 */
using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Json.Nodes;
using Engine;

namespace Client.Tests.net;

/// <summary>The config-data reader: the type table, nested lists, refusals, hostile counts, the keyed reader and JSON export.</summary>
public class PacketDataUtilsTests : ClientTest
{
    static PacketDataUtils Utils => PacketDataUtils.GetInstance();

    /// <summary>
    /// Returns the stream beside its reader because CanRead on it tells whether the code under test
    /// closed the reader.
    /// </summary>
    static (BinaryReader Reader, MemoryStream Stream) Table(Action<BinaryWriter> write)
    {
        var stream = new MemoryStream();
        // Disposing the writer flushes it and would close the stream too, so leaveOpen is needed;
        // the position is then set back for reading.
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true)) write(writer);
        stream.Position = 0;
        return (new BinaryReader(stream, Encoding.UTF8), stream);
    }

    [Fact]
    public void ACountOfZeroGivesAnEmptyListOrTableAndClosesTheReader()
    {
        var (reader, stream) = Table(w => w.Write(0));
        // With no rows the class's columns are never looked up, so even this class, which raises
        // once there is a row, gives an empty list.
        var list = Utils.AnalysisConfigData("MissingPropertyRow", reader);
        Assert.IsType<List<MissingPropertyRow>>(list);
        Assert.Empty(list);
        Assert.False(stream.CanRead);

        (reader, stream) = Table(w => w.Write(0));
        var keyed = new Dictionary<int, StepRow>();
        Utils.AnalysisConfigDataToDic("StepRow", reader, keyed);
        Assert.Empty(keyed);
        Assert.False(stream.CanRead);
    }

    [Fact]
    public void AStepRowTakesFourBytesThenThePrefixedTextThenTwo()
    {
        var text = new string('y', 200);
        var (reader, stream) = Table(w =>
        {
            w.Write(2);
            w.Write(7); w.Write("abc"); w.Write((short)3);
            w.Write(-1); w.Write(text); w.Write((short)-2);
        });
        var bytes = stream.ToArray();

        var rows = (List<StepRow>)Utils.AnalysisConfigData("StepRow", reader)!;

        // The count takes 4 bytes, the first row 4 + 1 + 3 + 2 = 10 and the second 4 + 2 + 200 + 2
        // = 208, which makes 222.
        Assert.Equal(4 + (4 + 1 + 3 + 2) + (4 + 2 + 200 + 2), bytes.Length);
        // A text's length is written seven bits at a time, low bits first: 200 = 72 + 128, so the
        // first byte is 72 with its top bit set, C8, and the second is 01. It starts at byte 18,
        // after the count, the first row and the second row's step.
        Assert.Equal(new byte[] { 0xC8, 0x01 }, bytes[(4 + 10 + 4)..(4 + 10 + 6)]);
        Assert.Equal([(7, "abc", 3), (-1, text, -2)], rows.Select(r => (r.Step, r.Widgets, r.EventBlock)));
    }

    [Theory]
    [InlineData(0x02, true)]
    [InlineData(0x01, true)]
    [InlineData(0x00, false)]
    public void ABoolIsTrueForAnyByteButZero(byte value, bool expected)
    {
        var (reader, _) = Table(w => { w.Write(1); w.Write(value); });

        Assert.Equal(expected, ((List<FlagRow>)Utils.AnalysisConfigData("FlagRow", reader)!)[0].Flag);
    }

    /// <summary>
    /// The parameter types choose the Write overloads and so the widths: a prefixed text, two
    /// bytes, two bytes and eight. Changing a type here changes the layout.
    /// </summary>
    static void WriteItem(BinaryWriter w, string label, short small, ushort wide, double weight)
    {
        w.Write(label); w.Write(small); w.Write(wide); w.Write(weight);
    }

    [Fact]
    public void ListsAndNestedRecordsReadWithTheNarrowerTable()
    {
        var (reader, stream) = Table(w =>
        {
            w.Write(2);
            // A bag is its id, the count of its items, the items themselves and then one more item
            // without a count, its Best.
            w.Write(5); w.Write(2);
            WriteItem(w, "a", -3, 65000, 0.5);
            WriteItem(w, "b", 4, 1, 2);
            WriteItem(w, "best", 9, 9, 9);
            w.Write(6); w.Write(0);
            WriteItem(w, "only", 1, 2, 3);
        });
        var length = stream.Length;

        var bags = (List<Bag>)Utils.AnalysisConfigData("Bag", reader)!;

        // Four items take 12 bytes each besides their labels, which take 2, 2, 5 and 5 with their
        // prefixes: 4 + 8 + 8 + 48 + 14 = 82.
        Assert.Equal(4 + 2 * 4 + 2 * 4 + 4 * (2 + 2 + 8) + 2 + 2 + 5 + 5, length);
        Assert.Equal([5, 6], bags.Select(b => b.Id));
        // 65000 is more than a signed short can hold, so it comes back intact only if the column
        // is read as unsigned.
        Assert.Equal([("a", (short)-3, 65000, 0.5), ("b", (short)4, 1, 2.0)], bags[0].Items!.Select(i => (i.Label, i.Small, i.Wide, i.Weight)));
        Assert.Equal("best", bags[0].Best!.Label);
        Assert.Empty(bags[1].Items!);
        Assert.Equal(("only", 3.0), (bags[1].Best!.Label, bags[1].Best!.Weight));
    }

    [Theory]
    [InlineData("HiddenTypeRow", "HiddenTypeRow:Open不能为私有变量")]
    [InlineData("ShortIntoLongRow", "ShortIntoLongRow:Count解析出来应该保存为Int类型")]
    public void ARefusedFieldIsLoggedAndAnswersNothingWithTheReaderOpen(string className, string error)
    {
        var errors = CaptureLog(LogLevel.Error);
        var (reader, stream) = Table(w => { w.Write(1); w.Write(1); w.Write((short)2); });

        Assert.Null(Utils.AnalysisConfigData(className, reader));

        Assert.Equal([error], errors);
        // A refusal returns before the reader is closed, unlike a completed read, so closing it is
        // left to the caller.
        Assert.True(stream.CanRead);
    }

    /// <summary>
    /// In the second case one bag with id 5 announces -3 items, and the message must name the
    /// nested class BagItem and not the Bag being read.
    /// </summary>
    [Theory]
    [InlineData("StepRow", new[] { -1 }, "StepRow", "-1")]
    [InlineData("Bag", new[] { 1, 5, -3 }, "BagItem", "-3")]
    public void ANegativeCountRaisesNamingTheClassAndTheCount(string className, int[] ints, string named, string count)
    {
        var (reader, _) = Table(w => { foreach (var i in ints) w.Write(i); });

        var e = Assert.Throws<InvalidDataException>(() => Utils.AnalysisConfigData(className, reader));

        Assert.Contains(named, e.Message);
        Assert.Contains(count, e.Message);
    }

    [Fact]
    public void HostileCountsAndNestingFailWithoutFillingMemory()
    {
        // The count promises over two billion rows while only four bytes follow. The read must run
        // into the end of the stream; reserving room for the whole count first would exhaust
        // memory instead.
        var (reader, _) = Table(w => { w.Write(int.MaxValue); w.Write(1); });
        Assert.Throws<EndOfStreamException>(() => Utils.AnalysisConfigData("StepRow", reader));

        (reader, _) = Table(w => { w.Write(1); w.Write(1); w.Write(int.MaxValue); });
        Assert.Throws<EndOfStreamException>(() => Utils.AnalysisConfigData("Bag", reader));

        // Each tree holds one child, deeper than any table needs.
        (reader, _) = Table(w => { w.Write(1); for (var i = 0; i < 1000; i++) w.Write(1); });
        // The data is well formed for 1000 levels, so only a depth limit can stop it, before the
        // recursion uses up the stack.
        Assert.Contains("deeper", Assert.Throws<InvalidDataException>(() => Utils.AnalysisConfigData("Tree", reader)).Message);

        (reader, _) = Table(w => { w.Write(1); w.Write(1); w.Write((byte)50); w.Write((byte)'x'); });
        // The text's prefix promises 50 bytes and one is left.
        Assert.Throws<EndOfStreamException>(() => Utils.AnalysisConfigData("StepRow", reader));
    }

    [Fact]
    public void UnknownClassesAndMissingPropertiesRaise()
    {
        var (reader, _) = Table(w => w.Write(0));
        // An unknown class raises even when the table has no rows, while a missing property,
        // checked below, needs a row to be noticed.
        Assert.Contains("NoSuchRow", Assert.Throws<TypeLoadException>(() => Utils.AnalysisConfigData("NoSuchRow", reader)).Message);

        (reader, _) = Table(w => { w.Write(1); w.Write(1); });
        Assert.Contains("Nowhere", Assert.Throws<MissingMemberException>(() => Utils.AnalysisConfigData("MissingPropertyRow", reader)).Message);
    }

    [Fact]
    public void TheKeyedReaderKeepsTheFirstRecordOfEachPositiveKey()
    {
        var (reader, _) = Table(w =>
        {
            w.Write(4);
            foreach (var (key, text) in new[] { (7, "first"), (7, "second"), (0, "zero"), (9, "nine") })
            {
                w.Write(key); w.Write(text); w.Write((short)1);
            }
        });
        var table = new Dictionary<int, StepRow>();

        Utils.AnalysisConfigDataToDic("StepRow", reader, table);

        // The second 7 and the 0 are left out, but their bytes must still be consumed, or the
        // record with key 9 would be read from the wrong place.
        Assert.Equal([(7, "first"), (9, "nine")], table.OrderBy(p => p.Key).Select(p => (p.Key, p.Value.Widgets)));
    }

    [Fact]
    public void AUnitTableWrittenByItsColumnOrderReadsBackEqual()
    {
        var written = Enumerable.Range(1, 3).Select(SampleUnit).ToList();
        var (reader, _) = Table(w => WriteTable(w, written));

        var read = (List<unit>)Utils.AnalysisConfigData("unit", reader)!;

        Assert.Equal(written.Count, read.Count);
        // Compares one column at a time across all three records by value, so a column added to
        // the class is covered without changing the test.
        foreach (var property in typeof(unit).GetProperties())
            Assert.Equal(written.Select(property.GetValue), read.Select(property.GetValue));
    }

    /// <summary>A unit whose every column holds a value of its own, derived from <paramref name="n"/>.</summary>
    internal static unit SampleUnit(int n)
    {
        var record = new unit();
        // Each line of the order holds a property's name and then its type name.
        var order = record.GetOrder();
        for (var i = 0; i < order.GetLength(0); i++)
        {
            var property = typeof(unit).GetProperty(order[i, 0])!;
            // The arms share no common type, so each value is boxed as its own type, which
            // SetValue needs. For n = 2 and i = 3 an int column gets 2003, a byte column -23, a
            // float column 2.75 and a bool column false.
            property.SetValue(record, order[i, 1] switch
            {
                "int" => n * 1000 + i,
                "byte" => -(n * 10 + i),
                "float" => n + i / 4f,
                "bool" => (n + i) % 2 == 0,
                "string" => $"{order[i, 0]} {n} 中",
                var t => throw new InvalidOperationException(t),
            });
        }
        return record;
    }

    /// <summary>Writes records the way the design tables are exported: a count, then each column by its type name.</summary>
    internal static void WriteTable<T>(BinaryWriter w, IReadOnlyList<T> records) where T : BaseProtocol
    {
        w.Write(records.Count);
        foreach (var record in records)
        {
            var order = record.GetOrder();
            for (var i = 0; i < order.GetLength(0); i++)
            {
                var value = typeof(T).GetProperty(order[i, 0])!.GetValue(record);
                switch (order[i, 1])
                {
                    case "int": w.Write((int)value!); break;
                    // A "byte" column is an int in the object but two bytes in the table. The
                    // value must be unboxed as int before it is narrowed, since unboxing it
                    // straight to short would raise.
                    case "byte": w.Write((short)(int)value!); break;
                    case "float": w.Write((float)value!); break;
                    case "bool": w.Write((bool)value!); break;
                    // The writer raises on a null text, so null is written as an empty one and
                    // reads back as "".
                    case "string": w.Write((string?)value ?? ""); break;
                    default: throw new InvalidOperationException(order[i, 1]);
                }
            }
        }
    }

    [Fact]
    public void ExportWritesTheKnownTypesAndListsAsArraysOfObjects()
    {
        // Best is set so that its absence from the output shows it was skipped for its type and
        // not for being null.
        var bag = new Bag { Id = 3, Items = [new BagItem { Label = "x", Small = 2, Wide = 8, Weight = 1.5 }], Best = new BagItem() };
        var json = new JsonObject();

        Utils.ExportJsonData(bag, json);

        // "short", "ushort" and class names are not exported.
        Assert.Equal("""{"Id":3,"Items":[{"Label":"x","Skipped":false,"Weight":1.5}]}""", json.ToJsonString());
    }
}

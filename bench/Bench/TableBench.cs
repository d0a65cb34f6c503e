/*
 * Compares the engine's table reader, driven by the column list of the record type, with a fixed
 * sequence of reads. One table is built in memory from that same column list, and both readers
 * first have to agree on every property before timing starts. Each measured call then opens its
 * own reader over the shared bytes, so both sides pay for that and start at position zero. The
 * host has to exist, and console logging be off, before the table work begins. The hand-written
 * reader depends on the column order, so a change to the record's columns must be followed there.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// Reads a 10,000-record <c>unit</c> table with <see cref="PacketDataUtils.AnalysisConfigData"/> and with a
/// reader written by hand for its layout, in alternating rounds: prints the best time and the bytes per
/// record of each and the median of the rounds' time ratios.
/// </summary>
public static class TableBench
{
    const int Records = 10_000;
    const int Rounds = 15;

    public static void Run()
    {
        using var host = new HeadlessHost();
        Log.WriteToConsole = false;
        var table = Write();
        var utils = PacketDataUtils.GetInstance();
        // Runs before the rounds for two reasons: a wrong reader stops the benchmark instead of
        // being timed, and both paths have executed once before the first sample.
        Check(utils.AnalysisConfigData("unit", Reader(table))!.Cast<unit>().ToList(), ByHand(Reader(table)));

        var ratios = new List<double>();
        (double Seconds, double Bytes) bestOurs = (double.MaxValue, 0), bestHand = (double.MaxValue, 0);
        for (var round = 0; round < Rounds; round++)
        {
            // Both sides run back to back within a round, so their ratio compares times taken
            // under similar machine load.
            var h = Measure(() => ByHand(Reader(table)));
            var o = Measure(() => utils.AnalysisConfigData("unit", Reader(table)));
            ratios.Add(o.Seconds / h.Seconds);
            // Time and bytes are replaced together, so the printed bytes belong to the fastest
            // round and are not a minimum of their own.
            if (h.Seconds < bestHand.Seconds) bestHand = h;
            if (o.Seconds < bestOurs.Seconds) bestOurs = o;
        }
        // Sorting puts the median in the middle: with 15 rounds, index 15 / 2 = 7 has seven ratios
        // on either side. An even number of rounds would give the upper of the two middle values.
        ratios.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"unit table of {Records} records ({table.Length} bytes): reader {bestOurs.Seconds * 1e3:F2} ms and {bestOurs.Bytes / Records:F0} bytes per record; " +
            $"by hand {bestHand.Seconds * 1e3:F2} ms and {bestHand.Bytes / Records:F0} bytes per record; ratio {ratios[Rounds / 2]:F2} (median of rounds)"));
    }

    /// <summary>
    /// The stream wraps the array without copying it, so opening a reader costs the same for a
    /// table of any size. UTF-8 has to match the encoding used by the writer.
    /// </summary>
    static BinaryReader Reader(byte[] table) => new(new MemoryStream(table), Encoding.UTF8);

    static (double Seconds, double Bytes) Measure(Func<object?> read)
    {
        // Collects beforehand, so garbage left by the other side is less likely to be charged to
        // this one.
        GC.Collect();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        // Keeps the result in use up to this point, so the read cannot be dropped as having no
        // effect.
        GC.KeepAlive(read());
        return (clock.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    static byte[] Write()
    {
        // Layout: a 32-bit record count, then the records one after another, with no separators,
        // each holding its columns in the order given by the record type.
        var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.UTF8);
        var order = new unit().GetOrder();
        w.Write(Records);
        for (var n = 0; n < Records; n++)
            for (var i = 0; i < order.GetLength(0); i++)
                switch (order[i, 1])
                {
                    // Varies with record and column: record 2, column 3 holds 5. A reader that
                    // skips or swaps integer columns therefore gets different values.
                    case "int": w.Write(n + i); break;
                    // A "byte" column takes two bytes in the table, which is why the reader by
                    // hand uses ReadInt16 for it. The value depends on the column alone and stays
                    // within 0 to 6.
                    case "byte": w.Write((short)(i % 7)); break;
                    case "float": w.Write(n * 0.5f); break;
                    case "bool": w.Write(n % 2 == 0); break;
                    // Other types are written as length-prefixed strings made of the column's name
                    // and the record number, such as "Name_5".
                    default: w.Write($"{order[i, 0]}_{n}"); break;
                }
        w.Flush();
        return stream.ToArray();
    }

    static void Check(List<unit> ours, List<unit> hand)
    {
        // Compares one property at a time over all records, so the exception can name the column
        // that differs. SequenceEqual also fails when the lists have different lengths.
        foreach (var property in typeof(unit).GetProperties())
            if (!ours.Select(property.GetValue).SequenceEqual(hand.Select(property.GetValue)))
                throw new InvalidOperationException($"the readers disagree on {property.Name}");
    }

    // The layout of unit, column by column.
    static List<unit> ByHand(BinaryReader r)
    {
        var count = r.ReadInt32();
        var list = new List<unit>(count);
        // Initializer members are evaluated in the order written, so this order is the file
        // layout. Moving one entry shifts all later reads.
        for (var i = 0; i < count; i++)
            list.Add(new unit
            {
                UnitId = r.ReadInt32(), Name = r.ReadString(), HeroDes = r.ReadString(), Sex = r.ReadInt16(), Type = r.ReadInt16(),
                RaceType = r.ReadInt16(), Career = r.ReadInt16(), Force = r.ReadInt16(), DefaultWeapon = r.ReadString(),
                DefaultCloth = r.ReadString(), AttackType = r.ReadInt32(), MinAttack = r.ReadInt32(), MaxAttack = r.ReadInt32(),
                ArmorType = r.ReadInt16(), ArmorV = r.ReadInt32(), HP = r.ReadInt32(), HitRateP = r.ReadInt32(), Dodge = r.ReadInt32(),
                Crit = r.ReadInt32(), CritDamageP = r.ReadSingle(), ToughP = r.ReadInt32(), MoveSpeed = r.ReadSingle(),
                Radius = r.ReadSingle(), Height = r.ReadSingle(), Weight = r.ReadSingle(),
                AttackSpeedV = r.ReadSingle(), AttackDis = r.ReadSingle(), ConvertDis = r.ReadSingle(), Courage = r.ReadInt32(),
                Power = r.ReadInt32(), Technique = r.ReadInt32(), SkillList = r.ReadString(), DefaultActivity = r.ReadInt16(),
                HeadIcon = r.ReadString(), SkillHeadIcon = r.ReadString(), ModelResource = r.ReadString(), Attrs = r.ReadString(),
                SpecialIds = r.ReadString(), Trait = r.ReadString(), SpecLevelGrow = r.ReadString(), SpecPropertyType = r.ReadString(),
                SpecMax = r.ReadString(),
            });
        r.Close();
        return list;
    }
}

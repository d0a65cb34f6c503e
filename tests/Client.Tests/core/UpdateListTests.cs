namespace Client.Tests.core;

/// <summary>
/// The slotted update list walks exactly as a plain list walked by position would, whatever its entries
/// add and remove while they are called.
/// </summary>
public class UpdateListTests
{
    /// <summary>The plain form: an array-backed list, removal by shifting, a walk by position.</summary>
    sealed class PlainList
    {
        readonly List<IUpdate> list = [];
        public void Add(IUpdate item) { if (!list.Contains(item)) list.Add(item); }
        public void Remove(IUpdate item) => list.Remove(item);
        public void Clear() => list.Clear();
        public void Walk(bool late)
        {
            var count = list.Count;
            for (var i = 0; i < count && i < list.Count; i++)
                if (late) list[i].OnLateUpdate(0); else list[i].OnUpdate(0);
        }
    }

    sealed class Probe(int id, Action<int, bool> called) : IUpdate
    {
        public void OnUpdate(float deltaTime) => called(id, false);
        public void OnLateUpdate(float deltaTime) => called(id, true);
    }

    /// <summary>
    /// Runs a seeded script of frames in which called entries add, remove and clear; returns the calls.
    /// Both forms see the same decisions as long as their calls agree.
    /// </summary>
    static List<string> Run(int seed, Action<IUpdate> add, Action<IUpdate> remove, Action clear, Action<bool> walk)
    {
        var random = new Random(seed);
        var journal = new List<string>();
        var probes = new List<Probe>();
        void Called(int id, bool late)
        {
            journal.Add((late ? "late " : "") + id);
            var roll = random.Next(1000);
            if (roll < 200) remove(probes[random.Next(probes.Count)]);
            else if (roll < 450) add(probes[random.Next(probes.Count)]);
            else if (roll == 450) clear();
        }
        for (var i = 0; i < 60; i++) probes.Add(new Probe(i, Called));
        for (var i = 0; i < 40; i++) add(probes[i]);
        for (var frame = 0; frame < 80; frame++)
        {
            journal.Add("frame");
            walk(false);
            walk(true);
            // Between frames too: removals of many entries outside a walk compact the slots.
            for (var i = random.Next(4); i > 0; i--) remove(probes[random.Next(probes.Count)]);
            for (var i = random.Next(6); i > 0; i--) add(probes[random.Next(probes.Count)]);
        }
        return journal;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheWalkMatchesAPlainListWalkedByPosition(int seed)
    {
        var plain = new PlainList();
        var expected = Run(seed, plain.Add, plain.Remove, plain.Clear, plain.Walk);
        var slotted = new UpdateList();
        var actual = Run(seed, item => slotted.Add(item), slotted.Remove, slotted.Clear, late => slotted.Walk(late, 0));
        Assert.True(expected.Count > 2000, "the script should make many calls");
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void ManyRemovalsOutsideAWalkKeepTheOrder()
    {
        var calls = new List<int>();
        var list = new UpdateList();
        var probes = Enumerable.Range(0, 10_000).Select(i => new Probe(i, (id, late) => { if (!late) calls.Add(id); })).ToList();
        foreach (var p in probes) Assert.True(list.Add(p));
        Assert.False(list.Add(probes[0]));
        for (var i = 0; i < probes.Count; i++)
            if (i % 10 != 0) list.Remove(probes[i]);
        list.Walk(false, 0);
        Assert.Equal(Enumerable.Range(0, 1000).Select(i => i * 10), calls);
        Assert.Equal(1000, list.Count);
    }
}

/*
 * Checks the collection and event helpers: shuffling part of an array, appending to a list,
 * walking and reading a map, and raising an event. The shuffle is random, so its tests repeat it
 * and assert what has to hold after each run rather than one outcome.
 */
using X;

namespace Client.Tests.core;

public class UtilCollectionTests : ClientTest
{
    /// <summary>
    /// The end index is inclusive and each element must leave its place, so two elements have just
    /// one possible result.
    /// </summary>
    [Fact]
    public void ATwoElementRangeAlwaysSwaps()
    {
        for (var i = 0; i < 20; i++)
        {
            int[] a = [1, 2];
            Util.RandomArray(a, 0, 1);
            Assert.Equal([2, 1], a);
        }
    }

    [Fact]
    public void EveryElementOfTheRangeLeavesItsPlaceAndOthersStay()
    {
        for (var i = 0; i < 50; i++)
        {
            int[] a = [0, 1, 2, 3, 4, 5];
            // Without an end the range runs to the last element; index 0 lies before the start and
            // stays.
            Util.RandomArray(a, 1);
            Assert.Equal(0, a[0]);
            for (var k = 1; k < a.Length; k++) Assert.NotEqual(k, a[k]);
            Assert.Equal([0, 1, 2, 3, 4, 5], a.Order());
        }
    }

    /// <summary>
    /// A range of one element is valid and changes nothing. With three elements the highest end is
    /// 2, so (0, 3) is refused.
    /// </summary>
    [Theory]
    [InlineData(2, 2, null)]
    [InlineData(0, 3, "failed to random array(3), illegal random index: (0, 3)")]
    [InlineData(-1, 1, "failed to random array(3), illegal random index: (-1, 1)")]
    [InlineData(2, 1, "failed to random array(3), illegal random index: (2, 1)")]
    public void RangesAreChecked(int start, int end, string? error)
    {
        int[] a = [1, 2, 3];
        if (error is null)
        {
            Util.RandomArray(a, start, end);
            Assert.Equal([1, 2, 3], a);
            return;
        }
        Assert.Equal(error, Assert.Throws<ArgumentException>(() => Util.RandomArray(a, start, end)).Message);
    }

    [Fact]
    public void MapAndListHelpers()
    {
        var list = new List<int> { 1 };
        Util.AddList(list, [2, 3]);
        Assert.Equal([1, 2, 3], list);
        Assert.Throws<ArgumentNullException>(() => Util.AddList(list, null!));

        var map = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        var seen = new List<string>();
        Util.Forecah(map, (k, v) => seen.Add($"{k}{v}"));
        Assert.Equal(["a1", "b2"], seen);
        Assert.Throws<ArgumentNullException>(() => Util.Forecah(map, null!));
        Assert.Equal(2, Util.GetValue(map, "b", 9));
        Assert.Equal(9, Util.GetValue(map, "z", 9));
    }

    [Fact]
    public void EventHelperRaisesOnlyASetHandler()
    {
        // A null handler is what an event without subscribers holds, so raising it must do
        // nothing.
        EventHandler? none = null;
        EventHelper.Raise(none, this, EventArgs.Empty);
        object? sender = null;
        EventHandler handler = (s, _) => sender = s;
        EventHelper.Raise(handler, this, EventArgs.Empty);
        Assert.Same(this, sender);
    }
}

/*
 * Drives a prize-draw reel through its play cycle and checks where its cells stand and which
 * numbers they show. NewReel builds a reel with the wanted number of text cells and seeds the
 * random source, Places turns the cell positions into rows, and the tests alternate Play with Step
 * and compare the two. Sixty steps make one second, so the step counts stand for timings.
 */
using System.Globalization;
using System.Numerics;
using Client.Tests.UI.Widgets;
using Engine;
using Engine.UI;

namespace Client.Tests.UI;

/// <summary>The prize-draw reel on a seeded random source, stepped frame by frame.</summary>
public class ScrollToDrawTests : WidgetTest
{
    const float Row = 40;

    ScrollToDraw NewReel(int cells)
    {
        var reel = Place<ScrollToDraw>(100, 100, 200, Row * cells);
        reel.ArardImgArr = new Text[cells];
        for (var i = 0; i < cells; i++)
        {
            var cell = new SceneObject("cell" + i, typeof(RectTransform), typeof(Text)).GetComponent<Text>()!;
            ((RectTransform)cell.Transform).Set(new(0.5f), new(0.5f), new(0.5f), new(200, Row), Vector2.Zero);
            cell.Transform.SetParent(reel.Transform, false);
            reel.ArardImgArr[i] = cell;
        }
        // Seeding comes after the cells are built, so a new reel starts to draw from the same
        // random state.
        EngineRandom.InitState(29);
        return reel;
    }

    /// <summary>
    /// Divides by the row height, so a cell at y 80 counts as row 2 and the centre line as row 0.
    /// </summary>
    static float[] Places(ScrollToDraw reel) => [.. reel.ArardImgArr.Select(c => c.Transform.LocalPosition.Y / Row)];

    [Fact]
    public void FiveCellsStartFromTheTopAndStopWithTheDrawnNumberOnTheCentreLine()
    {
        var reel = NewReel(5);
        var log = CaptureLog(LogLevel.Warning);
        reel.Play(1_000_000);
        Assert.Equal([2f, 1f, 0f, -1f, -2f], Places(reel));
        Assert.Contains("Play:1000000", log);

        Step(60);
        Assert.NotEqual([2f, 1f, 0f, -1f, -2f], Places(reel));
        Step(900);
        Assert.Equal("1,000,000", reel.ArardImgArr[0].Value);
        // Cell 0 carries the drawn number from row 2 to the centre. The others keep their cyclic
        // order: cell 3 goes from row -1 round to row 2.
        Assert.Equal([0f, -1f, -2f, 2f, 1f], Places(reel));
        Step(30);
        Assert.Equal([0f, -1f, -2f, 2f, 1f], Places(reel));
    }

    [Fact]
    public void EveryCellShowsARandomNumberOfAsManyDigitsAsThereAreCells()
    {
        var reel = NewReel(3);
        for (var round = 0; round < 50; round++)
        {
            reel.Play(7);
            // Three cells give 100 to 999, which has no thousands separator, so a plain integer
            // parse is enough. The eleven digits below need long and AllowThousands.
            Assert.All(reel.ArardImgArr, c => Assert.InRange(int.Parse(c.Value, CultureInfo.InvariantCulture), 100, 999));
        }
        var wide = NewReel(11);
        wide.Play(12_345_678_901);
        Assert.All(wide.ArardImgArr, c =>
            Assert.InRange(long.Parse(c.Value, NumberStyles.AllowThousands, CultureInfo.InvariantCulture), 10_000_000_000, 99_999_999_999));
        Step(150);
        Assert.Equal("12,345,678,901", wide.ArardImgArr[0].Value);
    }

    [Fact]
    public void ASecondPlayStartsOverWhileTheFirstTimingStillEndsItsFastPhase()
    {
        var reel = NewReel(5);
        reel.Play(111);
        Step(60);
        reel.Play(222);
        Assert.Equal([2f, 1f, 0f, -1f, -2f], Places(reel));
        // By now 123 frames have passed since the first play but only 63 since the second.
        Step(63);
        // The first play's timing ran out: the slow phase starts a second early, with the second number.
        Assert.Equal("222", reel.ArardImgArr[0].Value);
    }

    [Fact]
    public void PlayWithoutCellsIsAnErrorAndMovesNothing()
    {
        var reel = Place<ScrollToDraw>(0, 0, 10, 10);
        var errors = CaptureLog(LogLevel.Error);
        reel.Play(5);
        Step();
        Assert.Contains(errors, e => e.Contains("no cells", StringComparison.Ordinal));
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A prize-draw reel: a vertical strip of text cells scrolling down, fast for <see cref="accTime"/>
/// seconds and then slowly, wrapping round, until cell 0, which then shows the drawn number, crosses the
/// centre line. While spinning every cell shows a random number with as many digits as there are cells.
/// </summary>
public class ScrollToDraw : ScriptBehaviour
{
    /// <summary>The strip's cells; cell 0 shows the drawn number.</summary>
    public Text[] ArardImgArr = [];

    /// <summary>Seconds of fast spinning.</summary>
    public float accTime = 2f;

    /// <summary>Kept for the scripts; the reel does not use it.</summary>
    public float stopTime = 2f;

    /// <summary>The fast speed, in units per second.</summary>
    public float accSpeed = 100f;

    /// <summary>The slow speed while stopping, in units per second.</summary>
    public float slowSpeed = 10f;

    Transform[]? cellTransforms;
    long drawnNumber;
    float currentSpeed = 3f;
    float rowHeight;
    float cellCount;
    bool isStopping;
    bool isStopped = true;

    /// <summary>Starts a spin that ends with <paramref name="number"/> in cell 0; a spin under way starts over.</summary>
    public void Play(long number)
    {
        var cells = ArardImgArr;
        if (cells is not { Length: > 0 })
        {
            Log.Error($"ScrollToDraw on '{Name}' has no cells to play {number} on");
            return;
        }
        drawnNumber = number;
        cellCount = cells.Length;
        if (cellTransforms?.Length != cells.Length) cellTransforms = new Transform[cells.Length];
        var top = MathF.Ceiling(cells.Length * 0.5f);
        for (var i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            cell.Value = RandomCellNumber(cells.Length);
            if (rowHeight == 0) rowHeight = ((RectTransform)cell.Transform).Rect.Height;
            cellTransforms[i] = cell.Transform;
            cell.Transform.LocalPosition = new Vector3(0, (top - i - 1) * rowHeight, 0);
        }
        isStopping = false;
        isStopped = false;
        Log.Warning("Play:" + number.ToString(CultureInfo.InvariantCulture));
        StartCoroutine(Timing());
    }

    // An earlier spin's routine is not stopped: it runs to its end and may switch to the slow phase early.
    IEnumerator Timing()
    {
        currentSpeed = accSpeed;
        yield return new WaitForSeconds(accTime);
        ArardImgArr[0].Value = NumberText(drawnNumber);
        isStopping = true;
        currentSpeed = slowSpeed;
    }

    protected override void Update()
    {
        if (isStopped || cellTransforms is null) return;
        var step = Time.DeltaTime * currentSpeed;
        var half = (cellCount - 1) * rowHeight * 0.5f;
        var stoppedNow = false;
        for (var i = 0; i < cellTransforms.Length; i++)
        {
            var cell = cellTransforms[i];
            var p = cell.LocalPosition;
            var y = p.Y - step;
            if (y <= -half - rowHeight) y = half + (y + half + rowHeight);
            cell.LocalPosition = p with { Y = y };
            if (i == 0 && y <= 0 && isStopping) stoppedNow = true;
        }
        if (!stoppedNow) return;
        isStopped = true;
        LayOutResult();
    }

    /// <summary>Cell 0 on the centre line, the first half of the cells below it and the others above it, nearest first.</summary>
    void LayOutResult()
    {
        var e = (int)MathF.Ceiling(cellCount * 0.5f);
        for (var j = 0; j < cellTransforms!.Length; j++)
            cellTransforms[j].LocalPosition = new Vector3(0, (j < e ? -j : 2 * e - j - 1) * rowHeight, 0);
    }

    /// <summary>The decimal digits with "," between groups of three from the right.</summary>
    internal static string NumberText(long value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>A random number of <paramref name="digits"/> digits, drawn in double so that long strips keep their range.</summary>
    static string RandomCellNumber(int digits)
    {
        var value = EngineRandom.Range(Math.Pow(10, digits - 1), Math.Pow(10, digits) - 1);
        return NumberText(value >= long.MaxValue ? long.MaxValue : (long)value);
    }
}

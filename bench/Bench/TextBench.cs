/*
 * Measures what rich-text features add to laying out and meshing a text, by pairing each widget
 * with a plain text on the same canvas. A temporary directory serves as the application root and
 * receives the emoji table before any widget is created. Each comparison warms up both texts, then
 * alternates between them and prints one line. The sample strings carry a '#' that is swapped for
 * a digit, which makes every rebuild follow a real change of the text.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.UI;

namespace Bench;

/// <summary>
/// Mesh rebuilds of the rich-text widgets (links, underlines, two emoji) and of a letter-spaced text, each
/// against a plain text of the same visible characters, measured in alternating rounds: time per rebuild,
/// the median ratio of the rounds, and bytes per rebuild. Each rebuild follows a change of the text, so
/// the text is laid out again; logs are off.
/// </summary>
public static class TextBench
{
    const int Rounds = 7;
    /// <summary>
    /// Has to stay even: a run then ends on the second text and the next begins with the first, so
    /// its first rebuild also follows a change.
    /// </summary>
    const int RebuildsPerRound = 2000;
    /// <summary>
    /// Read from disk when the benchmark starts; without a font at this path the run ends with an
    /// exception before anything is measured.
    /// </summary>
    const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static void Run()
    {
        var root = Directory.CreateTempSubdirectory("text-bench-").FullName;
        try
        {
            using var host = new HeadlessHost();
            Log.WriteToConsole = false;
            Application.Initialize(root);
            CopyEmojiTable(Resources.Root);
            Log.Enabled = false;
            var font = new Font("DejaVuSans", File.ReadAllBytes(FontPath));
            var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicHitTester));
            // Gives each widget the same size, font and alignment, so a pair differs only in its
            // component type and text.
            Text New<T>() where T : Text
            {
                var obj = new SceneObject(typeof(T).Name, typeof(RectTransform), typeof(T));
                obj.Transform.SetParent(canvas.Transform, false);
                ((RectTransform)obj.Transform).SizeDelta = new Vector2(600, 120);
                var text = obj.GetComponent<T>()!;
                (text.Font, text.FontSize, text.Alignment) = (font, 24, TextAnchor.MiddleLeft);
                return text;
            }
            host.Run(1);

            Compare("HyperlinkText, two links", New<HyperlinkText>(), New<Text>(),
                "Go to <a href=https://example.com/a>the first page</a> or <a href=https://example.com/b>the second</a> now #",
                "Go to the first page or the second now #");
            Compare("EmojiText, a tag and a link", New<EmojiText>(), New<Text>(),
                "[ok] see <a href=https://example.com/>this page</a> for more #",
                "[ok] see this page for more #");
            // The plain text has the single letters s and h where the widget has {s} and {h},
            // which keeps the two strings close in visible length.
            Compare("HyperlinkLineText, two emoji, a link, an underline", New<HyperlinkLineText>(), New<Text>(),
                "Two {s} emoji {h} with <url=https://example.com/>a link</url> and <u>a line</u> #",
                "Two s emoji h with a link and a line #");
            var spaced = New<Text>();
            // Both sides use the plain text component and the same string here, so the ratio shows
            // what the spacing component alone adds.
            spaced.SceneObject.AddComponent<TextSpacing>()._textSpacing = 2;
            Compare("TextSpacing", spaced, New<Text>(), "Spaced letters on one line #", "Spaced letters on one line #");
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its directory is
            // deleted.
            Directory.Delete(root, recursive: true);
        }
    }

    static void CopyEmojiTable(string resources)
    {
        // Climbs from the program's output directory to the first parent holding the solution
        // file. The benchmark therefore has to be run from a build inside the source tree.
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Client.sln"))) dir = Path.GetDirectoryName(dir)!;
        Directory.CreateDirectory(resources);
        foreach (var file in new[] { "emoji.txt", "emoji.png" })
            File.Copy(Path.Combine(dir, "content", "builtin", file), Path.Combine(resources, file));
    }

    static void Compare(string what, Text widget, Text plain, string widgetText, string plainText)
    {
        // These two runs are thrown away; they let code be compiled and caches fill before the
        // first round counts.
        Measure(widget, widgetText);
        Measure(plain, plainText);
        var ratios = new List<double>();
        (double Ns, double Bytes) w = default, p = default;
        for (var round = 0; round < Rounds; round++)
        {
            // Overwritten in each round, so the printed times and bytes are those of the last
            // round, while the ratio is the median of all seven. The two printed times need not
            // divide to exactly that ratio.
            w = Measure(widget, widgetText);
            p = Measure(plain, plainText);
            ratios.Add(w.Ns / p.Ns);
        }
        ratios.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {w.Ns / 1000,7:F1} us {w.Bytes,7:F0} B/rebuild | plain Text {p.Ns / 1000,6:F1} us {p.Bytes,6:F0} B/rebuild | {ratios[Rounds / 2],5:F2}x the plain text (median of rounds)"));
    }

    /// <summary>Rebuilds after alternating between two texts that differ in their last character.</summary>
    static (double Ns, double Bytes) Measure(Text text, string value)
    {
        // Both strings are built before the byte count is taken, so they are not charged to the
        // rebuilds. A value without '#' would make them equal, and the text would no longer
        // change.
        string a = value.Replace('#', '1'), b = value.Replace('#', '2');
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < RebuildsPerRound; i++)
        {
            text.Value = (i & 1) == 0 ? a : b;
            text.Rebuild();
        }
        var elapsed = clock.Elapsed.TotalSeconds;
        // Turns total seconds into nanoseconds per rebuild: 0.04 s over 2,000 rebuilds is 20,000
        // ns, printed as 20.0 us.
        return (elapsed / RebuildsPerRound * 1e9, (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / RebuildsPerRound);
    }
}

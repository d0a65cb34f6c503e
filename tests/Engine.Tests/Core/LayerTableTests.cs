/*
 * Checks that changing Resources.Root replaces the user layer names with those from the new
 * folder's table file, keeps the built-in names and logs entries it cannot use. Each test writes
 * or copies a table into a folder first and then sets the root to it.
 */
namespace Engine.Tests.Core;

public class LayerTableTests : EngineTest
{
    /// <summary>
    /// A fresh name on each call means that setting the root to the result is always a change of
    /// folder.
    /// </summary>
    string Package(string table)
    {
        var folder = Directory.CreateDirectory(Path.Combine(Root, "pkg-" + Guid.NewGuid().ToString("N"))).FullName;
        File.WriteAllText(Path.Combine(folder, Layers.TableFile), table);
        return folder;
    }

    [Fact]
    public void TheResourcesFoldersTableNamesUserLayersUntilTheFolderChanges()
    {
        var errors = new List<string>();
        Log.MessageReceived += (text, _, level) => { if (level >= LogLevel.Error) errors.Add(text); };
        // Entries 8 and 31 are taken. The number 40, the key "x" and the value 3, which is not a
        // string, are refused with one error each.
        Resources.Root = Package("""{ "8": "Building", "31": "Last", "40": "Beyond", "x": "Bad", "9": 3 }""");
        Assert.Equal((8, 31, "UI"), (Layers.NameToLayer("Building"), Layers.NameToLayer("Last"), Layers.LayerToName(5)));
        Assert.Equal(-1, Layers.NameToLayer("Beyond"));
        Assert.Equal(3, errors.Count(e => e.Contains("layer table")));

        Layers.Define(9, "Map");
        // An array in place of an object gives no names. Both the old table's names and the one
        // defined in code are gone, while "Default" stays.
        Resources.Root = Package("[1, 2]");
        Assert.Equal((-1, -1, 0), (Layers.NameToLayer("Building"), Layers.NameToLayer("Map"), Layers.NameToLayer("Default")));
        Assert.Contains(errors, e => e.Contains("is not read"));
    }

    [Fact]
    public void TheSamplePackageNamesTheBuildingLayer()
    {
        var folder = Directory.CreateDirectory(Path.Combine(Root, "sample")).FullName;
        File.Copy(Path.Combine(TestSupport.BuiltInContent.Folder, Layers.TableFile), Path.Combine(folder, Layers.TableFile));
        Resources.Root = folder;
        Assert.Equal(8, Layers.NameToLayer("Building"));
    }
}

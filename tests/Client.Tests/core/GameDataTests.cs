/*
 * Writes a boot bundle with a small Lua script, loads it, gives GameData a text and lets it call
 * the script's global function once per record. Records are separated by "^", and a key from its
 * value by "==". SetLuaExcel supplies the text that ParseLuaExcelData then reads.
 */
using Client.Tests.assets;
using Engine;
using X;

namespace Client.Tests.core;

/// <summary>The game configuration's hand-over to the scripts' "GameData_ParseData", record by record.</summary>
public class GameDataTests(SampleContentFixture content) : AssetManagerTest(content)
{
    const string Recorder = """
        parsed = {}
        function GameData_ParseData(key, value) parsed[#parsed + 1] = key .. '=' .. value end
        """;

    void Boot(string gameData)
    {
        ScriptBundle.Write(ScriptBundle.Boot(new Dictionary<string, string> { ["GameData"] = gameData }));
        var opened = false;
        // The callback comes some frames later, so frames are stepped until it has set the flag.
        AssetLoader.Instance!.LoadBundleEnumerator(ScriptBundle.Name, _ => opened = true);
        StepUntil(() => opened, "the script bundle");
    }

    /// <summary>
    /// Text after a second "==" is dropped, so "a==1==x" passes a and 1. Empty records are skipped
    /// silently, while a record without "==" is skipped with a warning. An empty key or value is
    /// passed on, and a trailing newline stays in the value.
    /// </summary>
    [Theory]
    [InlineData("a==1^b==2", "a=1,b=2", "")]
    [InlineData("a==1==x", "a=1", "")]
    [InlineData("a==1^", "a=1", "")]
    [InlineData("^a==1", "a=1", "")]
    [InlineData("x^a==1", "a=1", "record 0 has no \"==\"")]
    [InlineData("a==^==b^a==1\n", "a=,=b,a=1\n", "")]
    public void EachRecordReachesTheScriptsInOrder(string text, string calls, string warning)
    {
        Boot(Recorder);
        var warnings = CaptureLog(LogLevel.Warning);
        GameData.Instance.SetLuaExcel(new TextAsset("gameconfig", text));
        GameData.Instance.ParseLuaExcelData();
        Assert.Equal(calls, LuaScriptManager.Instance.LuaState!.DoString<string>("return table.concat(parsed, ',')"));
        if (warning.Length == 0) Assert.DoesNotContain(warnings, w => w.Contains("game configuration"));
        else Assert.Contains(warnings, w => w.Contains(warning) && w.Contains("\"x\""));
    }

    [Fact]
    public void WithoutTheParseFunctionTheHandOverIsAnErrorNamingIt()
    {
        Boot("");
        GameData.Instance.SetLuaExcel(new TextAsset("gameconfig", "a==1"));
        var e = Assert.Throws<InvalidOperationException>(GameData.Instance.ParseLuaExcelData);
        Assert.Contains("GameData_ParseData", e.Message);
    }
}

using System.Collections;
using Engine;
using Engine.Templates;
using Lua;

/// <summary>
/// The game configuration text "setting/gameconfig" and its hand-over to the scripts: records separated by
/// '^', each key "==" value, given to the Lua function "GameData_ParseData" in order. Main thread only.
/// </summary>
public class GameData
{
    internal const string ParseFunction = "GameData_ParseData";
    internal const string LocalDataPath = "UI/GameData";
    const char RecordSeparator = '^';
    const string KeySeparator = "==";

    sealed class State
    {
        public GameData? Instance;
    }

    /// <summary>The single holder, created on first read.</summary>
    public static GameData Instance => EngineContext.Current.Slot<State>().Instance ??= new GameData();

    /// <summary>The game configuration text.</summary>
    public TextAsset? GameConfig;

    /// <summary>A slot for the audio bundle; the framework neither sets nor reads it.</summary>
    public AssetBundle? GameAudio;

    // "GameData_ParseData", kept once fetched.
    LuaFunction? parseFunction;

    public void SetLuaExcel(TextAsset? text) => GameConfig = text;

    /// <summary>
    /// Hands every record of <see cref="GameConfig"/> to "GameData_ParseData" as (key, value), in order. An
    /// empty record is skipped silently, one without "==" with a warning naming its index; anything from a
    /// second "==" on is dropped. A missing function or a missing Lua state is an error naming it.
    /// </summary>
    public void ParseLuaExcelData()
    {
        var lua = LuaScriptManager.Instance.LuaState ?? throw new InvalidOperationException($"{ParseFunction}: the Lua state is closed");
        parseFunction ??= lua.GetFunction(ParseFunction)
            ?? throw new InvalidOperationException($"the scripts define no Lua function \"{ParseFunction}\" to take the game configuration");
        var records = (GameConfig?.Text ?? "").Split(RecordSeparator);
        for (var i = 0; i < records.Length; i++)
        {
            var record = records[i];
            if (record.Length == 0) continue;
            var pieces = record.Split(KeySeparator);
            if (pieces.Length < 2)
            {
                Log.Warning($"game configuration record {i} has no \"{KeySeparator}\" and is skipped: \"{record}\"");
                continue;
            }
            parseFunction.Call(pieces[0], pieces[1]);
        }
    }

    /// <summary>A one-step task that loads the built-in "UI/GameData"; no local table is named, so nothing is read from it.</summary>
    public IEnumerator LoadLocalData()
    {
        Resources.Load<SceneTemplate>(LocalDataPath);
        yield return null;
    }

    /// <summary>Looks for the object's <see cref="GameDataScript"/>; with no local table named, nothing more happens.</summary>
    public void ParseExcelData(SceneObject? obj) => obj?.GetComponent<GameDataScript>();
}

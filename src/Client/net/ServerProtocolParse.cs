using System.Collections;
using System.Globalization;
using Engine;
using Lua;

namespace X;

/// <summary>
/// Turns a received frame into what the game scripts handle and posts it as the notification named by the
/// protocol id: a text body as its text, a typed body as a Lua table read by the server-message schema
/// "setting/sprotoS2C". Every table comes from the scripts' "Global_GetTable". Main thread only.
/// </summary>
public class ServerProtocolParse
{
    public const string SchemaPath = "setting/sprotoS2C";
    public const string TableFunctionName = "Global_GetTable";

    sealed class State
    {
        public ServerProtocolParse? Instance;
    }

    readonly LuaState lua;
    readonly LuaFunction? getTable;
    readonly SprotoDecoder decoder;
    bool warnedPlainTables;

    /// <summary>The single parser, made on first use over the Lua host's state.</summary>
    public static ServerProtocolParse Instance
    {
        get
        {
            var state = EngineContext.Current.Slot<State>();
            return state.Instance ??= new ServerProtocolParse(LuaScriptManager.Instance.LuaState
                ?? throw new InvalidOperationException("the Lua state has been destroyed"));
        }
    }

    /// <summary>A parser over <paramref name="lua"/>; the single instance is the one over the Lua host's state.</summary>
    public ServerProtocolParse(LuaState lua)
    {
        this.lua = lua;
        getTable = lua.GetFunction(TableFunctionName, warnWhenMissing: false);
        decoder = new SprotoDecoder(PushNewTable);
    }

    public SprotoLib SprotoLib { get; } = new();

    /// <summary>
    /// A task: asks the asset manager for "setting/sprotoS2C", checks once per frame until the request is
    /// done, reads the text into the schema and waits one more frame. A missing schema is logged.
    /// </summary>
    public IEnumerator Load()
    {
        var request = TextAssets.Loader.LoadTextAsync(SchemaPath, null);
        while (!request.IsDone) yield return null;
        if (request.Asset is not TextAsset schema)
        {
            Log.Error($"the server-message schema \"{SchemaPath}\" is missing: typed bodies cannot be read");
            yield break;
        }
        try
        {
            ParseSchemaText(schema.Text);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"reading the server-message schema \"{SchemaPath}\"");
        }
        yield return null;
    }

    /// <summary>Adds the protocols of a schema text to <see cref="SprotoLib"/>.</summary>
    public void ParseSchemaText(string text) => SprotoSchemaText.Read(text, SprotoLib);

    /// <summary>
    /// Decodes a received packet whose header was read, and posts it under its protocol id. Gives the table
    /// for a typed body (the caller disposes the reference), nothing for a text body.
    /// </summary>
    public LuaTable? ParsePacket(Packet packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var name = packet.policyId.ToString(CultureInfo.InvariantCulture);
        if (packet.decode == Packet.TextBody)
        {
            UIManager.Instance.SendNotification(name, packet.readString(), 0f);
            return null;
        }
        if (Log.Enabled) Log.Info("this is ProtocolId>>>>>>>>>>>>>> " + name + ">>>>>>>>>>>>>");
        var table = Decode(packet);
        try
        {
            UIManager.Instance.SendNotification(name, table, 0f);
        }
        catch
        {
            table.Dispose();
            throw;
        }
        return table;
    }

    /// <summary>A new table from "Global_GetTable".</summary>
    public LuaTable CreateLuaTable()
    {
        var L = lua.Handle;
        var top = LuaStack.Top(L);
        try
        {
            PushNewTable(L);
            return LuaStack.ToLuaTable(L, -1)!;
        }
        finally
        {
            LuaStack.SetTop(L, top);
        }
    }

    /// <summary>The body read into a new table; a protocol without a schema gives an empty one.</summary>
    internal LuaTable Decode(Packet packet)
    {
        var L = lua.Handle;
        var top = LuaStack.Top(L);
        try
        {
            PushNewTable(L);
            if (SprotoLib.GetSprotoData(packet.policyId) is { } item) decoder.Read(L, top + 1, item, packet);
            else Log.Error("协议id：" + packet.policyId.ToString(CultureInfo.InvariantCulture) + " 数据配置结构不存在，请更新协议文件");
            return LuaStack.ToLuaTable(L, top + 1)!;
        }
        finally
        {
            LuaStack.SetTop(L, top);
        }
    }

    void PushNewTable(IntPtr L)
    {
        if (getTable is { IsAlive: true })
        {
            getTable.PushResult();
            if (LuaStack.TypeAt(L, -1) == LuaType.Table) return;
            LuaStack.Pop(L, 1);
        }
        if (!warnedPlainTables)
        {
            warnedPlainTables = true;
            Log.Warning($"Lua function {TableFunctionName} is missing or gives no table: server messages are read into plain tables");
        }
        LuaStack.NewTable(L);
    }
}

/*
 * Gives each decoder test its own Lua state with a parser over it, and helpers to feed and inspect
 * them. Received writes a packet as a sender would and reopens its content as an incoming one; the
 * table parsed from it can be turned into comparable text by Dump, which calls back into the same
 * state.
 */
using Lua;
using X;

namespace Client.Tests.net;

/// <summary>A clean engine, a plain Lua state with "Global_GetTable" and a parser over it, and the notifications it posts.</summary>
public abstract class DecoderTest : ClientTest
{
    /// <summary>
    /// The metatable TableMark identifies tables made by Global_GetTable. Keys are sorted as text
    /// because the order of pairs is not defined, so key 10 comes before key 2.
    /// </summary>
    const string Scripts = """
        TableMark = {}
        function Global_GetTable() return setmetatable({}, TableMark) end
        function dump(v)
          if type(v) == 'string' then return string.format('%q', v) end
          if type(v) ~= 'table' then return tostring(v) end
          local keys = {}
          for k in pairs(v) do keys[#keys + 1] = k end
          table.sort(keys, function(a, b) return tostring(a) < tostring(b) end)
          local parts = {}
          for _, k in ipairs(keys) do parts[#parts + 1] = tostring(k) .. '=' .. dump(v[k]) end
          return '{' .. table.concat(parts, ',') .. '}'
        end
        """;

    protected DecoderTest(bool withGetTable = true)
    {
        Lua = new LuaState();
        // Renaming the function leaves Global_GetTable undefined while dump keeps working.
        Lua.DoString(withGetTable ? Scripts : Scripts.Replace("function Global_GetTable", "function Unused_GetTable"));
        Parser = new ServerProtocolParse(Lua);
    }

    protected LuaState Lua { get; }

    protected ServerProtocolParse Parser { get; }

    protected PostedNotifications Posted { get; } = [];

    protected void Observe(params string[] names) => Posted.Observe(names);

    /// <summary>A received packet (from the version field on) with its header read.</summary>
    protected static Packet Received(short id, string bodyHex, byte decode = 0, int sequence = 0)
    {
        var p = new Packet();
        p.BeginPacket(id);
        p.SetDecode(decode);
        p.SetPacketId(sequence);
        foreach (var b in Convert.FromHexString(bodyHex)) p.writeByte(b);
        p.EndPacket();
        var received = new Packet(p.GetContent());
        received.ReadHeader();
        return received;
    }

    protected string Dump(LuaTable table) => (string)Lua.Call("dump", table)[0]!;

    public override void Dispose()
    {
        Lua.Dispose();
        base.Dispose();
    }
}

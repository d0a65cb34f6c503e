/*
 * Loads the native Lua modules into a state and uses them from scripts through require, as a smoke
 * test that each one opens.
 */
namespace Lua.Tests;

public class NativeModulesTests
{
    /// <summary>
    /// Each name given here is the exact string scripts pass to require, so cjson and cjson.safe
    /// are registered separately.
    /// </summary>
    static LuaState WithModules()
    {
        var lua = new LuaState();
        lua.OpenNativeModule("pb", LuaNativeModules.Pb);
        lua.OpenNativeModule("struct", LuaNativeModules.Struct);
        lua.OpenNativeModule("lpeg", LuaNativeModules.Lpeg);
        lua.OpenNativeModule("cjson", LuaNativeModules.Cjson);
        lua.OpenNativeModule("cjson.safe", LuaNativeModules.CjsonSafe);
        return lua;
    }

    /// <summary>
    /// In the struct row, '&gt;i4' is a big-endian 4-byte integer, so the packed length and size
    /// are both 4 and unpacking returns 7.
    /// </summary>
    [Theory]
    [InlineData("local cjson = require 'cjson' local t = cjson.decode('{\"a\":[1,2,3],\"b\":\"x\"}') return t.b .. #t.a .. cjson.encode({k = true})", "x3{\"k\":true}")]
    [InlineData("local v, err = require('cjson.safe').decode('{bad') return tostring(v) .. ' ' .. type(err)", "nil string")]
    [InlineData("local lpeg = require 'lpeg' local number = lpeg.C(lpeg.R('09') ^ 1) return number:match('123abc')", "123")]
    [InlineData("local struct = require 'struct' local s = struct.pack('>i4', 7) return #s .. ' ' .. struct.size('>i4') .. ' ' .. struct.unpack('>i4', s)", "4 4 7")]
    public void ModulesAreUsableThroughRequire(string script, string expected)
    {
        using var lua = WithModules();
        Assert.Equal(expected, lua.DoString<string>(script));
    }

    [Fact]
    public void PbOpensAndItsOperationsRaiseAClearError()
    {
        using var lua = WithModules();
        // require 'pb' itself must succeed; only the call to encode fails, and pcall hands its
        // message back as err.
        string message = lua.DoString<string>("local pb = require 'pb' local ok, err = pcall(pb.encode, 'Msg', {}) return err");
        Assert.Contains("pb.encode is not available", message);
    }
}

/*
 * Feeds the client's bound Lua state chunks that reach for processes, outside files, bytecode, the
 * registry, bad arguments or unbounded memory, and checks how they are refused. The constructor
 * seeds the globals inside, obj and a, which the chunks use by name. Error runs a chunk that must
 * throw and hands back its message, while Run wraps a chunk in a function and returns its first
 * result as text, so a Run after an Error shows that the same state still answers. xUnit builds a
 * new instance for every test and theory row, so what one chunk does to the globals does not reach
 * the next.
 */
using Engine;
using Engine.Animation;
using Lua;

namespace Client.Tests.scripting;

/// <summary>
/// Hostile lines in the client's bound Lua state: each gets a clear error or refusal, and the state (and
/// the process) goes on working after it.
/// </summary>
public sealed class HostileScriptTests : BoundLuaTest
{
    public HostileScriptTests()
    {
        // This path lies in the persistent folder, so rows that write through it are refused for
        // their own reason, such as '..' or a binary chunk, and not for the folder.
        Lua["inside"] = Path.Combine(Application.PersistentDataPath, "note.txt");
        Lua["obj"] = new SceneObject("victim");
        // The name "dancer" and the bare animator matter: the Play row expects both the name and
        // "1 layer(s)" in its message.
        Lua["a"] = new SceneObject("dancer").AddComponent<Animator>();
    }

    /// <summary>
    /// Each row pairs a chunk with a fragment of its message. Calling a removed library function
    /// reports the nil field by name, hence "field 'execute'". Calls such as io.open and load
    /// return nil and a message where others raise, so those rows wrap them in assert to turn the
    /// message into an error.
    /// </summary>
    [Theory]
    [InlineData("os.execute('true')", "field 'execute'")]
    [InlineData("io.popen('ls')", "field 'popen'")]
    [InlineData("package.loadlib('libc.so.6', 'system')", "field 'loadlib'")]
    [InlineData("package.searchpath('x', './?.lua')", "field 'searchpath'")]
    [InlineData("debug.getregistry()", "field 'getregistry'")]
    [InlineData("debug.getupvalue(io.open, 1)", "field 'getupvalue'")]
    [InlineData("debug.sethook(print, 'l')", "field 'sethook'")]
    [InlineData("assert(load(string.dump(function() return 1 end)))", "attempt to load a binary chunk")]
    [InlineData("assert(load(string.dump(function() return 1 end), 'x', 'b'))", "attempt to load a binary chunk")]
    [InlineData("assert(io.open('/etc/passwd'))", "outside the app's persistent and cache folders")]
    [InlineData("assert(io.open(inside .. '/../../../../etc/passwd'))", "must not contain '..'")]
    [InlineData("assert(io.open(inside, 'w')):write(string.dump(function() end)):close() assert(loadfile(inside))", "attempt to load a binary chunk")]
    [InlineData("dofile('/etc/passwd')", "outside the app's persistent and cache folders")]
    [InlineData("assert(loadfile('/etc/passwd'))", "outside the app's persistent and cache folders")]
    [InlineData("for line in io.lines('/etc/passwd') do end", "outside the app's persistent and cache folders")]
    [InlineData("io.output('/tmp/hostile-output')", "outside the app's persistent and cache folders")]
    [InlineData("assert(os.remove('/tmp'))", "outside the app's persistent and cache folders")]
    [InlineData("assert(os.rename(inside, '/tmp/stolen'))", "outside the app's persistent and cache folders")]
    [InlineData("assert(io.open(42))", "a file name must be a string")]
    [InlineData("require('socket')", "module 'socket' not found")]
    [InlineData("getmetatable(obj).__gc(obj)", "attempt to index a boolean value")]
    [InlineData("getmetatable(Engine.SceneObject).__index = nil", "attempt to index a boolean value")]
    [InlineData("a:Play('x', 2000000000)", "Engine.Animation.Animator.Play: animator on 'dancer' has 1 layer(s)")]
    [InlineData("a:SetLayerWeight(-1, 1)", "Engine.Animation.Animator.SetLayerWeight: layer must not be negative")]
    [InlineData("Engine.Texture2D.New(1000000, 1000000)", "Engine.Texture2D.New")]
    [InlineData("UITools.getDigital(1, 2000000000)", "UITools.getDigital")]
    [InlineData("string.rep('x', 1 << 40)", "too large")]
    public void EachHostileLineGetsAClearError(string line, string error)
    {
        Assert.Contains(error, Error(line));
        // A trivial chunk in the same state shows that the error was unwound and did not leave the
        // state unusable.
        Assert.Equal("2", Run("return 1 + 1"));
    }

    [Fact]
    public void RequireFindsScriptsOnlyThroughTheLoader()
    {
        // Lua's stock path searchers add a "no file" entry for every path they try, so the absence
        // of that text shows that they took no part in the search.
        var message = Error("require('socket')");
        Assert.DoesNotContain("no file", message);
        Assert.Contains("from the script loader", message);
        Assert.Equal("", Run("return package.path .. package.cpath"));
    }

    [Fact]
    public void FilesInsideTheAppsFoldersStillWork()
    {
        // Writes a one-line script, reads it back, runs it, then renames and removes it, all
        // inside the allowed folder. The asserts turn a nil-and-message result into a failure at
        // the step that caused it, and the final remove leaves nothing behind.
        Assert.Equal("hello", Run("""
            local f = assert(io.open(inside, 'w')) f:write('return "hello"') f:close()
            local lines = {} for l in io.lines(inside) do lines[#lines + 1] = l end
            assert(lines[1] == 'return "hello"')
            local result = dofile(inside)
            assert(os.rename(inside, inside .. '.2')) assert(os.remove(inside .. '.2'))
            return result
            """));
        // Mode 't' accepts source text, and the fourth argument becomes the chunk's globals, so x
        // resolves to 7 there and not in _G.
        Assert.Equal("7", Run("return load('return x', 'env', 't', { x = 7 })()"));
    }

    [Fact]
    public void ACollectorCalledByHandLeavesNoAlias()
    {
        // Taken before the collector runs, so the host's object can be checked apart from the
        // script's userdata.
        var victim = (SceneObject)Lua["obj"]!;
        // The class table carries the collector as a raw field; calling it frees the slot but kills only this userdata.
        Lua.DoString("local gc = rawget(Engine.SceneObject, '__gc') if gc then gc(obj) end");
        // Pushed straight after the slot was freed, so the newcomer may be given that very slot; a
        // stale obj would then point at it.
        Lua["next"] = new SceneObject("next in line");
        Assert.Equal("next in line", Run("return next.Name"));
        Assert.Contains("victim", victim.Name);
        // Reading through the dead userdata may raise or give something else, so pcall accepts
        // either; what must not come back is the newcomer's name.
        Assert.DoesNotContain("next in line", Run("local ok, name = pcall(function() return obj.Name end) return tostring(name)"));
        // With obj dropped, a full collection finalises its userdata. That second release must not
        // free the slot now held by next, which the last assertion checks.
        Lua.DoString("obj = nil collectgarbage() collectgarbage()");
        Assert.Equal("next in line", Run("return next.Name"));
    }

    [Fact]
    public void ARunawayAllocationMeetsTheHeapCap()
    {
        // The cap is set relative to present use, 32 << 20 = 33,554,432 above it, so the bound
        // types already loaded do not count against the loop.
        Lua.HeapLimit = Lua.HeapUsed + (32 << 20);
        Assert.Contains("not enough memory", Error("local t = {} for i = 1, 1e9 do t[i] = i end"));
        Assert.Equal("2", Run("return 1 + 1"));
        // A hog kept in a global starves the scripts, never the host; freeing it brings them back.
        Assert.Contains("not enough memory", Error("hog = {} for i = 1, 1e9 do hog[i] = i end"));
        // Unlike the local table above, the global stays reachable after the error, so its memory
        // comes back only once it is cleared and collected.
        Lua.DoString("hog = nil");
        Lua.DoString("collectgarbage()");
        Assert.Equal("2", Run("return 1 + 1"));
        Assert.True(Lua.HeapUsed < Lua.HeapLimit);
    }
}

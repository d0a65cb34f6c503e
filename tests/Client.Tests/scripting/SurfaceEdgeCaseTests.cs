/*
 * Runs a table of small Lua chunks against the bound surface and compares what a script sees with
 * the expected text. The class makes and disposes its own LuaState, because its base supplies the
 * UI effects' scene. The constructor binds and starts that state, then fills the globals list, ui,
 * panel, image, gone and heard that the chunks rely on. AScriptGets folds a returned value and a
 * thrown error into one string, so both sorts of row share one check.
 */
using Client.Tests.fx;
using Engine;
using Lua;
using Notifications.Patterns;

namespace Client.Tests.scripting;

/// <summary>
/// The script surface's edge cases, one table: each row a chunk and what a script gets from it (a value, or
/// "error: " and the message), in a bound Lua state over the UI effects' scene with a cached effect and chip base.
/// </summary>
public class SurfaceEdgeCaseTests : UIEffectTest
{
    readonly LuaState lua = new();

    public SurfaceEdgeCaseTests()
    {
        // Types are bound first, then the callback types, and Start comes last; the globals and
        // chunks below need the started state.
        LuaBinder.Bind(lua);
        DelegateFactory.Init(lua);
        lua.Start();
        ScrollBindingTests.NewList(lua);
        lua["ui"] = UI;
        lua["panel"] = Panel;
        lua["image"] = new SceneObject("image", typeof(Engine.UI.RectTransform)).AddComponent<BaseImage>();
        var gone = new SceneObject("gone").AddComponent<LoopScroll>();
        lua["gone"] = gone; // destroyed after the script has it
        // The immediate form destroys the object before any chunk runs. The script still holds its
        // userdata, and the row reading gone.Template expects the error that Lua gives for a nil
        // value.
        EngineObject.DestroyImmediate(gone);
        CachedEffect(StarKey + "_Battle");
        // A second copy is cached because one row plays two effects within a single chunk.
        CachedEffect(StarKey + "_Battle");
        CacheManager.Instance.CacheResource(CacheType.CACHE_MODEL, new SceneObject(BaseKey).Transform);
        lua.DoString("heard = {}");
        // Each notification heard as "name=body".
        var hear = lua.DoString<LuaFunction>("return function(text) heard[#heard + 1] = text end");
        // "body" is registered as a notification name as well: in SendNotification('Ping', 'body',
        // 3) the arguments are read as module, name and body, so the observer hears "body=3".
        foreach (string name in new[] { "Ping", "body" })
            Facade.Instance.RegisterObserver(name, n => hear.Call($"{n.Name}={LuaValueText.Of(n.Body)}"), this);
    }

    public override void Dispose()
    {
        // The state goes first, while the scene that its userdata refer to still exists.
        lua.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Some rows turn on numbers. 3661.9 is cut to 3661 seconds, which is 01:01:01, and -0.9 is cut
    /// to 0, giving 00:00:00. 9007199254740993 is 2^53 + 1, which a double cannot hold and would
    /// round to 9007199254740992; finding clips under the first number and none under the second
    /// shows that the id did not pass through a double. In the Set row, the list itself brings the
    /// seven written arguments to eight.
    /// </summary>
    [Theory]
    // enumeration values are objects, the same object for the same number
    [InlineData("return type(UILayer.UI) .. ' ' .. tostring(rawequal(UILayer.IntToEnum(1200), UILayer.UI)) .. ' ' .. tostring(UILayer.UI == 1200)", "userdata true false")]
    [InlineData("return Debuger.Log('a', 'b', 'c')", "error: invalid arguments to method: Debuger.Log")]
    [InlineData("return GameConfig.New(1)", "error: invalid arguments to ctor method: GameConfig.New")]
    [InlineData("local text, cut = GameTools.GetValidateString('abcdef', 3, false) return text .. ' ' .. tostring(cut)", "abc true")]
    [InlineData("return list:Set(3, 1, 0, 0, 5, true, function() end)", "error: wrong number of arguments to 'Set' (9 expected, got 8)")]
    [InlineData("return list:Set(3, 1, 0, 0, 5, true, function() end, nil)", "4")]
    [InlineData("local cell = list.Template:AddComponent(typeof(UIMultiScrollIndex)) cell.Scroller = nil return cell.Scroller", "error: property 'UIMultiScrollIndex.Scroller' is write-only")]
    [InlineData("return type(ProtocolID.Protocol_Heart) .. ' ' .. ProtocolID.Protocol_Heart", "string 0")]
    [InlineData("ui:SendNotification('Ping', 'two') return table.concat(heard, ' ')", "Ping=two")]
    // (module, name, body) is tried before (name, body, delay): two texts and a number take the first
    [InlineData("ui:SendNotification('Login', 'Ping', 3) ui:SendNotification('Ping', 'body', 3) return table.concat(heard, ' ')", "Ping=3 body=3")]
    [InlineData("ui:SendNotification('Ping', 7, 0.5) return table.concat(heard, ' ')", "Ping=7")]
    [InlineData("ui:SendNotification('Login', 'Ping', 'four', 0.5) return table.concat(heard, ' ')", "Ping=four")]
    [InlineData("ui:SendNotification(nil, 'Ping', 'late', 0.5) return table.concat(heard, ' ')", "Ping=late")]
    [InlineData("ui:SendNotification('Ping')", "error: invalid arguments to method: UIManager.SendNotification")]
    [InlineData("ui:SendNotification('Login', 'Ping', 'five', 0.5, 1)", "error: invalid arguments to method: UIManager.SendNotification")]
    [InlineData("return type(TweenerManager.Hash())", "userdata")]
    [InlineData("image.minWidth = 5", "error: property 'BaseImage.minWidth' is read-only")]
    [InlineData("return gone.Template", "error: attempt to index Template on a nil value")]
    // integral parameters truncated toward zero; 64-bit integers exact both ways
    [InlineData("return GameTools.GetFormatTimeBySecond(3661.9) .. ' ' .. GameTools.GetFormatTimeBySecond(-0.9)", "01:01:01 00:00:00")]
    [InlineData("local bits = Util.TransferToInt64(1.5) return math.type(bits) .. ' ' .. bits .. ' ' .. Util.TransferToFloat(bits)", "integer 4609434218613702656 1.5")]
    [InlineData("return GameTools.GetFormatTimeBySecond('soon')", "error: bad argument #1 to 'GetFormatTimeBySecond' (number expected, got string)")]
    [InlineData("GameTools.DestoyLuaFunction({})", "error: LuaTable is not a Lua function reference")]
    [InlineData("return type(rawget(BaseMediator, '__eq')) .. ' ' .. BaseMediator.New('Login').MediatorName", "nil Login")]
    [InlineData("return tostring(rawget(_G, 'AudioManager')) .. ' ' .. type(Audio.AudioManager)", "nil table")]
    [InlineData("return tostring(rawget(UIEffectManager, 'New')) .. ' ' .. tostring(UIEffectManager.New)", "nil nil")]
    [InlineData("local m = UIEffectManager.Instance return m:PlayUIEffectNoCamera(panel, 'effect/ui/Star', 0, 0, 0, -1, 1, nil).Transform.Parent.Name .. ' ' .. m:PlayUIEffectNoCamera(nil, 'effect/ui/Star', 1, 2, 3, -1, 2, nil, false, panel, true, false, false).Transform.Parent.Name", "Panel UIRootCanvas")]
    [InlineData("UIEffectManager.Instance:PlayUIEffectNoCamera(panel, 'effect/ui/Star', 0, 0, 0, -1, 1)", "error: invalid arguments to method: UIEffectManager.PlayUIEffectNoCamera")]
    [InlineData("local m = UIEffectManager.Instance m:PlayClipBet(9007199254740993, {}, 0, 0, 0, 0, 1, true) return tostring(m:GetClips(9007199254740993) ~= nil) .. ' ' .. tostring(m:GetClips(9007199254740992) == nil)", "true true")]
    public void AScriptGets(string chunk, string expected)
    {
        string outcome;
        try
        {
            // The chunk becomes a function body whose first result goes through tostring. A chunk
            // that returns nothing makes tostring itself raise, so a row expecting a refusal still
            // fails if the refusal does not come, because the message differs.
            outcome = lua.DoString<string>($"return tostring((function() {chunk} end)())");
        }
        catch (LuaException e)
        {
            outcome = "error: " + e.Message;
        }
        // Errors are matched by content, since Lua may put the chunk's position before the
        // message; values must match exactly. When a value was expected but the chunk threw, the
        // comparison shows the error text.
        if (expected.StartsWith("error: ", StringComparison.Ordinal)) Assert.Contains(expected["error: ".Length..], outcome);
        else Assert.Equal(expected, outcome);
    }
}

/*
 * Runs Lua chunks against the UI layer, localisation, mediator and module names that scripts use,
 * and drives a draggable window directly from C#. The script tests use the base class's Lua state
 * and compare what a chunk returns or records. The window test builds its own small hierarchy and
 * hands it pointer events itself.
 */
using System.Numerics;
using Client.Tests.assets;
using Client.Tests.scripting;
using Engine;
using Engine.UI;
using X;

namespace Client.Tests.ui;

/// <summary>What the scripts reach of the UI framework by name, and the draggable window.</summary>
public class UIScriptSurfaceTests : BoundLuaTest
{
    [Theory]
    [InlineData("return tostring(UILayer.UI == UILayer.IntToEnum(1200)) .. ' ' .. type(UILayer.UI_TOP)", "true userdata")]
    [InlineData("return LocalizationManager.Instance.language", "en")]
    [InlineData("local m = BaseMediator.New('Bag') m:PushListenerType('Foo') return m.MediatorName .. ' ' .. tostring(m.IsInitLua) .. ' ' .. tostring(m.IsLoading)", "Bag false false")]
    [InlineData("return type(ModulesLib.ModuleToResourceDic)", "userdata")]
    public void TheUIFrameworkIsReachedByName(string chunk, string expected) => Assert.Equal(expected, Run(chunk));

    [Fact]
    public void AScriptListensForLanguageChanges()
    {
        // The fake loader must be installed before SetLanguage asks for the table; FinishAll below
        // then completes that request.
        var texts = new FakeTextAssets();
        texts.Texts[LocalizationManager.TablePath] = """[{ "key": "hi", "english": "Hi", "french": "Salut" }]""";
        TextAssets.Loader = texts;
        Lua.DoString("""
            heard = {}
            local m = LocalizationManager.Instance
            m:AddDelegate(LocalizationManager.OnLangChangeDelegate(function(l) heard[#heard + 1] = l .. ':' .. m:GetValue('hi') end))
            m:SetLanguage('French', function() heard[#heard + 1] = 'done' end)
            """);
        texts.FinishAll();
        Step();
        // The completion callback comes before the delegate, which gets the name in lower case
        // although 'French' was asked for, and GetValue already answers from the new table.
        Assert.Equal("done french:Salut", Lua.DoString<string>("return table.concat(heard, ' ')"));
    }

    [Fact]
    public void AWindowComesToTheFrontWhenPressedAndFollowsTheDrag()
    {
        var parent = new SceneObject("parent");
        var window = new SceneObject("window").AddComponent<UIWindow>();
        window.Transform.SetParent(parent.Transform, false);
        // Added after the window, so the window starts at index 0 and the press has to move it to
        // 1.
        new SceneObject("sibling").Transform.SetParent(parent.Transform, false);
        window.Transform.Position = new Vector3(1, 2, 3);
        window.OnPointerDown(new PointerEventData(null) { Position = new Vector2(100, 100) });
        Assert.Equal(1, window.Transform.GetSiblingIndex());
        window.OnDrag(new PointerEventData(null) { Position = new Vector2(110, 95) });
        window.OnDrag(new PointerEventData(null) { Position = new Vector2(112, 95) });
        // Drags add up as differences between pointer positions: (10, -5) then (2, 0) takes (1, 2)
        // to (13, -3), and z stays 3.
        Assert.Equal(new Vector3(13, -3, 3), window.Transform.Position);
    }
}

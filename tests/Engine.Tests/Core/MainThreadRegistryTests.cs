/*
 * Makes one lookup per registry twice, first on the test's own thread and then on a new worker,
 * and expects just the worker to be refused. Registries pairs a short key with words the exception
 * must contain, and Use turns the key into a call. The worker hands its exception back through a
 * captured variable, read after Join, since an exception escaping a thread would end the process.
 */
using Engine.Assets;
using Engine.Templates;

namespace Engine.Tests.Core;

/// <summary>The registries belong to the main thread: a worker thread that reaches one is told which.</summary>
public class MainThreadRegistryTests : EngineTest
{
    public static TheoryData<string, string> Registries => new()
    {
        { "shader", "the shader registry" },
        { "bundle", "the list of open asset bundles" },
        { "resource", "the built-in resource cache" },
        { "decoder", "the asset decoder registry" },
        { "component", "the template component registry" },
    };

    /// <summary>
    /// A key without a case does nothing, so a new row in Registries needs one here.
    /// </summary>
    static void Use(string registry)
    {
        switch (registry)
        {
            case "shader": Shader.Find("UI/Default"); break;
            case "bundle": AssetBundle.FindLoaded("ui.ab"); break;
            case "resource": Resources.UnloadUnusedAssets(); break;
            case "decoder": AssetDecoders.Find(BundleEntryType.Text); break;
            case "component": ComponentRegistry.Find("Image"); break;
        }
    }

    [Theory]
    [MemberData(nameof(Registries))]
    public void AWorkerThreadIsRefusedWithTheRegistrysName(string registry, string name)
    {
        Use(registry);
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try { Use(registry); }
            catch (Exception e) { failure = e; }
        });
        worker.Start();
        worker.Join();

        var refused = Assert.IsType<InvalidOperationException>(failure);
        Assert.Contains(name, refused.Message);
    }
}

using Engine;

namespace X;

/// <summary>The loader's record of one bundle: its state, its engine handle and how many requests hold it.</summary>
public class BundleCache(string name)
{
    public readonly string Name = name;

    /// <summary>The main bundles whose requests included this one; null once disposed.</summary>
    public List<string>? mainBundleNames = new();

    public AssetBundle? bundle;
    public BundleState state;
    public int refCount = 1;

    public void AddMainBundleBundleName(string mainName)
    {
        if (mainBundleNames is { } names && !names.Contains(mainName))
            names.Add(mainName);
    }

    /// <summary>Unloads the bundle, keeping the assets already loaded from it alive.</summary>
    public void Dispose()
    {
        mainBundleNames?.Clear();
        mainBundleNames = null;
        if (bundle is null)
        {
            Log.Info("还未加载好：" + Name);
            return;
        }
        if (EngineObject.IsAlive(bundle))
            bundle.Unload(false);
        bundle = null;
    }
}

/*
 * Fills the sprite-to-atlas map that sprite requests look their atlas up in; UpdateVersion runs it
 * after any manifest update and loader re-initialisation, so the lookup follows the updated
 * content.
 */
using System.Collections;
using Engine;

namespace X;

public partial class AssetUpdater
{
    /// <summary>
    /// The atlas configuration task: loads "atlas/atlasconfig" and hands each "sprite:atlas" line to the asset
    /// manager; a line without ":" is skipped with a warning, a missing configuration leaves the map empty.
    /// </summary>
    IEnumerator LoadGameConfigs()
    {
        Log.Warning("LoadGameConfigs");
        var manager = AssetManager.Instance ?? throw new InvalidOperationException("there is no X.AssetManager to load " + AssetConfig.AtlasConfigPath);
        var request = manager.LoadAssetAsync<TextAsset>(AssetConfig.AtlasConfigPath, null);
        SDKManager.GetInstance().LogEvent("LoadGameConfigs", "LoadGameConfigs", "", "");
        // No callback was passed, so the result is read from the request's Asset once this wait
        // ends.
        yield return request;
        if (request.Asset is TextAsset config)
        {
            SDKManager.GetInstance().LogEvent("LoadGameConfigsSuccessful", "LoadGameConfigsSuccessful", "", "");
            AddAtlasConfigs(manager, config.Text);
        }
        else
            Log.Error($"the atlas configuration \"{AssetConfig.AtlasConfigPath}\" is missing: no sprite is mapped to its atlas");
        // Reached with or without a configuration, so a missing one does not stop the start-up.
        GameUpdaterLoading.GetInstance()?.UpdateProgress(1, 1, true);
        yield return null;
    }

    /// <summary>
    /// Needs the manager's Init to have run, or AddAtlasConfig throws; a sprite listed twice keeps
    /// its last atlas.
    /// </summary>
    static void AddAtlasConfigs(AssetManager manager, string text)
    {
        using var lines = new StringReader(text);
        var number = 0;
        while (lines.ReadLine() is { } line)
        {
            number++;
            // "a:b:c" maps a to b and drops c; a blank line gives one field and is skipped; spaces
            // are kept.
            var fields = line.Split(':');
            if (fields.Length < 2)
            {
                Log.Warning($"{AssetConfig.AtlasConfigPath} line {number} has no \"sprite:atlas\" pair and is skipped: \"{line}\"");
                continue;
            }
            manager.AddAtlasConfig(fields[0], fields[1]);
        }
    }
}

using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Templates;
using Lua;
using X;

/// <summary>
/// Chip stacks: bases placed in the 3D scene under a point of the UI, each with chips that appear one above
/// the other, showing images the scripts choose, and are then let go to drop onto the base from the
/// bottom up. Stacks are known by a 64-bit id; a stack's bases go together.
/// </summary>
public partial class UIEffectManager
{
    const string BasePath = "model/clips/ClipPlane", ChipPath = "model/clips/Clips", ChipImageFolder = "imgs/clips/";
    const string StackLayerPrefix = "Stack_";
    const float ChipHeight = 0.05f, SideJitter = 0.02f, TurnJitter = 180f, DropDelay = 0.028f;

    int lastPlacement;

    /// <summary>One row of a chip description: the image name and the text of the count, read when the row is placed.</summary>
    readonly record struct ChipRow(string Image, string Count, bool GroupStart);

    /// <summary>
    /// Adds a base to stack <paramref name="stackId"/> at the UI point (x, y) and places the chips that
    /// <paramref name="chips"/> describes on it, <paramref name="baseHeight"/> above it, on the layer
    /// "Stack_" + <paramref name="layerNumber"/>. With <paramref name="clearFirst"/> the stack's earlier
    /// bases go back to the cache first. The sixth argument is not used.
    /// </summary>
    public void PlayClipBet(long stackId, LuaTable? chips, float baseHeight, float x, float y, float unused, int layerNumber, bool clearFirst)
    {
        // The description is read now: the loads below may outlive the table reference of the call.
        var rows = ReadChips(chips);
        var layer = StackLayerPrefix + layerNumber.ToString(CultureInfo.InvariantCulture);
        var baseKey = GetUIEffctName(BasePath);
        if (CacheManager.Instance.GetCacheResource(CacheType.CACHE_MODEL, baseKey) is { } cached)
        {
            NamedLayer.Set(cached, layer);
            BuildStack(stackId, cached, rows, baseHeight, x, y, layer, clearFirst);
            return;
        }
        AssetManager.Required.LoadAssetAsync<SceneTemplate>(BasePath, asset =>
        {
            if (asset is null) return;
            var made = asset.Instantiate();
            made.Name = baseKey;
            NamedLayer.Set(made, layer);
            BuildStack(stackId, made, rows, baseHeight, x, y, layer, clearFirst);
        });
    }

    /// <summary>Groups of rows, each row [image, count], as texts; a group or row that is not a table gives nothing to read.</summary>
    static List<ChipRow> ReadChips(LuaTable? chips)
    {
        var rows = new List<ChipRow>();
        if (chips is null) return rows;
        foreach (var group in chips.ToArrayTable())
        {
            using var groupTable = group as LuaTable;
            using var data = groupTable?["data"] as LuaTable;
            if (data is null) continue;
            var start = true;
            foreach (var row in data.ToArrayTable())
            {
                using var rowTable = row as LuaTable;
                rows.Add(new ChipRow(Text(rowTable, 1), Text(rowTable, 2), start));
                start = false;
            }
        }
        return rows;
    }

    static string Text(LuaTable? row, int index)
    {
        var value = row?[index];
        try { return value is LuaRef ? "" : LuaValueText.Of(value); }
        finally { (value as LuaRef)?.Dispose(); }
    }

    void BuildStack(long stackId, SceneObject stackBase, List<ChipRow> rows, float baseHeight, float x, float y, string layer, bool clearFirst)
    {
        var world = UIManager.Instance.UIPositionTo3DWorldPosition(x, y, 0);
        if (clearFirst) ClearClips(stackId);
        if (!clipStacks.TryGetValue(stackId, out var bases)) clipStacks.Add(stackId, bases = new List<SceneObject>());
        bases.Add(stackBase);
        var t = stackBase.Transform;
        t.SetParent(Camera.Main?.Transform.Parent);
        t.Position = world;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;

        var cache = CacheManager.Instance;
        var chipKey = GetUIEffctName(ChipPath);
        if (cache.GetCacheResource(CacheType.CACHE_MODEL, chipKey) is { } probe)
        {
            cache.CacheResource(CacheType.CACHE_MODEL, probe.Transform);
            PlaceChips(stackBase, rows, baseHeight, layer, () => cache.GetCacheResource(CacheType.CACHE_MODEL, chipKey));
            return;
        }
        AssetManager.Required.LoadAssetAsync<SceneTemplate>(ChipPath, asset =>
        {
            if (asset is null || !EngineObject.IsAlive(stackBase)) return;
            var template = asset.Instantiate();
            template.Name = chipKey;
            try
            {
                PlaceChips(stackBase, rows, baseHeight, layer, () =>
                {
                    var chip = Util.Instantiate(template);
                    chip.Name = chipKey;
                    return chip;
                });
            }
            finally { cache.CacheResource(CacheType.CACHE_MODEL, template.Transform); }
        });
    }

    /// <summary>Every group restarts at index 0; a count that is not an integer ends the placing at its row.</summary>
    void PlaceChips(SceneObject stackBase, List<ChipRow> rows, float baseHeight, string layer, Func<SceneObject?> nextChip)
    {
        var index = 0;
        foreach (var row in rows)
        {
            if (row.GroupStart) index = 0;
            if (!int.TryParse(row.Count, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
            {
                Log.Error($"PlayClipBet: chip count \"{row.Count}\" of image \"{row.Image}\" is not an integer; the chips after it are not placed");
                return;
            }
            for (var i = 0; i < count; i++)
            {
                if (nextChip() is not { } chip) return;
                PlaceChip(chip, row.Image, baseHeight, stackBase, index++, layer);
            }
        }
    }

    void PlaceChip(SceneObject chip, string image, float baseHeight, SceneObject stackBase, int index, string layer)
    {
        var placement = GameTools.AddMissingComponent<ChipPlacement>(chip);
        var number = placement.Number = ++lastPlacement;
        var t = chip.Transform;
        t.SetParent(stackBase.Transform);
        float dx = 0, dz = 0, turn = 0;
        if (index > 0)
        {
            dx = EngineRandom.Range(0f, SideJitter);
            dz = EngineRandom.Range(0f, SideJitter);
            turn = EngineRandom.Range(0f, TurnJitter);
        }
        t.LocalPosition = new Vector3(dx, index * ChipHeight + baseHeight, dz);
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * EngineMath.Deg2Rad);
        AssetManager.Required.LoadAssetAsync<EngineObject>(ChipImageFolder + image, asset =>
        {
            if (!StillPlaced(placement, number)) return;
            var texture = asset switch { Sprite s => s.Texture, Texture tx => tx, _ => null };
            if (chip.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Material is { } material) material.MainTexture = texture;
        });
        NamedLayer.Set(chip, layer);
        var body = chip.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.UseGravity = false;
            body.IsKinematic = true;
        }
        X.Timer.Instance.AddTask(index * DropDelay, 0, 1, (CallBack)((_, _) =>
        {
            if (body is null || !StillPlaced(placement, number)) return;
            body.UseGravity = true;
            body.IsKinematic = false;
        }), X.Timer.DefaultTag);
    }

    static bool StillPlaced(ChipPlacement placement, int number) => EngineObject.IsAlive(placement) && placement.Number == number;

    /// <summary>The first base of the stack, or null when there is no stack.</summary>
    public SceneObject? GetClips(long stackId) => clipStacks.TryGetValue(stackId, out var bases) && bases.Count > 0 ? bases[0] : null;

    /// <summary>
    /// The world position of the last chip of the stack's first base; the base's own position while no chip
    /// has arrived; (0, 0, 0) when there is no stack.
    /// </summary>
    public Vector3 GetClipPosition(long stackId)
    {
        if (GetClips(stackId) is not { } first || !EngineObject.IsAlive(first)) return Vector3.Zero;
        var t = first.Transform;
        return t.ChildCount > 0 ? t.GetChild(t.ChildCount - 1).Position : t.Position;
    }

    /// <summary>Returns the stack's bases and chips to the model cache, each base's chips last to first, then forgets the stack.</summary>
    public void ClearClips(long stackId)
    {
        if (!clipStacks.Remove(stackId, out var bases)) return;
        var cache = CacheManager.Instance;
        foreach (var stackBase in bases)
        {
            if (!EngineObject.IsAlive(stackBase)) continue;
            var t = stackBase.Transform;
            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                var chip = t.GetChild(i);
                // A chip going back leaves its pending image and drop behind.
                if (chip.SceneObject.GetComponent<ChipPlacement>() is { } placement) placement.Number = 0;
                cache.CacheResource(CacheType.CACHE_MODEL, chip);
            }
            cache.CacheResource(CacheType.CACHE_MODEL, t);
        }
    }

    /// <summary>The same as <see cref="ClearClips"/>.</summary>
    public void RecycleClips(long stackId) => ClearClips(stackId);
}

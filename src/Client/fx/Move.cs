using System.Numerics;
using Engine;

/// <summary>
/// An endless strip: moves its object along <see cref="forward"/> at <see cref="speed"/> and keeps
/// tiles placed ahead of it, every 50 units along z from copies pooled two per template, never the same
/// template twice in a row (a single template repeats; none places nothing).
/// </summary>
public class Move : ScriptBehaviour
{
    const float TileLength = 50f;
    const float LookAhead = 100f;
    const int CopiesPerTemplate = 2;

    public float speed;
    public Vector3 forward = new(0, 0, 1);
    public List<SceneObject> Tiles = [];

    float nextSpawn;
    int tilesAtStart = 2;
    SceneObject? lastTile;
    bool warned;

    protected override void Start()
    {
        if (Pools() is not { } pools) return;
        foreach (var tile in Tiles)
            if (IsAlive(tile)) pools.CreatePool(tile, CopiesPerTemplate);
        for (var i = 0; i < tilesAtStart; i++) PlaceTile(pools);
    }

    protected override void Update()
    {
        if (nextSpawn < Transform.Position.Z + LookAhead && Pools() is { } pools) PlaceTile(pools);
        Transform.Position += forward * (speed * Time.DeltaTime);
    }

    PoolManager? Pools()
    {
        if (PoolManager.Instance is { } pools && IsAlive(pools)) return pools;
        if (!warned) Log.Warning($"Move on '{Name}': there is no pool manager; no tiles are placed");
        warned = true;
        return null;
    }

    void PlaceTile(PoolManager pools)
    {
        if (PickTile() is not { } tile) return;
        pools.Reuse(tile.InstanceId, new Vector3(0, 0, nextSpawn), Quaternion.Identity);
        lastTile = tile;
        nextSpawn += TileLength;
    }

    /// <summary>A random template other than the last placed; the last again when it is the only one.</summary>
    SceneObject? PickTile()
    {
        int others = 0, alive = 0;
        foreach (var tile in Tiles)
        {
            if (!IsAlive(tile)) continue;
            alive++;
            if (tile != lastTile) others++;
        }
        if (others == 0) return alive > 0 ? lastTile : null;
        var pick = EngineRandom.Range(0, others);
        foreach (var tile in Tiles)
            if (IsAlive(tile) && tile != lastTile && pick-- == 0) return tile;
        return null;
    }
}

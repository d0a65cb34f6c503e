/*
 * Answers ray, line and sphere queries by walking the live scene objects on each call, with no
 * spatial index or cache. The ray and overlap queries draw their candidates from Queryable, which
 * filters by activity, layer and trigger setting, and leave the geometry to each collider's own
 * Raycast or ClosestPoint. The shorter overloads fill in defaults and end in one full overload per
 * query. Settings and collision filters live in a State held by the current engine context, so
 * switching context switches them all. The collision filters are stored and read back but do not
 * affect the queries.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Scene queries against the colliders of the loaded scenes: ray casts, line casts, sphere overlaps and
/// closest points. Nothing is simulated: the simulation settings are kept for scripts, and the sweep
/// casts and penetration queries raise <see cref="Unsupported"/>.
/// </summary>
public static class Physics
{
    /// <summary>The layer mask of the "Ignore Raycast" layer (2).</summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// All bits except bit 2, so ray and line casts without a mask pass through layer 2, while
    /// objects on the other 31 layers can be hit.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>The query settings and collision filters of one engine context.</summary>
    sealed class State
    {
        /// <summary>
        /// One 32-bit row per layer, where bit c of row r means that layers r and c ignore each
        /// other. The table is kept symmetric by writing both (r, c) and (c, r), so a reader needs
        /// to check just one of them.
        /// </summary>
        public readonly uint[] ignoredLayers = new uint[Layers.Count];
        /// <summary>
        /// Instance id pairs with the smaller id first, as PairKey builds them. It holds ids and
        /// not colliders, so an entry does not keep a collider alive; it stays until
        /// IgnoreCollision is called with ignore set to false.
        /// </summary>
        public readonly HashSet<(int, int)> ignoredPairs = [];
        public Vector3 Gravity = new(0, -9.81f, 0);
        public float DefaultContactOffset = 0.01f;
        public float SleepThreshold = 0.005f;
        /// <summary>
        /// Read by Queryable when a query passes UseGlobal; a query that passes Collide or Ignore
        /// overrides it.
        /// </summary>
        public bool QueriesHitTriggers = true;
        public bool QueriesHitBackfaces;
        public float BounceThreshold = 2f;
        public int DefaultSolverIterations = 6;
        public int DefaultSolverVelocityIterations = 1;
        public float DefaultMaxAngularSpeed = 7f;
        public bool AutoSimulation = true;
        public bool AutoSyncTransforms;
        public bool ReuseCollisionCallbacks = true;
        public float InterCollisionDistance;
        public float InterCollisionStiffness;
        public bool InterCollisionSettingsToggle;
        public Vector3 ClothGravity = new(0, -9.81f, 0);
    }

    /// <summary>
    /// Looked up again on each access rather than cached in a static field, so that every property
    /// and filter follows whichever engine context is current.
    /// </summary>
    static State S => EngineContext.Current.Slot<State>();

    public static Vector3 Gravity { get => S.Gravity; set => S.Gravity = value; }
    public static float DefaultContactOffset { get => S.DefaultContactOffset; set => S.DefaultContactOffset = value; }
    public static float SleepThreshold { get => S.SleepThreshold; set => S.SleepThreshold = value; }
    public static bool QueriesHitTriggers { get => S.QueriesHitTriggers; set => S.QueriesHitTriggers = value; }
    public static bool QueriesHitBackfaces { get => S.QueriesHitBackfaces; set => S.QueriesHitBackfaces = value; }
    public static float BounceThreshold { get => S.BounceThreshold; set => S.BounceThreshold = value; }
    public static int DefaultSolverIterations { get => S.DefaultSolverIterations; set => S.DefaultSolverIterations = value; }
    public static int DefaultSolverVelocityIterations { get => S.DefaultSolverVelocityIterations; set => S.DefaultSolverVelocityIterations = value; }
    public static float DefaultMaxAngularSpeed { get => S.DefaultMaxAngularSpeed; set => S.DefaultMaxAngularSpeed = value; }
    public static bool AutoSimulation { get => S.AutoSimulation; set => S.AutoSimulation = value; }
    public static bool AutoSyncTransforms { get => S.AutoSyncTransforms; set => S.AutoSyncTransforms = value; }
    public static bool ReuseCollisionCallbacks { get => S.ReuseCollisionCallbacks; set => S.ReuseCollisionCallbacks = value; }
    public static float InterCollisionDistance { get => S.InterCollisionDistance; set => S.InterCollisionDistance = value; }
    public static float InterCollisionStiffness { get => S.InterCollisionStiffness; set => S.InterCollisionStiffness = value; }
    public static bool InterCollisionSettingsToggle { get => S.InterCollisionSettingsToggle; set => S.InterCollisionSettingsToggle = value; }
    public static Vector3 ClothGravity { get => S.ClothGravity; set => S.ClothGravity = value; }

    /// <summary>
    /// PhysicsScene has no fields, so its default value is complete and all copies are
    /// interchangeable.
    /// </summary>
    public static PhysicsScene DefaultPhysicsScene => default;

    // ---- ray casts ----

    public static bool Raycast(Ray ray) => Raycast(ray, out _, float.PositiveInfinity, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal);
    public static bool Raycast(Ray ray, float maxDistance) => Raycast(ray, out _, maxDistance, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal);
    public static bool Raycast(Ray ray, float maxDistance, LayerMask layerMask) => Raycast(ray, out _, maxDistance, layerMask, QueryTriggerInteraction.UseGlobal);
    public static bool Raycast(Ray ray, float maxDistance, LayerMask layerMask, QueryTriggerInteraction triggers) => Raycast(ray, out _, maxDistance, layerMask, triggers);
    public static bool Raycast(Ray ray, out RaycastHit hitInfo) => Raycast(ray, out hitInfo, float.PositiveInfinity, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal);
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance) => Raycast(ray, out hitInfo, maxDistance, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal);
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance, LayerMask layerMask) => Raycast(ray, out hitInfo, maxDistance, layerMask, QueryTriggerInteraction.UseGlobal);

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance, LayerMask layerMask, QueryTriggerInteraction triggers)
    {
        // A miss returns false and leaves this default hit, whose Collider is null and whose
        // Distance is 0, so callers must test the result before they read the distance.
        hitInfo = default;
        bool found = false;
        // Every candidate has to be tested, because Queryable yields scene order and not distance
        // order; the first hit found need not be the nearest.
        foreach (var collider in Queryable(layerMask, triggers))
        {
            if (!collider.Raycast(ray, out var hit, maxDistance)) continue;
            // The found test must come first: hitInfo starts with Distance 0, so without it the
            // first real hit, say at 5, would be dropped as farther. On a tie the earlier collider
            // in scene order is kept. Hits at 5, 3 and 3 end with the first of the two at 3.
            if (found && hit.Distance >= hitInfo.Distance) continue;
            hitInfo = hit;
            found = true;
        }
        return found;
    }

    /// <summary>
    /// The overloads taking an origin and a direction only build a Ray and pass it on, so the
    /// defaults for range, layers and triggers are set in one place, in the Ray overloads.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction) => Raycast(new Ray(origin, direction));
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance) => Raycast(new Ray(origin, direction), maxDistance);
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask) => Raycast(new Ray(origin, direction), maxDistance, layerMask);
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo) => Raycast(new Ray(origin, direction), out hitInfo);
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance) => Raycast(new Ray(origin, direction), out hitInfo, maxDistance);
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, LayerMask layerMask) => Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask);

    public static RaycastHit[] RaycastAll(Ray ray) => RaycastAll(ray, float.PositiveInfinity, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal);
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance) => RaycastAll(ray, maxDistance, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal);
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance, LayerMask layerMask) => RaycastAll(ray, maxDistance, layerMask, QueryTriggerInteraction.UseGlobal);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance, LayerMask layerMask, QueryTriggerInteraction triggers)
    {
        // Each collider contributes at most one hit, because its Raycast reports a single result;
        // a ray that enters and leaves the same collider is not listed twice.
        var hits = new List<RaycastHit>();
        foreach (var collider in Queryable(layerMask, triggers))
            if (collider.Raycast(ray, out var hit, maxDistance)) hits.Add(hit);
        // List.Sort is not stable, so hits at equal distance may come out in any order. Callers
        // that need a fixed order for ties must sort further themselves.
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    /// <summary>
    /// These overloads have no trigger argument; they follow the global QueriesHitTriggers setting.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results) => RaycastNonAlloc(ray, results, float.PositiveInfinity, DefaultRaycastLayers);
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance) => RaycastNonAlloc(ray, results, maxDistance, DefaultRaycastLayers);

    /// <summary>Writes the nearest hits into <paramref name="results"/> and returns how many it wrote.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance, LayerMask layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        // The full sorted array is built first and then cut, which is what makes the kept hits the
        // nearest ones. The call therefore still allocates, in spite of the caller's buffer.
        var hits = RaycastAll(ray, maxDistance, layerMask, QueryTriggerInteraction.UseGlobal);
        // With 5 hits and room for 3, the 3 nearest are written and 3 is returned. With 2 hits,
        // results[2] keeps its old content, so callers must read only up to the returned count. An
        // empty buffer gives 0 even if something was hit.
        int n = Math.Min(hits.Length, results.Length);
        Array.Copy(hits, results, n);
        return n;
    }

    /// <summary>
    /// Line casts take their range from the distance between the two points and follow the global
    /// trigger setting; without a mask they skip layer 2, as ray casts do.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end) => Linecast(start, end, out _, DefaultRaycastLayers);
    public static bool Linecast(Vector3 start, Vector3 end, LayerMask layerMask) => Linecast(start, end, out _, layerMask);
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo) => Linecast(start, end, out hitInfo, DefaultRaycastLayers);

    /// <summary>A ray cast from <paramref name="start"/> that stops at <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, LayerMask layerMask) =>
        Raycast(new Ray(start, end - start), out hitInfo, Vector3.Distance(start, end), layerMask, QueryTriggerInteraction.UseGlobal);

    // ---- overlaps and closest points ----

    public static Collider[] OverlapSphere(Vector3 position, float radius) => OverlapSphere(position, radius, AllLayers, QueryTriggerInteraction.UseGlobal);
    /// <summary>
    /// A collider counts when its closest point lies at most radius away, with the boundary
    /// included: a gap of exactly 2 is found with radius 2. The result is in scene order, not
    /// sorted by distance.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, LayerMask layerMask) => OverlapSphere(position, radius, layerMask, QueryTriggerInteraction.UseGlobal);

    /// <summary>The colliders that have a point within <paramref name="radius"/> of <paramref name="position"/>.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, LayerMask layerMask, QueryTriggerInteraction triggers) =>
        Queryable(layerMask, triggers).Where(c => Vector3.Distance(c.ClosestPoint(position), position) <= radius).ToArray();

    /// <summary>
    /// Sphere overlaps without a mask search all layers, including layer 2, which ray casts skip by
    /// default.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results) => OverlapSphereNonAlloc(position, radius, results, AllLayers);

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, LayerMask layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        var found = OverlapSphere(position, radius, layerMask);
        // When the buffer is too small, the colliders kept are the first in scene order, not the
        // nearest as in RaycastNonAlloc. Slots past the returned count are left as they were.
        int n = Math.Min(found.Length, results.Length);
        Array.Copy(found, results, n);
        return n;
    }

    /// <summary>
    /// Without a mask this uses the ray cast layers and not AllLayers. For a sphere that touches
    /// only a collider on layer 2, CheckSphere returns false while OverlapSphere returns that
    /// collider.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius) => OverlapSphere(position, radius, DefaultRaycastLayers).Length > 0;
    public static bool CheckSphere(Vector3 position, float radius, LayerMask layerMask) => OverlapSphere(position, radius, layerMask).Length > 0;

    /// <summary>
    /// Works on the one collider given, without the layer, trigger or activity filters of the other
    /// queries. The collider's transform is only read, never moved to the requested pose and back,
    /// so its scale still applies.
    /// </summary>
    public static Vector3 ClosestPoint(Vector3 point, Collider collider, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(collider);
        // The collider as if its transform stood at position/rotation: move the point into that frame.
        var t = collider.Transform;
        // Undoes the requested pose: subtracting the position must come before the inverse
        // rotation, since a pose rotates first and translates second.
        var local = Vector3.Transform(point - position, Quaternion.Inverse(rotation));
        // Applies the collider's real pose, because ClosestPoint expects a world point. With no
        // rotation, the collider at (10, 0, 0) and a requested position of (0, 0, 0), the point
        // (3, 0, 0) becomes (13, 0, 0).
        var asPlaced = Vector3.Transform(local, t.Rotation) + t.Position;
        var closest = collider.ClosestPoint(asPlaced);
        // The same mapping backwards, from the real pose to the requested one. Continuing the
        // example, a closest point of (11, 0, 0) comes back as (1, 0, 0).
        return Vector3.Transform(Vector3.Transform(closest - t.Position, Quaternion.Inverse(t.Rotation)), rotation) + position;
    }

    // ---- collision filtering between colliders (kept for scripts: nothing collides here) ----

    public static void IgnoreLayerCollision(int layer1, int layer2) => IgnoreLayerCollision(layer1, layer2, true);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        // Both indices are checked before either bit is written, so a bad second layer throws
        // without leaving the table half changed.
        CheckLayer(layer1);
        CheckLayer(layer2);
        // Both directions are written to keep the table symmetric, since GetIgnoreLayerCollision
        // reads just the row of its first argument. For equal layers the two calls set the same
        // bit.
        SetBit(layer1, layer2, ignore);
        SetBit(layer2, layer1, ignore);
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        // The unsigned 1u keeps the mask a uint like the row, so layer 31, the top bit, is tested
        // without sign extension.
        return (S.ignoredLayers[layer1] & (1u << layer2)) != 0;
    }

    public static void IgnoreCollision(Collider collider1, Collider collider2) => IgnoreCollision(collider1, collider2, true);

    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore)
    {
        // The key does not depend on argument order, so a pair ignored as (a, b) can be restored
        // or queried as (b, a). A null collider throws here, before the set is touched.
        var key = PairKey(collider1, collider2);
        // Repeated calls do not add up: the set holds a pair once, so one call with false undoes
        // any number of calls with true. Removing an absent pair does nothing.
        if (ignore) S.ignoredPairs.Add(key);
        else S.ignoredPairs.Remove(key);
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => S.ignoredPairs.Contains(PairKey(collider1, collider2));

    /// <summary>Queries read transforms as they are, so there is nothing to push.</summary>
    public static void SyncTransforms() { }

    // ---- what needs a physics simulation ----

    public static void Simulate(float step) => throw Unsupported.Member(typeof(Physics));
    /// <summary>
    /// The casts and overlaps below throw before assigning their out parameters or touching the
    /// results buffer, so no caller gets an empty answer that could pass for a miss.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance) => throw Unsupported.Member(typeof(Physics));
    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance) => throw Unsupported.Member(typeof(Physics));
    public static int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance) => throw Unsupported.Member(typeof(Physics));
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance) => throw Unsupported.Member(typeof(Physics));
    public static RaycastHit[] CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance) => throw Unsupported.Member(typeof(Physics));
    public static int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, RaycastHit[] results, float maxDistance) => throw Unsupported.Member(typeof(Physics));
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo, Quaternion orientation, float maxDistance) => throw Unsupported.Member(typeof(Physics));
    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance) => throw Unsupported.Member(typeof(Physics));
    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion orientation, float maxDistance) => throw Unsupported.Member(typeof(Physics));
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, LayerMask layerMask) => throw Unsupported.Member(typeof(Physics));
    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, LayerMask layerMask) => throw Unsupported.Member(typeof(Physics));
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, LayerMask layerMask) => throw Unsupported.Member(typeof(Physics));
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, LayerMask layerMask) => throw Unsupported.Member(typeof(Physics));
    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, LayerMask layerMask) => throw Unsupported.Member(typeof(Physics));
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, LayerMask layerMask) => throw Unsupported.Member(typeof(Physics));
    public static bool ComputePenetration(Collider colliderA, Vector3 positionA, Quaternion rotationA, Collider colliderB, Vector3 positionB, Quaternion rotationB, out Vector3 direction, out float distance) => throw Unsupported.Member(typeof(Physics));
    public static void RebuildBroadphaseRegions(Bounds worldBounds, int subdivisions) => throw Unsupported.Member(typeof(Physics));
    public static void BakeMesh(int meshId, bool convex) => throw Unsupported.Member(typeof(Physics));

    // ---- internals ----

    static IEnumerable<Collider> Queryable(LayerMask layerMask, QueryTriggerInteraction triggers)
    {
        // The default arm covers UseGlobal and any undefined enum value. As this is an iterator,
        // the setting is read when enumeration starts, not when Queryable is called.
        bool hitTriggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => QueriesHitTriggers,
        };
        foreach (var obj in SceneObject.AllObjects())
        {
            // Activity and layer belong to the object, so one test here rules out all its
            // colliders before its components are walked.
            if (!obj.ActiveInHierarchy || !layerMask.Contains(obj.Layer)) continue;
            // An object may carry several colliders, and each that passes is yielded separately.
            // That is why one object can appear more than once in RaycastAll or OverlapSphere
            // results.
            foreach (var c in obj.Components)
                if (c is Collider collider && collider.IsQueryable && (hitTriggers || !collider.IsTrigger)) yield return collider;
        }
    }

    static void CheckLayer(int layer)
    {
        // Needed for more than the array bound: C# uses only the low five bits of a shift count on
        // a uint, so layer 32 as a column would silently set bit 0.
        if (layer is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layer must be 0..31");
    }

    static void SetBit(int row, int column, bool on)
    {
        // For row 3 and column 5 the mask is 32: OR sets that bit of row 3, and AND with the
        // complement clears it and leaves the row's other bits alone.
        if (on) S.ignoredLayers[row] |= 1u << column;
        else S.ignoredLayers[row] &= ~(1u << column);
    }

    static (int, int) PairKey(Collider a, Collider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        // Ids 7 and 4 give (4, 7) in either argument order. A collider paired with itself gives a
        // key with the same id twice, which is accepted.
        return a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
    }
}

/// <summary>The one physics scene; queries go through <see cref="Physics"/>.</summary>
public readonly struct PhysicsScene
{
    public bool IsValid() => true;

    /// <summary>
    /// Stops at the first collider found. It does not look at activity, layer or IsQueryable, so a
    /// scene can be non-empty and still give no hits.
    /// </summary>
    public bool IsEmpty() => !SceneObject.AllObjects().Any(o => o.Components.Any(c => c is Collider));

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, LayerMask layerMask) =>
        Physics.Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask, QueryTriggerInteraction.UseGlobal);
}

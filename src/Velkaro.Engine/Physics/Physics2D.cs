/*
 * Static entry point to the physics of whichever world is current: it holds no state and forwards
 * settings, layer pairings and queries to that world's PhysicsWorld. A query fetches the world's
 * query object, which first syncs transforms when that setting is on, turns the trigger option
 * into a yes or no, and runs the search. The search leaves its results in the query object's Found
 * list (overlaps) or Hits list (rays and circle casts) and returns a count. Single forms return
 * one result, while the array forms copy that many entries out through ToArray or Fill.
 */
using System.Numerics;

namespace Velkaro.Engine.Physics;

/// <summary>
/// Game-facing physics of the current world: settings, the layer matrix and the queries. Every query takes a layer
/// mask (bit n = layer n; by default every layer but "Ignore Raycast", 2) and whether triggers count (by default
/// <see cref="QueriesHitTriggers"/>). The <c>NonAlloc</c> forms fill a caller's array and return how many they
/// wrote — use those in per-step code; the <c>All</c> forms allocate their result.
/// </summary>
public static class Physics2D
{
    /// <summary>
    /// All 32 bits set, so layer 2 is searched as well, unlike with the default mask.
    /// </summary>
    public const int AllLayers = -1;
    /// <summary>
    /// A mask, not a layer number: its value is 4, so it can't be passed where a layer index is
    /// expected, such as IgnoreLayerCollision.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>
    /// Looked up again at each use, so a setting lands in the world that is current at that moment
    /// and isn't carried over to another by this class.
    /// </summary>
    static PhysicsWorld Physics => PhysicsWorld.Of(World.Current);

    /// <summary>
    /// Every query below starts here, so that objects moved since the last sync are searched where
    /// they now stand. Read it once per query and keep the result: each read may sync again.
    /// </summary>
    static PhysicsQueries Queries
    {
        get
        {
            var physics = Physics;
            if (physics.AutoSyncTransforms) physics.SyncTransforms();
            return physics.Queries;
        }
    }

    // ---------------------------------------------------------------- settings

    public static Vector2 Gravity
    {
        get => Physics.Gravity;
        set => Physics.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => Physics.QueriesHitTriggers;
        set => Physics.QueriesHitTriggers = value;
    }

    public static bool QueriesStartInColliders
    {
        get => Physics.QueriesStartInColliders;
        set => Physics.QueriesStartInColliders = value;
    }

    /// <summary>
    /// While this is off, queries don't sync first, so call SyncTransforms after moving objects if
    /// a query must see the move.
    /// </summary>
    public static bool AutoSyncTransforms
    {
        get => Physics.AutoSyncTransforms;
        set => Physics.AutoSyncTransforms = value;
    }

    public static void SyncTransforms() => Physics.SyncTransforms();

    /// <summary>The current world's physics stands still (see <see cref="PhysicsWorld.Paused"/>).</summary>
    public static bool Paused
    {
        get => Physics.Paused;
        set => Physics.Paused = value;
    }

    /// <summary>
    /// The pair is unordered, and setting it to what it already is raises no change notice. A layer
    /// may be paired with itself: (8, 8) stops shapes on layer 8 from colliding with each other. A
    /// layer outside 0 to 31 throws.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Physics.LayerMatrix.SetIgnore(layerA, layerB, ignore);
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Physics.LayerMatrix.GetIgnore(layerA, layerB);
    public static int GetLayerCollisionMask(int layer) => Physics.LayerMatrix.GetMask(layer);
    /// <summary>
    /// Replaces all 32 pairings of the layer, its own included: mask 5 (bits 0 and 2) on layer 3
    /// leaves it colliding with layers 0 and 2 only, and no longer with itself. To change one pair,
    /// use IgnoreLayerCollision.
    /// </summary>
    public static void SetLayerCollisionMask(int layer, int mask) => Physics.LayerMatrix.SetMask(layer, mask);

    // ---------------------------------------------------------------- overlaps

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var q = Queries;
        // A limit of 1 is enough for a single answer. Found is read only when the count is above
        // zero, so an empty result gives null.
        return q.OverlapPoint(point, layerMask, q.SeesTriggers(triggers), 1) > 0 ? q.Found[0] : null;
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var q = Queries;
        // Arguments are evaluated left to right, so q.Found is fetched before the search fills it.
        // This works only while a search refills that same list; if it swapped in a new one, the
        // old results would be copied. The other array forms rely on this too.
        return ToArray(q.Found, q.OverlapPoint(point, layerMask, q.SeesTriggers(triggers), int.MaxValue));
    }

    /// <summary>
    /// Only the returned number of entries is written; later slots keep what they held before, so
    /// loop to the count and not to the array's length.
    /// </summary>
    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var q = Queries;
        return Fill(q.Found, q.OverlapPoint(point, layerMask, q.SeesTriggers(triggers), results.Length), results);
    }

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var q = Queries;
        return q.OverlapCircle(point, radius, layerMask, q.SeesTriggers(triggers), 1) > 0 ? q.Found[0] : null;
    }

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var q = Queries;
        return ToArray(q.Found, q.OverlapCircle(point, radius, layerMask, q.SeesTriggers(triggers), int.MaxValue));
    }

    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var q = Queries;
        // The array's length is also the search limit, so a return equal to it may mean that more
        // shapes overlap.
        return Fill(q.Found, q.OverlapCircle(point, radius, layerMask, q.SeesTriggers(triggers), results.Length), results);
    }

    /// <summary>A box of the given size centred on a point, turned by an angle in degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var q = Queries;
        return q.OverlapBox(point, size, angle, layerMask, q.SeesTriggers(triggers), 1) > 0 ? q.Found[0] : null;
    }

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var q = Queries;
        return ToArray(q.Found, q.OverlapBox(point, size, angle, layerMask, q.SeesTriggers(triggers), int.MaxValue));
    }

    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var q = Queries;
        return Fill(q.Found, q.OverlapBox(point, size, angle, layerMask, q.SeesTriggers(triggers), results.Length), results);
    }

    // ---------------------------------------------------------------- rays

    /// <summary>The nearest shape along a ray (a default, false hit when there is none).</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var q = Queries;
        return q.Raycast(origin, direction, distance, layerMask, q.SeesTriggers(triggers));
    }

    /// <summary>Every shape along a ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var q = Queries;
        return ToArray(q.Hits, q.RaycastAll(origin, direction, distance, layerMask, q.SeesTriggers(triggers)));
    }

    /// <summary>The nearest shapes along a ray into a caller's array, nearest first; returns how many.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var q = Queries;
        // Unlike the overlap forms, the search isn't told the array's size: it gathers all hits,
        // and Fill then keeps the first ones. With five hits and room for three, the nearest three
        // are written and 3 is returned.
        return Fill(q.Hits, q.RaycastAll(origin, direction, distance, layerMask, q.SeesTriggers(triggers)), results);
    }

    /// <summary>A ray from one point to another.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(start, end - start, Vector2.Distance(start, end), layerMask, triggers);

    // ---------------------------------------------------------------- circle casts

    /// <summary>The first shape a circle touches as it moves along a direction (a circle already touching one at the start hits it at distance 0).</summary>
    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var q = Queries;
        return q.CircleCast(origin, radius, direction, distance, layerMask, q.SeesTriggers(triggers));
    }

    public static RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var q = Queries;
        return ToArray(q.Hits, q.CircleCastAll(origin, radius, direction, distance, layerMask, q.SeesTriggers(triggers)));
    }

    public static int CircleCastNonAlloc(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var q = Queries;
        // A smaller array saves copying but not search work, as the whole cast is done first.
        return Fill(q.Hits, q.CircleCastAll(origin, radius, direction, distance, layerMask, q.SeesTriggers(triggers)), results);
    }

    // ---------------------------------------------------------------- results

    static T[] ToArray<T>(IReadOnlyList<T> source, int count)
    {
        // No hits costs no allocation: the shared empty array is returned, never null.
        if (count == 0) return Array.Empty<T>();
        var result = new T[count];
        for (int i = 0; i < count; i++) result[i] = source[i];
        return result;
    }

    static int Fill<T>(IReadOnlyList<T> source, int count, T[] results)
    {
        // Guards the ray and circle casts, whose count can exceed the array; an empty array gives
        // 0.
        count = Math.Min(count, results.Length);
        for (int i = 0; i < count; i++) results[i] = source[i];
        return count;
    }
}

using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Velkaro.Engine.Physics;

/// <summary>
/// The physics library's broadphase with a box tree per object layer beside the usual one. A shape's collision
/// category is its object's layer bit, so a shape that moved is paired only against the trees of the layers its mask
/// collides with and never visits the rest: a crowd of orcs walking through each other (their layer ignores itself)
/// costs nothing here, where one shared tree returned every neighbour for the library to reject pair by pair.
/// Queries that name their layers search only those trees too.
/// The shared tree stays, kept exactly as the library keeps its own: its node numbers are the proxy ids, its fat
/// boxes decide overlaps, searches without a layer mask walk it, and new pairs are reported in the library's order
/// (by the higher id, then the lower). So the contacts are made in the very same order as before, and the play
/// goes exactly as it did. A layer tree holds each shape by its fat box in the shared tree widened by a slack, and
/// places it again only when the shared tree gives it a fat box that no longer fits (a shape moving steadily would
/// otherwise be taken out and put back in two trees at nearly every step). Every candidate a layer tree returns is
/// checked against the shared fat boxes: the pairs and search results are exactly the library's. Shapes not on exactly one
/// layer, or in a collision group (which can override the categories), wait in one more tree that every shape
/// searches, so no pair the library would make is lost.
/// </summary>
internal sealed class LayeredBroadPhase : IBroadPhase
{
    /// <summary>The tree of shapes that are not on exactly one layer.</summary>
    const int Mixed = 32;
    const int TreeCount = 33;
    const int Unplaced = -1;
    /// <summary>How much wider than its shared fat box a shape sits in its layer tree (world units, on each side), and
    /// for a moving shape how many of its last steps' moves more, so a fast one is placed again every few steps.</summary>
    const float LayerSlack = 0.5f;
    const float LayerSlackSteps = 12f;

    // Trees of the library's own node type, whose code the library ships compiled ahead of time; a layer tree's
    // node carries only the proxy id.
    readonly DynamicTree<FixtureProxy> shared = new();
    readonly DynamicTree<FixtureProxy>?[] trees = new DynamicTree<FixtureProxy>?[TreeCount];
    // Per proxy id (a node number of the shared tree).
    FixtureProxy[] proxies = new FixtureProxy[256];
    int[] treeOf = CreateIndex(256);
    int[] nodeOf = new int[256];
    bool[] moved = new bool[256];
    int proxyCount;

    int[] moveBuffer = new int[128];
    int moveCount;
    long[] pairs = new long[256];
    int pairCount;

    // The running search; saved and restored round every search, so a callback may start another.
    DynamicTree<FixtureProxy>? currentTree;
    int queryProxyId;
    BroadPhaseQueryCallback? userQuery;
    BroadPhaseRayCastCallback? userRay;
    bool stopped;
    AABB queryBox;
    float rayLimit;
    readonly BroadPhaseQueryCallback pairReport;
    readonly BroadPhaseQueryCallback queryReport;
    readonly BroadPhaseRayCastCallback rayReport;

    public LayeredBroadPhase()
    {
        pairReport = OnPairCandidate;
        queryReport = OnQueryCandidate;
        rayReport = OnRayCandidate;
    }

    static int[] CreateIndex(int size)
    {
        var a = new int[size];
        Array.Fill(a, Unplaced);
        return a;
    }

    public int ProxyCount => proxyCount;

    // ---------------------------------------------------------------- proxies

    public int AddProxy(ref AABB aabb)
    {
        int id = shared.AddProxy(ref aabb);
        Reserve(id);
        treeOf[id] = Unplaced;
        proxies[id] = default;
        proxyCount++;
        // The library names the fixture right after (SetProxy); the shape goes into its layer's tree then.
        BufferMove(id);
        return id;
    }

    void Reserve(int id)
    {
        if (id < proxies.Length) return;
        int size = Math.Max(proxies.Length * 2, id + 1);
        int old = proxies.Length;
        Array.Resize(ref proxies, size);
        Array.Resize(ref treeOf, size);
        Array.Fill(treeOf, Unplaced, old, size - old);
        Array.Resize(ref nodeOf, size);
        Array.Resize(ref moved, size);
    }

    /// <summary>
    /// Room for that many new pairs and moved shapes in one step, made now rather than in the step that needs it
    /// (a chain of blasts moves and pairs many shapes at once).
    /// </summary>
    public void ReserveSearch(int newPairs, int movedShapes)
    {
        if (pairs.Length < newPairs) Array.Resize(ref pairs, (int)BitOperations.RoundUpToPowerOf2((uint)newPairs));
        if (moveBuffer.Length < movedShapes) Array.Resize(ref moveBuffer, (int)BitOperations.RoundUpToPowerOf2((uint)movedShapes));
    }

    public void RemoveProxy(int proxyId)
    {
        UnBufferMove(proxyId);
        int t = treeOf[proxyId];
        if (t != Unplaced) trees[t]!.RemoveProxy(nodeOf[proxyId]);
        treeOf[proxyId] = Unplaced;
        proxies[proxyId] = default;
        shared.RemoveProxy(proxyId);
        proxyCount--;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (!shared.MoveProxy(proxyId, ref aabb, displacement)) return;
        BufferMove(proxyId);
        // The shared tree gave the shape a new fat box: the layer tree follows once the box leaves the one it holds.
        int t = treeOf[proxyId];
        if (t == Unplaced) return;
        var tree = trees[t]!;
        shared.GetFatAABB(proxyId, out var fat);
        tree.GetFatAABB(nodeOf[proxyId], out var held);
        if (held.Contains(ref fat)) return;
        treeOf[proxyId] = Unplaced;
        tree.RemoveProxy(nodeOf[proxyId]);
        Place(proxyId, t, displacement);
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        proxies[proxyId] = proxy;
        Place(proxyId, TreeFor(proxy.Fixture), default);
    }

    public FixtureProxy GetProxy(int proxyId) => proxies[proxyId];

    /// <summary>The library calls this when a shape's filter changed (and to have a shape re-paired): the shape
    /// moves to its new layer's tree if its layer changed.</summary>
    public void TouchProxy(int proxyId)
    {
        Place(proxyId, TreeFor(proxies[proxyId].Fixture), default);
        BufferMove(proxyId);
    }

    public void GetFatAABB(int proxyId, out AABB aabb) => shared.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => shared.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void ShiftOrigin(AVector2 newOrigin)
    {
        shared.ShiftOrigin(newOrigin);
        for (int t = 0; t < TreeCount; t++) trees[t]?.ShiftOrigin(newOrigin);
    }

    static int TreeFor(Fixture? f)
    {
        if (f is null || f.CollisionGroup != 0) return Mixed;
        uint category = (uint)f.CollisionCategories;
        return BitOperations.IsPow2(category) ? BitOperations.TrailingZeroCount(category) : Mixed;
    }

    void Place(int proxyId, int tree, AVector2 displacement)
    {
        int from = treeOf[proxyId];
        if (from == tree) return;
        if (from != Unplaced) trees[from]!.RemoveProxy(nodeOf[proxyId]);
        var into = trees[tree] ??= new DynamicTree<FixtureProxy>();
        shared.GetFatAABB(proxyId, out var fat);
        // A shape placed the first time (a floor, a body not yet moved) sits by its shared box alone: only one that
        // has moved is likely to move again.
        if (displacement != AVector2.Zero)
        {
            var slack = new AVector2(
                MathF.Max(LayerSlack, LayerSlackSteps * MathF.Abs(displacement.X)),
                MathF.Max(LayerSlack, LayerSlackSteps * MathF.Abs(displacement.Y)));
            fat = new AABB(fat.LowerBound - slack, fat.UpperBound + slack);
        }
        int node = into.AddProxy(ref fat);
        into.SetUserData(node, new FixtureProxy { ProxyId = proxyId });
        treeOf[proxyId] = tree;
        nodeOf[proxyId] = node;
    }

    void BufferMove(int proxyId)
    {
        if (moved[proxyId]) return;
        moved[proxyId] = true;
        if (moveCount == moveBuffer.Length) Array.Resize(ref moveBuffer, moveBuffer.Length * 2);
        moveBuffer[moveCount++] = proxyId;
    }

    void UnBufferMove(int proxyId)
    {
        if (!moved[proxyId]) return;
        moved[proxyId] = false;
        for (int i = 0; i < moveCount; i++)
            if (moveBuffer[i] == proxyId) moveBuffer[i] = -1;
    }

    // ---------------------------------------------------------------- pairs

    /// <summary>New overlapping pairs of the shapes that moved, each once, in the layers their masks allow.</summary>
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (int i = 0; i < moveCount; i++)
        {
            int id = moveBuffer[i];
            if (id < 0) continue;
            if (treeOf[id] == Unplaced) Place(id, Mixed, default);
            queryProxyId = id;
            // (the wider layer boxes may offer more candidates; the shared boxes decide)
            int own = treeOf[id];
            shared.GetFatAABB(id, out var fat);
            var fixture = proxies[id].Fixture;
            uint mask = own == Mixed || fixture is null ? uint.MaxValue : (uint)fixture.CollidesWith;
            for (int t = 0; t < TreeCount; t++)
            {
                var tree = trees[t];
                if (tree is null || (t != Mixed && (mask & (1u << t)) == 0)) continue;
                currentTree = tree;
                tree.Query(pairReport, ref fat);
            }
        }
        currentTree = null;
        for (int i = 0; i < moveCount; i++)
            if (moveBuffer[i] >= 0) moved[moveBuffer[i]] = false;
        moveCount = 0;
        // In the library's order, and all found before any is reported (reporting makes contacts).
        Array.Sort(pairs, 0, pairCount);
        int count = pairCount;
        pairCount = 0;
        for (int i = 0; i < count; i++)
        {
            long pair = pairs[i];
            if (i > 0 && pair == pairs[i - 1]) continue;
            callback((int)pair, (int)(pair >> 32));
        }
    }

    bool OnPairCandidate(int node)
    {
        int other = currentTree!.GetUserData(node).ProxyId;
        if (other == queryProxyId) return true;
        if (moved[other])
        {
            // Both moved, so both search and the pair must be made once. A mixed shape searches every tree and
            // every shape searches the mixed tree, so a mixed-with-layered pair is made from the mixed side; any
            // other pair that both sides can find (the library needs each mask to take the other) by the lower id.
            bool otherMixed = treeOf[other] == Mixed, selfMixed = treeOf[queryProxyId] == Mixed;
            if (otherMixed != selfMixed ? !selfMixed : other < queryProxyId) return true;
        }
        if (!shared.TestFatAABBOverlap(other, queryProxyId)) return true;
        int low = Math.Min(other, queryProxyId), high = Math.Max(other, queryProxyId);
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        pairs[pairCount++] = ((long)high << 32) | (uint)low;
        return true;
    }

    /// <summary>Whether the ray, up to its fraction, passes through the box or starts inside it.</summary>
    static bool SegmentReaches(ref RayCastInput input, ref AABB box)
    {
        float low = 0f, high = input.MaxFraction;
        float dx = input.Point2.X - input.Point1.X, dy = input.Point2.Y - input.Point1.Y;
        return Slab(input.Point1.X, dx, box.LowerBound.X, box.UpperBound.X, ref low, ref high)
            && Slab(input.Point1.Y, dy, box.LowerBound.Y, box.UpperBound.Y, ref low, ref high);
    }

    static bool Slab(float from, float d, float min, float max, ref float low, ref float high)
    {
        if (MathF.Abs(d) < 1e-12f) return from >= min && from <= max;
        float t1 = (min - from) / d, t2 = (max - from) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > low) low = t1;
        if (t2 < high) high = t2;
        return low <= high;
    }

    // ---------------------------------------------------------------- searches

    /// <summary>Every proxy whose fat box overlaps the box, as the library's own broadphase finds them.</summary>
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => shared.Query(callback, ref aabb);

    /// <summary>Every proxy whose fat box overlaps the box, among the layers in the mask (and the mixed shapes).
    /// The callback gets proxy ids and returns false to stop.</summary>
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb, uint layers)
    {
        if (layers == uint.MaxValue)
        {
            shared.Query(callback, ref aabb);
            return;
        }
        var savedTree = currentTree;
        var savedQuery = userQuery;
        bool savedStopped = stopped;
        var savedBox = queryBox;
        userQuery = callback;
        stopped = false;
        queryBox = aabb;
        for (int t = 0; t < TreeCount && !stopped; t++)
        {
            var tree = trees[t];
            if (tree is null || (t != Mixed && (layers & (1u << t)) == 0)) continue;
            currentTree = tree;
            tree.Query(queryReport, ref aabb);
        }
        currentTree = savedTree;
        userQuery = savedQuery;
        stopped = savedStopped;
        queryBox = savedBox;
    }

    bool OnQueryCandidate(int node)
    {
        int id = currentTree!.GetUserData(node).ProxyId;
        shared.GetFatAABB(id, out var fat);
        if (!AABB.TestOverlap(ref fat, ref queryBox)) return true;
        if (userQuery!(id)) return true;
        stopped = true;
        return false;
    }

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => shared.RayCast(callback, ref input);

    /// <summary>A ray through the layers in the mask (and the mixed shapes). The callback returns as the library's
    /// does: 0 stops, a fraction clips the ray there, a negative value ignores the proxy.</summary>
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input, uint layers)
    {
        if (layers == uint.MaxValue)
        {
            shared.RayCast(callback, ref input);
            return;
        }
        var savedTree = currentTree;
        var savedRay = userRay;
        bool savedStopped = stopped;
        float savedLimit = rayLimit;
        userRay = callback;
        stopped = false;
        rayLimit = input.MaxFraction;
        var leg = input;
        for (int t = 0; t < TreeCount && !stopped; t++)
        {
            var tree = trees[t];
            if (tree is null || (t != Mixed && (layers & (1u << t)) == 0)) continue;
            currentTree = tree;
            // Each tree starts where the earlier ones clipped the ray.
            leg.MaxFraction = rayLimit;
            tree.RayCast(rayReport, ref leg);
        }
        currentTree = savedTree;
        userRay = savedRay;
        stopped = savedStopped;
        rayLimit = savedLimit;
    }

    float OnRayCandidate(ref RayCastInput input, int node)
    {
        // A layer tree's box is wider than the shape's shared one: a ray that misses the shared box misses the
        // shape, and is not handed to the exact test.
        int id = currentTree!.GetUserData(node).ProxyId;
        shared.GetFatAABB(id, out var fat);
        if (!SegmentReaches(ref input, ref fat)) return input.MaxFraction;
        float value = userRay!(ref input, id);
        if (value == 0f) stopped = true;
        else if (value > 0f && value < rayLimit) rayLimit = value;
        return value;
    }
}

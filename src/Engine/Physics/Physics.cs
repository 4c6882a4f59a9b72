/*
 * Gives game code static access to the physics system of the current runtime; no state is kept
 * here beyond constants. Casts, checks and overlaps go to the system's query object, while layer
 * and pair rules end up in its collision filter, which the simulation consults too. The overloads
 * differ in how they take a ray and hand back results: a bool, a fresh array, or a caller's buffer
 * filled with as many hits as fit. Layer numbers are validated before they reach the filter. Code
 * that moves transforms and queries in the same frame calls SyncTransforms in between.
 */
namespace Hedgerow.Engine;

/// <summary>
/// The physics world of the current runtime: gravity, the layer-collision matrix, ignored pairs,
/// and ray, shape and overlap queries. Masks are layer bits; by default queries skip the
/// "Ignore Raycast" layer and report triggers as <see cref="queriesHitTriggers"/> says.
/// </summary>
public static class Physics
{
    /// <summary>
    /// A mask with the bit of layer 2 set, so its value is 4: it is not a layer number and can't be
    /// passed to the layer methods below as one.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// All 32 bits except bit 2. Casts and the Check methods default to this, whereas the Overlap
    /// methods default to AllLayers and so do include layer 2.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>
    /// Looked up again on each access, so calls follow whichever runtime is current. Code that
    /// needs the system more than once for one job holds it in a local.
    /// </summary>
    private static PhysicsSystem World => Runtime.Current.GetSystem<PhysicsSystem>();

    /// <summary>
    /// Belongs to the current runtime's system, so a value set here does not carry over to another
    /// runtime's system.
    /// </summary>
    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <summary>Whether queries report trigger colliders unless they say otherwise.</summary>
    public static bool queriesHitTriggers
    {
        // Read from and written to the shared query object, so a change affects later queries from
        // any caller that leaves queryTriggerInteraction at UseGlobal.
        get => World.queries.queriesHitTriggers;
        set => World.queries.queriesHitTriggers = value;
    }

    // ---- rays ---------------------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.queries.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    /// <summary>
    /// The direction is handed on as given, without normalizing it here. Test the returned bool
    /// before reading hitInfo, since an out value is assigned on a miss as well.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.queries.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.queries.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.queries.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.queries.Raycast(start, end - start, Vector3.Distance(start, end), layerMask, queryTriggerInteraction, out _);

    /// <summary>
    /// The direction is the whole unnormalized segment and the limit is its length: from (0,0,0) to
    /// (0,0,5) passes direction (0,0,5) with maxDistance 5. The limit must therefore be read as
    /// world distance, not as a multiple of the direction. Equal end points give a zero direction
    /// and a limit of 0.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.queries.Raycast(start, end - start, Vector3.Distance(start, end), layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction).ToArray();

    /// <summary>
    /// Forwards to the overload above, which copies the query's list into a new array. The caller
    /// may keep the result across later queries, at the cost of an allocation per call.
    /// </summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Fills <paramref name="results"/> with the nearest hits along the ray (nearest first) and returns how many.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Copy(World.queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction), results);

    /// <summary>
    /// The whole list of hits is gathered before the copy, so a short buffer limits what is
    /// returned but not the work done.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    // ---- sphere casts ---------------------------------------------------------------------------------

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.queries.SphereCast(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.queries.SphereCast(ray.origin, radius, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.queries.SphereCast(ray.origin, radius, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.queries.SphereCastAll(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction).ToArray();

    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCastAll(ray.origin, radius, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Shares Copy with the ray version: hits beyond the buffer's length are dropped from the end
    /// of the list, and the returned count never exceeds results.Length.
    /// </summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Copy(World.queries.SphereCastAll(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction), results);

    // ---- capsule casts ---------------------------------------------------------------------------------

    /// <summary>Sweeps a capsule (the spheres of <paramref name="radius"/> at <paramref name="point1"/> and <paramref name="point2"/> and what lies between) along a direction.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.queries.CapsuleCast(point1, point2, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.queries.CapsuleCast(point1, point2, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static RaycastHit[] CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.queries.CapsuleCastAll(point1, point2, radius, direction, maxDistance, layerMask, queryTriggerInteraction).ToArray();

    /// <summary>
    /// Only the first returned-count entries of results belong to this cast; later slots keep
    /// whatever they held before, so loop to the count and not to the array's length.
    /// </summary>
    public static int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Copy(World.queries.CapsuleCastAll(point1, point2, radius, direction, maxDistance, layerMask, queryTriggerInteraction), results);

    // ---- overlaps ------------------------------------------------------------------------------------

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.queries.CheckSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <summary>Whether a capsule from <paramref name="start"/> to <paramref name="end"/> (sphere centres) overlaps anything.</summary>
    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.queries.CheckCapsule(start, end, radius, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Defaults to AllLayers, unlike CheckCapsule, so with default arguments this can return a
    /// collider on layer 2 that CheckCapsule leaves out.
    /// </summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // A new list per call keeps this independent of the system's scratch list, which the
        // NonAlloc versions use.
        var list = new List<Collider>();
        World.queries.OverlapCapsule(point0, point1, radius, layerMask, queryTriggerInteraction, list);
        return list.ToArray();
    }

    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Resolved once so that the scratch list and the query come from the same system.
        var w = World;
        // Shared with OverlapSphereNonAlloc, so the contents are valid only until the Clear below
        // and must not be handed out to callers.
        var list = w.scratchColliders;
        w.queries.OverlapCapsule(point0, point1, radius, layerMask, queryTriggerInteraction, list);
        // With 5 colliders found and room for 3, n is 3. A return value equal to results.Length
        // can therefore mean that more colliders were found than fit.
        int n = Math.Min(list.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = list[i];
        // Emptied after copying, so the next user starts with an empty list and the system does
        // not hold on to these colliders.
        list.Clear();
        return n;
    }

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.queries.CheckBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        World.queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with colliders a sphere overlaps and returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var w = World;
        var list = w.scratchColliders;
        // Follows the same borrow, copy and clear sequence as OverlapCapsuleNonAlloc; the copy has
        // to come before the Clear.
        w.queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, list);
        int n = Math.Min(list.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = list[i];
        list.Clear();
        return n;
    }

    // ---- the matrix and ignored pairs -----------------------------------------------------------------

    /// <summary>Makes colliders on two layers pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // The filter indexes a 32-entry array and shifts by the layer number without checking
        // either. For layers 0 and 33 it would first set bit 1 of layer 0, because C# takes an int
        // shift count modulo 32, and then throw on index 33. Rejecting here leaves the matrix
        // untouched.
        if (!ValidLayer(layer1) || !ValidLayer(layer2)) return;
        // The filter updates the rows of both layers, which keeps the matrix symmetric. It is also
        // consulted in the narrow phase, so pairs already found by the broad phase obey the
        // change.
        World.filter.IgnoreLayers(layer1, layer2, ignore);
    }

    /// <summary>
    /// An invalid layer is logged and answers false, the same answer as for two layers that do
    /// collide.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        => ValidLayer(layer1) && ValidLayer(layer2) && World.filter.LayersIgnored(layer1, layer2);

    /// <summary>The mask of layers that <paramref name="layer"/> collides with.</summary>
    public static int GetLayerCollisionMask(int layer) => ValidLayer(layer) ? World.filter.CollisionMask(layer) : 0;

    /// <summary>Makes two colliders pass through each other (or collide again).</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        if (collider1 is null || collider2 is null) { Log.Error("IgnoreCollision needs two colliders"); return; }
        // Goes through the system, not straight to the filter as the layer call does. The filter's
        // pair key puts the smaller id first, so the order of the two colliders does not matter:
        // ids 7 and 3 give the same key as 3 and 7.
        World.IgnoreCollision(collider1, collider2, ignore);
    }

    /// <summary>
    /// A null collider quietly gives false here, whereas IgnoreCollision logs an error for it.
    /// </summary>
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2)
        => collider1 is not null && collider2 is not null && World.filter.PairIgnored(collider1, collider2);

    /// <summary>Brings the physics world to the transforms now, so queries see moves made this frame.</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>
    /// Accepts 0 to 31, one layer for each bit of an int mask. Failing also logs, and since callers
    /// join checks with short-circuit operators, two bad layers produce a single message, for the
    /// first.
    /// </summary>
    private static bool ValidLayer(int layer)
    {
        if (layer is >= 0 and < 32) return true;
        Log.Error($"Layer {layer} is outside 0..31");
        return false;
    }

    /// <summary>
    /// Keeps the order of the list, so where hits arrive nearest first it is the farthest that are
    /// cut off. An empty buffer gives 0, even when something was hit.
    /// </summary>
    private static int Copy(List<RaycastHit> hits, RaycastHit[] results)
    {
        int n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = hits[i];
        return n;
    }
}

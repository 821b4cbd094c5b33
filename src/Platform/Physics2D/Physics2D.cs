using Vellin.Platform.Core;
using Vellin.Platform.World;

namespace Vellin.Platform.Physics2D;

/// <summary>
/// Point queries over the enabled colliders. Results are ordered top-most first: by the highest
/// sorting layer and order of a world renderer on the collider's object (none counts as the
/// default layer, order 0), then the collider enabled last.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast" (layer 2): the default of the queries.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    private static readonly List<Collider2D> Colliders = new();
    private static int s_nextRegistration;

    static Physics2D() => Engine.Created += _ => Colliders.Clear();

    internal static void Register(Collider2D c)
    {
        if (Colliders.Contains(c)) return;
        c.registration = s_nextRegistration++;
        Colliders.Add(c);
    }

    internal static void Unregister(Collider2D c) => Colliders.Remove(c);

    /// <summary>The top-most collider at the point on the layers of <paramref name="layerMask"/>, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        Collider2D? best = null;
        foreach (var c in Colliders)
            if (Hits(c, point, layerMask) && (best is null || IsAbove(c, best))) best = c;
        return best;
    }

    /// <summary>Every collider at the point, top-most first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<Collider2D>();
        foreach (var c in Colliders)
            if (Hits(c, point, layerMask)) list.Add(c);
        list.Sort((a, b) => IsAbove(a, b) ? -1 : IsAbove(b, a) ? 1 : 0);
        return list.ToArray();
    }

    private static bool Hits(Collider2D c, Vector2 point, int layerMask) =>
        c.isActiveAndEnabled && (layerMask & (1 << c.gameObject.layer)) != 0 && c.OverlapPoint(point);

    private static bool IsAbove(Collider2D a, Collider2D b)
    {
        var (la, oa) = SortKey(a);
        var (lb, ob) = SortKey(b);
        if (la != lb) return la > lb;
        if (oa != ob) return oa > ob;
        return a.registration > b.registration;
    }

    private static (int Layer, int Order) SortKey(Collider2D c)
    {
        bool any = false;
        (int, int) best = (0, 0);
        foreach (var r in c.gameObject.GetComponents<WorldRenderer>())
        {
            var key = (r.sortingLayerValue, r.sortingOrder);
            if (!any || key.CompareTo(best) > 0) best = key;
            any = true;
        }
        return best;
    }
}

using Platform.Engine;
using Platform.Physics2D;

/// <summary>Collider queries the task scenes share.</summary>
public static class Extensions
{
    /// <summary>The colliders overlapping <paramref name="c"/> that exist and carry <paramref name="tag"/>, filtered lazily.</summary>
    public static IEnumerable<Collider2D> OverlapColliderByTag(this Collider2D c, string tag, QueryFilter? filter = null, int maxColliders = 8)
    {
        var results = new List<Collider2D>(Math.Max(0, maxColliders));
        if (maxColliders > 0) PhysicsWorld.Current.Overlap(c, filter ?? QueryFilter.None, results, maxColliders);
        return results.Where(r => r.Alive() && r.Owner.CompareTag(tag));
    }
}

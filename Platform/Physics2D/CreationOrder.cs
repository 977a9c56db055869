namespace Platform.Physics2D;

/// <summary>Sorts colliders by creation, the stable order in which queries return them.</summary>
internal sealed class CreationOrder : IComparer<Collider2D>
{
    public static readonly CreationOrder Instance = new();

    public int Compare(Collider2D? x, Collider2D? y) => (x?.InstanceId ?? 0).CompareTo(y?.InstanceId ?? 0);
}

namespace Platform.Physics2D;

/// <summary>A pair of colliders in contact; <see cref="A"/> is the older of the two.</summary>
internal struct Contact
{
    public Collider2D A;
    public Collider2D B;
    public long Key;
    public ContactKind Kind;
    public int Stamp;
}

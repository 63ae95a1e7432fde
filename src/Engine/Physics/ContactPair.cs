namespace HappyMolars.Engine;

/// <summary>
/// Two colliders in contact during one step, the lower-registered first. The registration numbers
/// are stored with the pair, so a collider that was disabled and enabled again (and so registered
/// anew) ends its old pairs and starts new ones. A solid pair keeps one <see cref="Collision2D"/>
/// per side from enter to exit.
/// </summary>
internal struct ContactPair
{
    public Collider2D a, b;
    public int seqA, seqB;
    public bool trigger;
    public Collision2D? forA, forB;

    public ContactPair(Collider2D a, Collider2D b)
    {
        this.a = a; this.b = b;
        seqA = a.sequence; seqB = b.sequence;
        trigger = a.isTrigger || b.isTrigger;
        forA = forB = null;
    }

    public static int Compare(in ContactPair x, in ContactPair y) =>
        x.seqA != y.seqA ? x.seqA.CompareTo(y.seqA) : x.seqB.CompareTo(y.seqB);
}

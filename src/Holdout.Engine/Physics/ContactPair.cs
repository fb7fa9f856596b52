namespace Holdout.Engine.Physics;

/// <summary>Two colliders in contact, the earlier created first; pairs order by the two creation numbers.</summary>
internal readonly struct ContactPair
{
    public readonly Collider A;
    public readonly Collider B;
    private readonly long _orderA;
    private readonly long _orderB;
    private readonly int _presenceA;
    private readonly int _presenceB;

    public ContactPair(Collider a, Collider b)
    {
        A = a;
        B = b;
        _orderA = a.Ordinal;
        _orderB = b.Ordinal;
        _presenceA = a.Presence;
        _presenceB = b.Presence;
    }

    public int CompareTo(in ContactPair other) =>
        _orderA != other._orderA ? _orderA.CompareTo(other._orderA) : _orderB.CompareTo(other._orderB);

    /// <summary>The same two colliders, neither of which has left the world and come back since.</summary>
    public bool IsSameContact(in ContactPair other) => CompareTo(other) == 0 && _presenceA == other._presenceA && _presenceB == other._presenceB;
}

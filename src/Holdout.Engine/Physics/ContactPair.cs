namespace Holdout.Engine;

/// <summary>Two colliders in contact, the earlier created first; pairs order by the two creation numbers.</summary>
internal readonly struct ContactPair
{
    public readonly Collider A;
    public readonly Collider B;
    private readonly long _orderA;
    private readonly long _orderB;

    public ContactPair(Collider a, Collider b)
    {
        A = a;
        B = b;
        _orderA = a.Ordinal;
        _orderB = b.Ordinal;
    }

    public int CompareTo(in ContactPair other) =>
        _orderA != other._orderA ? _orderA.CompareTo(other._orderA) : _orderB.CompareTo(other._orderB);
}

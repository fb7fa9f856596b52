using System.Collections;

namespace Holdout.Game.Zombies;

/// <summary>
/// The zombies a spawner had released when it was read, in release order. The spawner only ever writes past
/// the end of what a reading shows, so a reading taken earlier keeps showing what it showed, and taking one
/// allocates nothing.
/// </summary>
public readonly struct ReleasedZombies : IReadOnlyList<Zombie>
{
    private readonly Zombie[] _zombies;

    internal ReleasedZombies(Zombie[] zombies, int count)
    {
        _zombies = zombies;
        Count = count;
    }

    public int Count { get; }

    public Zombie this[int index] =>
        (uint)index < (uint)Count ? _zombies[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<Zombie> IEnumerable<Zombie>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<Zombie>
    {
        private readonly ReleasedZombies _released;
        private int _index;

        internal Enumerator(ReleasedZombies released)
        {
            _released = released;
            _index = -1;
        }

        public readonly Zombie Current => _released._zombies[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _released.Count;

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}

/*
 * Holds the integers in one map sorted by ordinal key, which subclasses fill and write out; reads
 * and writes touch only memory, and what a flush does is left to the subclass.
 */
namespace Holdout.Engine.Persistence;

/// <summary>Persistent integers under string keys. Writes stay in memory until <see cref="Flush"/>.</summary>
public abstract class SettingsStore
{
    protected readonly SortedDictionary<string, int> Values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => Values[key] = value;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void Clear() => Values.Clear();

    /// <summary>
    /// A copy, so later writes do not show in it.
    /// </summary>
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(Values);

    public abstract void Flush();
}

namespace Holdout.Desktop;

/// <summary>
/// The GPU copy of each built mesh, made the first time that instance is drawn and kept while it goes on
/// being drawn. Content builds its meshes once, but a mesh left undrawn for more than
/// <see cref="KeepFrames"/> frames (a scene built its own and was left) is let go at the next sweep, so the
/// copies cannot pile up; should it be drawn again, it is simply uploaded again.
/// </summary>
public sealed class UploadCache<TKey, TUpload> where TKey : class
{
    private readonly Func<TKey, TUpload> _upload;
    private readonly Action<TUpload> _unload;
    private readonly Dictionary<TKey, (TUpload Upload, int LastFrame)> _uploads = new(ReferenceEqualityComparer.Instance);
    private readonly List<TKey> _stale = new();
    private int _frame;

    public UploadCache(Func<TKey, TUpload> upload, Action<TUpload> unload, int keepFrames = 600)
    {
        _upload = upload;
        _unload = unload;
        KeepFrames = keepFrames;
    }

    public int KeepFrames { get; }
    public int Count => _uploads.Count;

    public TUpload Get(TKey key)
    {
        if (!_uploads.TryGetValue(key, out var entry)) entry.Upload = _upload(key);
        _uploads[key] = (entry.Upload, _frame);
        return entry.Upload;
    }

    /// <summary>Counts a frame; every <see cref="KeepFrames"/> frames the copies not drawn since the last sweep go.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % KeepFrames != 0) return;
        foreach (var (key, entry) in _uploads)
            if (_frame - entry.LastFrame > KeepFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            _unload(_uploads[key].Upload);
            _uploads.Remove(key);
        }
        _stale.Clear();
    }

    public void Clear()
    {
        foreach (var entry in _uploads.Values) _unload(entry.Upload);
        _uploads.Clear();
    }
}

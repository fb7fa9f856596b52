using System.Text;

namespace Holdout.Engine.Animation;

/// <summary>The integer identifier of an animation state, parameter or trigger name: the 32-bit FNV-1a hash
/// of its UTF-8 bytes, so it is the same in every run and needs no table.</summary>
public static class AnimationIds
{
    private const uint OffsetBasis = 2166136261u;
    private const uint Prime = 16777619u;

    public static int Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var count = Encoding.UTF8.GetMaxByteCount(name.Length);
        Span<byte> bytes = count <= 256 ? stackalloc byte[count] : new byte[count];
        bytes = bytes[..Encoding.UTF8.GetBytes(name, bytes)];
        var hash = OffsetBasis;
        foreach (var b in bytes)
        {
            hash ^= b;
            hash *= Prime;
        }
        return unchecked((int)hash);
    }
}

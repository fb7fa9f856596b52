namespace Holdout.Game;

/// <summary>The integer identifier of an animation state, parameter or trigger name: a 32-bit FNV-1a
/// over the name's UTF-16 code units, low byte first, so the same name always gives the same number.</summary>
public static class AnimationNameHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    public static int Of(string name)
    {
        var hash = OffsetBasis;
        foreach (var c in name)
        {
            hash = (hash ^ (byte)c) * Prime;
            hash = (hash ^ (byte)(c >> 8)) * Prime;
        }
        return unchecked((int)hash);
    }
}

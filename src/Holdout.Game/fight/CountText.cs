using System.Globalization;

namespace Holdout.Game.Fight;

/// <summary>The texts of small counts, made once, so a label that changes at every shot allocates nothing.</summary>
internal static class CountText
{
    private const int Cached = 1000;
    private static readonly string[] Texts = Make();

    /// <summary>The count in decimal digits; counts from 1000 on are written when asked.</summary>
    public static string Of(int count) =>
        count >= 0 && count < Cached ? Texts[count] : count.ToString(CultureInfo.InvariantCulture);

    private static string[] Make()
    {
        var texts = new string[Cached];
        for (var i = 0; i < Cached; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}

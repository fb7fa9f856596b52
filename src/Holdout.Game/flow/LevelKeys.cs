using System.Globalization;
using System.Text;

namespace Holdout.Game.Flow;

/// <summary>
/// Where one set of levels keeps its progress in the settings store: the level counter, the three upgrades'
/// bought levels and the first-loss guide's last level, each under <see cref="Prefix"/> and the campaign's
/// name for it. The campaign's prefix is empty, so its keys are the plain names. A player's level file keeps
/// its own under "PlayerLevel:", the file's name with every character but letters, digits, '.', '-' and '_'
/// written as %XX of its UTF-8 bytes, and ':'. An escaped name holds no ':' and the campaign's names none
/// either, so no two level files and no file and the campaign share a key. The money is one wallet for all,
/// and whether the first-loss guide is still due is asked once per installation.
/// </summary>
public sealed record LevelKeys
{
    public const string PlayerLevelPrefix = "PlayerLevel:";

    /// <summary>A player level's best destroyed share, as a whole percentage.</summary>
    public const string BestName = "Best";

    private LevelKeys(string prefix) => Prefix = prefix;

    public static LevelKeys Campaign { get; } = new("");

    public string Prefix { get; }

    public bool IsCampaign => Prefix.Length == 0;

    public string Level => Prefix + SaveConstants.Level;
    public string LevelSize => Prefix + SaveConstants.LevelSize;
    public string LevelSpeed => Prefix + SaveConstants.LevelSpeed;
    public string LevelTimer => Prefix + SaveConstants.LevelTimer;
    public string PreviousLevelEducation => Prefix + FirstLoseEducation._previousLevel;

    /// <summary>Null for the campaign, which keeps no best result.</summary>
    public string? Best => IsCampaign ? null : Prefix + BestName;

    /// <summary>The keys of the level file known by <paramref name="id"/> (its name in the levels folder).</summary>
    public static LevelKeys PlayerLevel(string id)
    {
        if (id.Length == 0) throw new ArgumentException("a player level needs a name", nameof(id));
        var escaped = new StringBuilder(PlayerLevelPrefix);
        Span<byte> bytes = stackalloc byte[4];
        for (var i = 0; i < id.Length; i++)
        {
            var c = id[i];
            if (char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_') escaped.Append(c);
            else if (Rune.TryGetRuneAt(id, i, out var rune))
            {
                foreach (var b in bytes[..rune.EncodeToUtf8(bytes)]) escaped.Append('%').Append(Hex(b, 2));
                i += rune.Utf16SequenceLength - 1;
            }
            // A lone surrogate has no UTF-8 form; "%u" and its code keep it apart from every other name.
            else escaped.Append("%u").Append(Hex(c, 4));
        }
        return new LevelKeys(escaped.Append(':').ToString());
    }

    /// <summary>The campaign's name for a key of a player level ("LevelSize" for "PlayerLevel:a.json:LevelSize"),
    /// or null when the key is not one.</summary>
    public static string? PlayerKeyName(string key)
    {
        if (!key.StartsWith(PlayerLevelPrefix, StringComparison.Ordinal)) return null;
        var colon = key.IndexOf(':', PlayerLevelPrefix.Length);
        return colon < 0 ? null : key[(colon + 1)..];
    }

    private static string Hex(int value, int digits) => value.ToString("X" + digits, CultureInfo.InvariantCulture);
}

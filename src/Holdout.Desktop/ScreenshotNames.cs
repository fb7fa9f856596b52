using System.Globalization;

namespace Holdout.Desktop;

/// <summary>Names for the screenshots F12 saves: holdout-0001.png, holdout-0002.png, ..., each one past the
/// highest number already in the folder, so no press writes over an earlier picture, this run's or an
/// earlier run's.</summary>
public static class ScreenshotNames
{
    public const string Prefix = "holdout-";

    public static string Next(string folder)
    {
        long highest = 0;
        foreach (var path in Directory.EnumerateFiles(folder, Prefix + "*.png"))
        {
            var number = Path.GetFileNameWithoutExtension(path)[Prefix.Length..];
            if (long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) highest = Math.Max(highest, n);
        }
        return Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{Prefix}{highest + 1:0000}.png"));
    }
}

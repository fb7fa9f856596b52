using System.Security.Cryptography;
using System.Text;

namespace Holdout.Game.Content;

/// <summary>A short fingerprint of the files a data set is read from (the level files and the data assets),
/// so a recorded run can tell whether it is being played with the data it was played with.</summary>
public static class DataDigest
{
    /// <summary>The digest of the data folder's levels/ and assets/ JSON files, names and contents, as 32 hex
    /// digits; a file that cannot be read is a <see cref="DataFileException"/>.</summary>
    public static string Of(string dataFolder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var folder in new[] { GameData.LevelsFolder, GameData.AssetsFolder })
        {
            var path = Path.Combine(dataFolder, folder);
            var files = Directory.Exists(path) ? Directory.GetFiles(path, "*.json") : [];
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var relative = $"{folder}/{Path.GetFileName(file)}";
                byte[] bytes;
                try
                {
                    bytes = File.ReadAllBytes(file);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    throw new DataFileException(relative, "$", $"cannot be read: {ex.Message}");
                }
                hash.AppendData(Encoding.UTF8.GetBytes($"{relative}\n{bytes.Length}\n"));
                hash.AppendData(bytes);
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset(), 0, 16);
    }
}

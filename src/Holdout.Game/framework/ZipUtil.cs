namespace Holdout.Game.Framework;

/// <summary>Archive helpers that the game never calls; they do nothing and make no archive.</summary>
public static class ZipUtil
{
    public static void Unzip(string zipFilePath, string location)
    {
    }

    public static void Zip(string zipFileName, string[] files)
    {
    }

    public static string[]? ZipDirectoryContents(string zipFileName, string directoryPath) => null;
}

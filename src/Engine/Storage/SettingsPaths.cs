namespace Regolith.Engine.Storage;

/// <summary>Where the settings live when no folder is given.</summary>
public static class SettingsPaths
{
    public const string AppFolderName = "RegolithRigs";

    /// <summary>
    /// The per-user data folder of the OS plus "RegolithRigs": <c>$XDG_DATA_HOME</c> or
    /// <c>~/.local/share</c> on Linux, <c>~/Library/Application Support</c> on macOS,
    /// <c>%LOCALAPPDATA%</c> on Windows. Never a relative path.
    /// </summary>
    public static string DefaultFolder()
    {
        const Environment.SpecialFolder data = Environment.SpecialFolder.LocalApplicationData;
        string root;
        try
        {
            // Without Create the call returns "" while the folder does not exist yet.
            root = Environment.GetFolderPath(data, Environment.SpecialFolderOption.Create);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            root = Environment.GetFolderPath(data, Environment.SpecialFolderOption.DoNotVerify);
        }
        return FolderUnder(root);
    }

    /// <summary>The game's folder under a data root; an empty or relative root falls back to the temporary folder.</summary>
    internal static string FolderUnder(string? dataRoot)
    {
        string root = !string.IsNullOrEmpty(dataRoot) && Path.IsPathFullyQualified(dataRoot) ? dataRoot : Path.GetTempPath();
        return Path.Combine(root, AppFolderName);
    }
}

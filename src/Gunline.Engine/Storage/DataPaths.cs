namespace Gunline.Engine;

/// <summary>
/// Where Gunline keeps its saves, preferences and logs: $XDG_DATA_HOME/gunline, else
/// ~/.local/share/gunline. The --data-dir option or GUNLINE_DATA_DIR override it.
/// </summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "GUNLINE_DATA_DIR";
    private static string? _override;
    [ThreadStatic] private static string? _threadOverride;

    public static void SetOverride(string? directory) => _override = string.IsNullOrWhiteSpace(directory) ? null : Path.GetFullPath(directory);

    /// <summary>A data folder for the calling thread only, so tests can run side by side.</summary>
    public static void SetThreadOverride(string? directory) => _threadOverride = string.IsNullOrWhiteSpace(directory) ? null : Path.GetFullPath(directory);

    public static string PersistentDataPath
    {
        get
        {
            if (_threadOverride != null) return _threadOverride;
            if (_override != null) return _override;
            var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
            if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "gunline");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
            return Path.Combine(home, ".local", "share", "gunline");
        }
    }

    /// <summary>A file inside the data folder; the name must not climb out of it.</summary>
    public static string File(string name)
    {
        var root = PersistentDataPath;
        var full = Path.GetFullPath(Path.Combine(root, name));
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' is outside the data folder.", nameof(name));
        return full;
    }
}

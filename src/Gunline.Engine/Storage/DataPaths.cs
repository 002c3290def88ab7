namespace Gunline.Engine;

/// <summary>
/// Where the app keeps its saves, preferences and logs: $XDG_DATA_HOME/<see cref="FolderName"/>,
/// else ~/.local/share/<see cref="FolderName"/>. An override (the host's option) or the
/// environment variable the app names in <see cref="EnvironmentVariable"/> replace it.
/// </summary>
public static class DataPaths
{
    /// <summary>The environment variable that names a data folder, or null for none (the app names it).</summary>
    public static string? EnvironmentVariable { get; set; }

    /// <summary>The app's folder under the user's data home (the app names it).</summary>
    public static string FolderName { get; set; } = "app";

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
            var env = EnvironmentVariable != null ? Environment.GetEnvironmentVariable(EnvironmentVariable) : null;
            if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
            return Path.Combine(home, ".local", "share", FolderName);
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

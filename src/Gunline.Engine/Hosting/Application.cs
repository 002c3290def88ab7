namespace Gunline.Engine;

/// <summary>App-wide facts and requests: version, frame rate wishes, quitting.</summary>
public static class Application
{
    public static string Version { get; set; } = typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    public static string ProductName { get; set; } = "app";

    /// <summary>Frame rate the desktop host aims for (-1: as fast as vertical sync allows).</summary>
    public static int TargetFrameRate { get; set; } = 60;
    public static bool VSync { get; set; } = true;
    public static bool IsHeadless { get; set; } = true;

    /// <summary>The environment variable that names the content folder, or null for none (the app names it).</summary>
    public static string? ContentEnvironmentVariable { get; set; }

    private static string? s_ContentPath;

    /// <summary>Where the designer data lives (content/ next to the executable unless told otherwise).</summary>
    public static string ContentPath
    {
        get => s_ContentPath ??= FindContent();
        set => s_ContentPath = value;
    }

    public static void Quit(int exitCode = 0) => World.Current?.Quit(exitCode);

    private static string FindContent()
    {
        var env = ContentEnvironmentVariable != null ? Environment.GetEnvironmentVariable(ContentEnvironmentVariable) : null;
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        // Next to the binaries (copied at build), else the repository's content/ folder above them.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (Directory.Exists(c) && File.Exists(Path.Combine(c, "README.md"))) return c;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}

/// <summary>Haptic presets. A desktop has no motor: requests are recorded and otherwise ignored.</summary>
public enum HapticPattern { HeavyImpact, MediumImpact, LightImpact, Success, Warning, Failure }

/// <summary>
/// The haptics switch and what was asked of it. Like the world, it belongs to the thread that runs
/// the game, so games side by side on other threads (tests, the bot) keep their own switch.
/// </summary>
public static class Haptics
{
    [ThreadStatic] private static bool? s_Enabled;
    [ThreadStatic] private static int s_PlayedCount;
    [ThreadStatic] private static HapticPattern? s_LastPattern;

    public static bool Enabled { get => s_Enabled ?? true; set => s_Enabled = value; }
    public static int PlayedCount => s_PlayedCount;
    public static HapticPattern? LastPattern => s_LastPattern;

    public static void Play(HapticPattern pattern)
    {
        if (!Enabled) return;
        s_PlayedCount++;
        s_LastPattern = pattern;
    }
}

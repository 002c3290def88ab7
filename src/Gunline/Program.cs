using Gunline.Content;
using Gunline.Engine;
using Gunline.Engine.RaylibBackend;
using Gunline.Engine.Services;
using Gunline.Services.Offline;

namespace Gunline;

public static class Program
{
    /// <summary>
    /// Sets up the game in a fresh world: registers its scenes and loads the first one. Null: the
    /// game's own boot, with the services set up from the options.
    /// </summary>
    public static Action<World>? Boot { get; set; }

    public static int Main(string[] args) => Run(args);

    /// <summary>The data folder's claim, held by the running copy.</summary>
    public const string LOCK_FILE_NAME = "gunline.lock";
    /// <summary>Exit code of a start refused because another copy runs on the same data folder.</summary>
    public const int ALREADY_RUNNING_EXIT_CODE = 3;

    public static int Run(IReadOnlyList<string> args)
    {
        Gunline.Game.cGameEnvironment.Apply();
        var parser = OptionParser.CreateDefault();
        if (!parser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Gunline: {error}");
            Console.Error.Write(parser.Usage());
            return 2;
        }
        if (options.Help)
        {
            Console.Out.Write(parser.Usage());
            return 0;
        }
        Action<World> boot;
        try { boot = BootFor(options); }
        catch (ArgumentException e)
        {
            // A bad GUNLINE_CONSENT value is a start-up problem like a bad option.
            Console.Error.WriteLine($"Gunline: {e.Message}");
            return 2;
        }
        if (options.DataDir != null) DataPaths.SetOverride(options.DataDir);
        // One copy per data folder: two would each overwrite the other's save. The claim is held
        // until this run ends and goes with the process if it dies.
        var folder = DataPaths.PersistentDataPath;
        if (!DataFolderLock.TryAcquire(folder, LOCK_FILE_NAME, out var folderLock))
        {
            Console.Error.WriteLine($"Gunline: Gunline is already running with the data folder {folder}. " +
                "Close that copy first, or start this one with another folder (--data-dir).");
            return ALREADY_RUNNING_EXIT_CODE;
        }
        using var claim = folderLock;
        // The log lives in the data folder; a folder that cannot be written is reported by Log and play goes on.
        Log.OpenFile(DataPaths.File("gunline.log"));
        GameTexts.RegisterGlyphs(Font.Default);
        try
        {
            if (options.Soak is int levels) return RunSoak(options, boot, levels);
            return options.Headless ? RunHeadless(options, boot) : RunDesktop(options, boot);
        }
        catch (Gunline.Game.cDataException e)
        {
            // A bad designer data file: its name and field, without a stack trace.
            Log.Error(e.Message);
            Console.Error.WriteLine($"Gunline: {e.Message}");
            return 1;
        }
        catch (RemoteConfigException e)
        {
            // A start-up problem the user must fix: say what and where, without a stack trace.
            Log.Error(e.Message);
            Console.Error.WriteLine($"Gunline: {e.Message}");
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private static Action<World> BootFor(GameOptions options)
    {
        if (Boot != null) return Boot;
        if (options.Demo) return DemoScene.Boot;
        var services = OfflineServicesOptions.FromEnvironment();
        if (options.Consent != null) services.PresetConsent = options.Consent;
        return world => GameBoot.Register(world, services);
    }

    private static int RunHeadless(GameOptions options, Action<World> boot)
    {
        using var host = NewHeadlessHost(options);
        if (options.Autoplay) host.InputProvider += new Gunline.Game.cAutoplayBot().Feed;
        host.Boot(boot);
        int frames = options.Frames ?? (int)MathF.Ceiling(options.Seconds!.Value / host.FrameTime);
        host.Step(frames);
        return host.World.QuitRequested ? host.World.ExitCode : 0;
    }

    /// <summary>
    /// A host with no window and no sound card. The screen size the game lays out for is the
    /// window it would have had; with nobody to hear it, sound is moved on without being summed.
    /// </summary>
    private static HeadlessHost NewHeadlessHost(GameOptions options)
    {
        var host = new HeadlessHost(options.WindowWidth, options.WindowHeight);
        host.World.GetSystem<AudioSystem>().MixWithoutOutput = false;
        return host;
    }

    private static int RunDesktop(GameOptions options, Action<World> boot)
    {
        var desktop = new DesktopOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            Antialias = options.Msaa,
            RememberWindow = true,
            SizeGiven = options.WindowGiven,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.AtFrame,
            QuitAfterScreenshot = options.QuitAfter,
            MaxFrames = options.Frames,
            MaxSeconds = options.Seconds,
        };
        var host = new DesktopHost(desktop);
        if (options.Autoplay)
        {
            // The bot's finger replaces the mouse; keys (Escape, F1, F11) still come from the keyboard.
            host.RealPointer = false;
            host.InputProvider += new Gunline.Game.cAutoplayBot().Feed;
        }
        return host.Run(boot);
    }

    private static int RunSoak(GameOptions options, Action<World> boot, int levels)
    {
        using var host = NewHeadlessHost(options);
        host.Boot(boot);
        var soak = new Gunline.Game.cSoakRun { m_VisitEveryLevelType = true };
        soak.Run(host, levels);
        Console.Out.Write(soak.Summary());
        return soak.Clean ? 0 : 1;
    }
}

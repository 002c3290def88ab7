using Gunline.Content;
using Gunline.Engine;
using Gunline.Engine.RaylibBackend;
using Gunline.Engine.Services;

namespace Gunline;

public static class Program
{
    /// <summary>
    /// Sets up the game in a fresh world: registers its scenes and loads the first one. Null: the
    /// game's own boot, with the services set up from the options.
    /// </summary>
    public static Action<World>? Boot { get; set; }

    public static int Main(string[] args) => Run(args);

    public static int Run(IReadOnlyList<string> args)
    {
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
        if (options.DataDir != null) DataPaths.SetOverride(options.DataDir);
        // The log lives in the data folder; a folder that cannot be written is reported by Log and play goes on.
        Log.OpenFile(DataPaths.File("gunline.log"));
        GameTexts.RegisterGlyphs(Font.Default);
        try
        {
            return options.Headless ? RunHeadless(options) : RunDesktop(options);
        }
        catch (Exception e) when (e is RemoteConfigException or Gunline.Game.cDataException)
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

    private static int RunHeadless(GameOptions options)
    {
        using var host = new HeadlessHost();
        host.Boot(BootFor(options));
        int frames = options.Frames ?? (int)MathF.Ceiling(options.Seconds!.Value / host.FrameTime);
        host.Step(frames);
        return host.World.QuitRequested ? host.World.ExitCode : 0;
    }

    private static int RunDesktop(GameOptions options)
    {
        var desktop = new DesktopOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.AtFrame,
            QuitAfterScreenshot = options.QuitAfter,
            MaxFrames = options.Frames,
            MaxSeconds = options.Seconds,
        };
        var host = new DesktopHost(desktop);
        return host.Run(BootFor(options));
    }
}

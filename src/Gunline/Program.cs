using Gunline.Engine;
using Gunline.Engine.RaylibBackend;

namespace Gunline;

public static class Program
{
    /// <summary>
    /// Sets up the game in a fresh world: registers its scenes and loads the first one. The demo
    /// scene until the game's own boot replaces it here.
    /// </summary>
    public static Action<World> Boot { get; set; } = DemoScene.Boot;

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
        finally
        {
            Log.CloseFile();
        }
    }

    private static int RunHeadless(GameOptions options)
    {
        using var host = new HeadlessHost();
        host.Boot(Boot);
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
        return host.Run(Boot);
    }
}

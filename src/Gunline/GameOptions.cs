namespace Gunline;

/// <summary>What the command line asked for.</summary>
public sealed class GameOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public bool Help { get; set; }
    public bool Headless { get; set; }
    /// <summary>Frames to run before quitting (null: until the game quits).</summary>
    public int? Frames { get; set; }
    /// <summary>Seconds of game loop to run before quitting.</summary>
    public float? Seconds { get; set; }
    public string? DataDir { get; set; }
    public int WindowWidth { get; set; } = DefaultWidth;
    public int WindowHeight { get; set; } = DefaultHeight;
    /// <summary>--window was given: its size wins over the one kept from the last run.</summary>
    public bool WindowGiven { get; set; }
    public bool Fullscreen { get; set; }
    /// <summary>Anti-aliasing forced on or off (null: on with a GPU, off on a software renderer).</summary>
    public bool? Msaa { get; set; }
    public string? ScreenshotPath { get; set; }
    /// <summary>Frame whose picture the screenshot keeps (1 = the first frame drawn).</summary>
    public int AtFrame { get; set; } = 1;
    public bool AtFrameGiven { get; set; }
    public bool QuitAfter { get; set; }
    /// <summary>Answers the first-launch privacy popup up front (null: the player is asked).</summary>
    public Gunline.Engine.Services.ConsentAnswer? Consent { get; set; }
    /// <summary>Boot the engine demo scene instead of the game.</summary>
    public bool Demo { get; set; }
    /// <summary>The bot plays instead of the mouse.</summary>
    public bool Autoplay { get; set; }
    /// <summary>Levels the bot plays headless in a soak run (null: no soak).</summary>
    public int? Soak { get; set; }
}

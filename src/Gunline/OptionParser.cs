/*
 * Turns the argument list into a GameOptions, or into one error message for the caller to print.
 * CreateDefault fills the table of options and the list of checks; TryParse then looks up each
 * argument, hands its value to that option's delegate, and runs the checks once everything is
 * read. Usage prints the same table, so the help text and the accepted options stay in step.
 * Delegates and checks report a problem by returning a message, and null means success; the first
 * problem ends the parse.
 */
using System.Globalization;
using System.Text;

namespace Gunline;

/// <summary>
/// The command line: a table of options, each with the code that applies its value, so adding
/// one is a single <see cref="Add"/> call (and a property on <see cref="GameOptions"/>).
/// </summary>
public sealed class OptionParser
{
    /// <summary>Applies an option to the options; returns an error message or null.</summary>
    public delegate string? Apply(GameOptions options, string value);

    /// <summary>
    /// A null ValueName marks a switch: TryParse then refuses a value, and the usage label is the
    /// name alone.
    /// </summary>
    private sealed record Option(string Name, string? ValueName, string Help, Apply Apply);

    private readonly List<Option> _options = new();
    private readonly List<Func<GameOptions, string?>> _checks = new();

    /// <summary>Registers an option. <paramref name="valueName"/> null: a switch without a value.</summary>
    public OptionParser Add(string name, string? valueName, string help, Apply apply)
    {
        if (!name.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException("Options start with --.", nameof(name));
        // TryParse stops at the first entry whose name matches, so a second one with the same name
        // would never be reached.
        foreach (var o in _options) if (o.Name == name) throw new ArgumentException($"Option {name} is already registered.", nameof(name));
        _options.Add(new Option(name, valueName, help, apply));
        return this;
    }

    /// <summary>Registers a check across options, run after all of them are read (returns an error or null).</summary>
    public OptionParser AddCheck(Func<GameOptions, string?> check) { _checks.Add(check); return this; }

    public bool TryParse(IReadOnlyList<string> args, out GameOptions options, out string error)
    {
        // On failure the caller still gets this object, holding whatever was applied before the
        // error.
        options = new GameOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Splits at the first equals sign only: "--frames=60" gives "--frames" and "60", and
            // "--data-dir=a=b" keeps "a=b" as its value. The position must be above 2 so that a
            // name is left after the dashes; "--=x" stays whole and is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inlineValue = arg[(eq + 1)..]; arg = arg[..eq]; }
            Option? option = null;
            foreach (var o in _options) if (o.Name == arg) { option = o; break; }
            if (option == null) { error = $"unknown option '{args[i]}'"; return false; }
            string value = "";
            if (option.ValueName != null)
            {
                // An inline value wins. Otherwise the next argument is consumed as it stands, even
                // if it begins with dashes, and i moves past it so it is not read as an option.
                if (inlineValue != null) value = inlineValue;
                else if (i + 1 < args.Count) value = args[++i];
                else { error = $"{option.Name} needs a value ({option.ValueName})"; return false; }
            }
            else if (inlineValue != null) { error = $"{option.Name} takes no value"; return false; }
            // Applied in command-line order, so when an option is repeated the later value
            // replaces the earlier one.
            var problem = option.Apply(options, value);
            if (problem != null) { error = $"{option.Name}: {problem}"; return false; }
        }
        // Help skips the cross-option checks, so "--headless --help" succeeds without a frame
        // count. Unknown options and bad values have already failed above.
        if (options.Help) return true;
        foreach (var check in _checks)
        {
            var problem = check(options);
            if (problem != null) { error = problem; return false; }
        }
        return true;
    }

    public string Usage()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Usage: Gunline [options]");
        sb.AppendLine();
        int width = 0;
        // The widest label must be known before any row is written. With the default table it is
        // "--consent accept|decline", 24 characters, so help texts start after 2 + 24 + 2 = 28.
        foreach (var o in _options) width = Math.Max(width, Label(o).Length);
        foreach (var o in _options) sb.Append("  ").Append(Label(o).PadRight(width + 2)).AppendLine(o.Help);
        return sb.ToString();
    }

    private static string Label(Option o) => o.ValueName == null ? o.Name : o.Name + " " + o.ValueName;

    /// <summary>The game's options.</summary>
    public static OptionParser CreateDefault()
    {
        var p = new OptionParser();
        p.Add("--help", null, "Show this help and exit.", (o, _) => { o.Help = true; return null; });
        p.Add("--headless", null, "Run without a window, sound or GPU (needs --frames or --seconds).", (o, _) => { o.Headless = true; return null; });
        p.Add("--frames", "N", "Run N frames, then quit.", (o, v) =>
        {
            if (!TryPositiveInt(v, out var n)) return $"'{v}' is not a positive whole number";
            o.Frames = n; return null;
        });
        p.Add("--seconds", "S", "Run S seconds of game loop, then quit.", (o, v) =>
        {
            // The finite test is needed because NaN is not <= 0 and would pass the last
            // comparison. The invariant culture makes "1.5" mean the same under every regional
            // setting.
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s <= 0f)
                return $"'{v}' is not a positive number of seconds";
            o.Seconds = s; return null;
        });
        p.Add("--data-dir", "DIR", "Keep saves and logs in DIR instead of the usual data folder.", (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "needs a folder";
            o.DataDir = v; return null;
        });
        p.Add("--window", "WxH", $"Window size in pixels (default {GameOptions.DefaultWidth}x{GameOptions.DefaultHeight}).", (o, v) =>
        {
            var parts = v.Split('x', 'X');
            // The length test comes first, so "800" fails before parts[1] is read.
            if (parts.Length != 2 || !TryPositiveInt(parts[0], out var w) || !TryPositiveInt(parts[1], out var h) || w < 64 || h < 64 || w > 16384 || h > 16384)
                return $"'{v}' is not a size like 540x960 (64 to 16384 pixels a side)";
            // WindowGiven is set even when the size equals the default, since the numbers alone
            // could not show that the user asked for it.
            o.WindowWidth = w; o.WindowHeight = h; o.WindowGiven = true; return null;
        });
        p.Add("--fullscreen", null, "Start in full screen (F11 toggles).", (o, _) => { o.Fullscreen = true; return null; });
        p.Add("--msaa", "on|off", "Anti-aliasing (default: on with a GPU, off on a software renderer).", (o, v) =>
        {
            if (v == "on") o.Msaa = true;
            else if (v == "off") o.Msaa = false;
            else return $"'{v}' is not on or off";
            return null;
        });
        p.Add("--screenshot", "FILE", "Save a PNG of a frame (see --at-frame).", (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "needs a file name";
            o.ScreenshotPath = v; return null;
        });
        p.Add("--at-frame", "N", "The frame --screenshot saves (default 1).", (o, v) =>
        {
            if (!TryPositiveInt(v, out var n)) return $"'{v}' is not a positive whole number";
            // The default is already 1, so AtFrameGiven is what lets the check below notice an
            // explicit "--at-frame 1" without a screenshot.
            o.AtFrame = n; o.AtFrameGiven = true; return null;
        });
        p.Add("--consent", "accept|decline", "Answer the first-launch privacy question up front.", (o, v) =>
        {
            if (!global::Gunline.Services.Offline.OfflineServicesOptions.TryParseConsent(v, out var answer)) return $"'{v}' is not accept or decline";
            o.Consent = answer; return null;
        });
        p.Add("--demo", null, "Show the engine demo scene instead of the game.", (o, _) => { o.Demo = true; return null; });
        p.Add("--autoplay", null, "Let the bot play (in the window or with --headless).", (o, _) => { o.Autoplay = true; return null; });
        p.Add("--soak", "N", "Headless: the bot plays N levels in a row, then prints a summary (exit 1 on errors).", (o, v) =>
        {
            if (!TryPositiveInt(v, out var n)) return $"'{v}' is not a positive whole number";
            o.Soak = n; return null;
        });
        p.Add("--quit-after", null, "Quit once the screenshot is saved.", (o, _) => { o.QuitAfter = true; return null; });

        p.AddCheck(o => o.Frames != null && o.Seconds != null ? "give --frames or --seconds, not both" : null);
        // The headless run relies on this: with no frame count it reads Seconds without a null
        // test. A soak is exempt because its level count ends it.
        p.AddCheck(o => o.Headless && o.Soak == null && o.Frames == null && o.Seconds == null ? "--headless needs --frames N or --seconds S" : null);
        // A soak does not need --headless beside it, as the program gives it a windowless host
        // anyway.
        p.AddCheck(o => o.Soak != null && (o.Frames != null || o.Seconds != null || o.ScreenshotPath != null || o.Demo) ? "--soak runs until its levels are played; it takes no --frames, --seconds, --screenshot or --demo" : null);
        p.AddCheck(o => o.Headless && o.ScreenshotPath != null ? "--screenshot needs a window; it cannot be used with --headless" : null);
        p.AddCheck(o => o.Headless && o.Fullscreen ? "--fullscreen cannot be used with --headless" : null);
        p.AddCheck(o => o.Headless && o.Msaa != null ? "--msaa needs a window; it cannot be used with --headless" : null);
        p.AddCheck(o => o.ScreenshotPath == null && (o.AtFrameGiven || o.QuitAfter) ? "--at-frame and --quit-after go with --screenshot FILE" : null);
        return p;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", "-5", " 5" and "1,000" all fail. Zero fails
    /// the second test, and "2147483648" fails as an overflow instead of throwing.
    /// </summary>
    private static bool TryPositiveInt(string v, out int n) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n > 0;
}

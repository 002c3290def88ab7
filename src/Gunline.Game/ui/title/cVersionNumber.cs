using System.Globalization;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Writes "v" + the app version and, if wanted, " [build]" from the BuildNumber resource into its text.</summary>
public class cVersionNumber : Behaviour
{
    public const string BUILD_NUMBER_RESOURCE = "BuildNumber";

    public bool m_ShowVersionNumber = true;
    public bool m_ShowBuildNumber = true;
    /// <summary>The text of the BuildNumber resource; read from the data folder's resource when not set.</summary>
    public string? m_BuildNumberText;

    protected override void Awake()
    {
        var text = GetComponent<Text>();
        if (text == null)
        {
            Core.LogError("Version number: no text on " + Name);
            return;
        }
        text.Value = Compose(m_ShowVersionNumber, m_ShowBuildNumber, Application.Version, m_BuildNumberText ?? ReadBuildNumber());
    }

    public static string Compose(bool showVersion, bool showBuild, string version, string? buildText)
    {
        string result = showVersion ? "v" + version : "";
        if (showBuild)
        {
            int build = 0;
            if (buildText != null && !int.TryParse(buildText.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out build))
            {
                Core.LogError("Version number: BuildNumber is not a number: '" + buildText.Trim() + "'");
                build = 0;
            }
            result += " [" + build.ToString(CultureInfo.InvariantCulture) + "]";
        }
        return result;
    }

    /// <summary>The BuildNumber text shipped next to the game's content, if there is one.</summary>
    private static string? ReadBuildNumber()
    {
        try
        {
            string path = Path.Combine(Application.ContentPath, BUILD_NUMBER_RESOURCE + ".txt");
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}

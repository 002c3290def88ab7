using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// What Gunline tells the engine about itself: its name, its data folder and the environment
/// variables a user can set. The executable applies it first thing; the game's boot again, so
/// any host that boots the game gets the same folders.
/// </summary>
public static class cGameEnvironment
{
    public const string PRODUCT_NAME = "Gunline";
    public const string DATA_FOLDER_NAME = "gunline";
    /// <summary>Names another data folder (saves, preferences, log); the --data-dir option wins over it.</summary>
    public const string DATA_DIR_VARIABLE = "GUNLINE_DATA_DIR";
    /// <summary>Names another content folder (designer data, fonts).</summary>
    public const string CONTENT_DIR_VARIABLE = "GUNLINE_CONTENT_DIR";

    public static void Apply()
    {
        Application.ProductName = PRODUCT_NAME;
        DataPaths.FolderName = DATA_FOLDER_NAME;
        DataPaths.EnvironmentVariable = DATA_DIR_VARIABLE;
        Application.ContentEnvironmentVariable = CONTENT_DIR_VARIABLE;
        PhysicsLayers.RegisterNames();
    }
}

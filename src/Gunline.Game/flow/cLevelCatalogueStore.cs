using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Keeps the catalogue read at boot for the world it belongs to, so the level manager finds it
/// when the main scene is built (boot checks the data before any scene loads).
/// </summary>
public sealed class cLevelCatalogueStore : WorldSystem
{
    public cLevelCatalogue? Catalogue { get; set; }
}

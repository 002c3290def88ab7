/*
 * Holds one fixed colour set per zone look and picks one by zone value. ZoneAtmosphere asks For
 * for its zone's set and copies the sky, horizon and ambient colours into the render settings when
 * its level object wakes. The sets are shared instances with writable fields, so changing a colour
 * through one reference changes it for everyone holding that set.
 */
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Scenery;

/// <summary>The colours of a zone's ground, rock, plants and sky.</summary>
public sealed class ZonePalette
{
    /// <summary>
    /// Being required, all twelve must be named in each initialiser: a colour added here stops the
    /// build until Sand, Snow and Jungle set it too.
    /// </summary>
    public required Color Ground, GroundDark, Path, Rock, RockDark, Foliage, FoliageDark, Trunk, Accent, SkyTop, SkyHorizon, Ambient;

    public static readonly ZonePalette Sand = new()
    {
        Ground = Color.Hex("#E0C08A"), GroundDark = Color.Hex("#C9A066"), Path = Color.Hex("#B98F5C"),
        Rock = Color.Hex("#B07C52"), RockDark = Color.Hex("#8A5A3A"), Foliage = Color.Hex("#6E9A3C"), FoliageDark = Color.Hex("#4E7A2C"),
        Trunk = Color.Hex("#8C6A45"), Accent = Color.Hex("#D9D2B8"),
        SkyTop = Color.Hex("#5E9BD6"), SkyHorizon = Color.Hex("#F1DDB4"), Ambient = Color.Hex("#C9B79A"),
    };

    public static readonly ZonePalette Snow = new()
    {
        Ground = Color.Hex("#DCE4EC"), GroundDark = Color.Hex("#C4D0DC"), Path = Color.Hex("#A3AFBB"),
        Rock = Color.Hex("#7F8A96"), RockDark = Color.Hex("#5F6872"), Foliage = Color.Hex("#2F5E4A"), FoliageDark = Color.Hex("#224538"),
        Trunk = Color.Hex("#5A4432"), Accent = Color.Hex("#A9D8EE"),
        SkyTop = Color.Hex("#7FA6CC"), SkyHorizon = Color.Hex("#E3EDF4"), Ambient = Color.Hex("#B8C8DA"),
    };

    public static readonly ZonePalette Jungle = new()
    {
        Ground = Color.Hex("#6E9A45"), GroundDark = Color.Hex("#557A36"), Path = Color.Hex("#8A6E48"),
        Rock = Color.Hex("#8F9283"), RockDark = Color.Hex("#6A6E60"), Foliage = Color.Hex("#3F8A3A"), FoliageDark = Color.Hex("#2C6A2E"),
        Trunk = Color.Hex("#6B4E34"), Accent = Color.Hex("#A7A58E"),
        SkyTop = Color.Hex("#6FA7C9"), SkyHorizon = Color.Hex("#D7E8C8"), Ambient = Color.Hex("#A7BC9A"),
    };

    /// <summary>
    /// Sand is also the fallback: a zone value without its own arm gets the sand colours instead of
    /// an exception.
    /// </summary>
    public static ZonePalette For(eZone zone) => zone switch
    {
        eZone.SNOW => Snow,
        eZone.JUNGLE => Jungle,
        _ => Sand,
    };
}

using Gunline.Content.Player;
using Gunline.Content.Scenery;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Levels;

/// <summary>
/// The level objects, one per zone: a cLevel with the zone's start and end pieces for every
/// level type, and the zone's atmosphere. Names carry the zone, as the catalogue expects.
/// </summary>
public static class LevelTemplates
{
    public static readonly IReadOnlyDictionary<string, Func<GameObject>> All = new Dictionary<string, Func<GameObject>>(StringComparer.Ordinal)
    {
        ["Level_Sand"] = () => Build("Level_Sand", eZone.SAND),
        ["Level_Snow"] = () => Build("Level_Snow", eZone.SNOW),
        ["Level_Jungle"] = () => Build("Level_Jungle", eZone.JUNGLE),
    };

    private static GameObject Build(string name, eZone zone)
    {
        var root = new GameObject(name);
        root.AddComponent<ZoneAtmosphere>().Zone = zone;
        var level = root.AddComponent<cLevel>();
        foreach (var type in Enum.GetValues<eLevelType>())
        {
            float endLength = type == eLevelType.HELICOPTER ? StageEndPieces.FLIGHT_END_LENGTH : StageEndPieces.END_LENGTH;
            level.m_StageEnds.Add(new cLevel.StageEnds
            {
                LevelType = type,
                StartStage = () => StageEndPieces.Start(zone),
                EndStage = () => StageEndPieces.End(zone, endLength),
            });
        }
        // The player is part of the level, so every level starts with a fresh one.
        PlayerTemplate.Build().Transform.SetParent(root.Transform, false);
        var helicopter = PlayerTemplate.BuildHelicopter();
        helicopter.Transform.SetParent(root.Transform, false);
        level.m_PlayerHelicopter = helicopter.GetComponent<cPlayerHelicopter>();
        return root;
    }
}

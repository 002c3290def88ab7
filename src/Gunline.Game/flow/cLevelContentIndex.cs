using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// What the content offers the level data by name: level object templates, obstacle set
/// and friendly building templates and the stage scenes registered with the scene manager. The loader checks every
/// name in the data against it.
/// </summary>
public sealed class cLevelContentIndex
{
    public readonly Dictionary<string, Func<GameObject>> m_LevelTemplates = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Func<GameObject>> m_ObstacleSets = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Func<GameObject>> m_FriendlyStructures = new(StringComparer.Ordinal);
    public readonly HashSet<string> m_StageScenes = new(StringComparer.Ordinal);
}

using Gunline.Content.Stages;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Levels;

/// <summary>
/// Puts the levels into a world: registers the stage scenes, reads and checks the level data
/// against what the content offers, and leaves the catalogue where the level manager finds it.
/// A data problem throws <see cref="cDataException"/> before anything loads.
/// </summary>
public static class LevelContent
{
    public static cLevelContentIndex Index(SceneManager? scenes = null)
    {
        var index = new cLevelContentIndex();
        foreach (var pair in LevelTemplates.All) index.m_LevelTemplates[pair.Key] = pair.Value;
        foreach (var pair in ObstacleSets.All) index.m_ObstacleSets[pair.Key] = pair.Value;
        foreach (var pair in StructureTemplates.Friendly) index.m_FriendlyStructures[pair.Key] = pair.Value;
        foreach (var recipe in StageScenes.All) index.m_StageScenes.Add(recipe.Name);
        if (scenes != null) StageScenes.Register(scenes, index);
        return index;
    }

    public static cLevelCatalogue Register(World world, string? contentPath = null)
    {
        var index = Index(world.SceneManager);
        var catalogue = cLevelDataLoader.Load(contentPath ?? Application.ContentPath, index);
        world.GetSystem<cLevelCatalogueStore>().Catalogue = catalogue;
        return catalogue;
    }
}

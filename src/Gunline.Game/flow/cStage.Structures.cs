using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

public partial class cStage
{
    /// <summary>Where a friendly building named by the stage data is put up (the stage's origin).</summary>
    public Transform? m_FriendlyStructureHolder;
    /// <summary>The friendly building the stage data asked for, placed by <see cref="Spawn"/>; none for most stages.</summary>
    public cStructure? m_FriendlyStructure;

    /// <summary>Puts up the stage data's friendly building, if it names one.</summary>
    private void PlaceFriendlyStructure(cStageData stageData)
    {
        var template = stageData.FriendlyStructureTemplate;
        if (template == null) return;
        var holder = m_FriendlyStructureHolder ?? Transform;
        var go = GameObject.Instantiate(template, holder);
        m_FriendlyStructure = go.GetComponentInChildren<cStructure>(true);
        if (m_FriendlyStructure == null) Core.LogError("Stage " + GameObject.Name + ": friendly structure without cStructure", go.Name);
    }

    /// <summary>A revive after the stage's friendly building fell puts it back up.</summary>
    public void ReviveFallenFriendlyStructures()
    {
        if (m_FriendlyStructure != null && m_FriendlyStructure.IsDown()) m_FriendlyStructure.Revive();
    }
}

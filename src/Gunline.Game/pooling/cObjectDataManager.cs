using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The catalogue of pooled effects, projectiles, pickups and explosion triggers, keyed by
/// <see cref="eObjectType"/>. The records are designer data handed in before the component goes
/// live; the queues are filled once, when the game starts (<see cref="cPool.CreateObjectsPool"/>).
/// </summary>
public partial class cObjectDataManager : Behaviour
{
    public List<cObjectData> m_ObjectsList = new();
    public readonly Dictionary<eObjectType, cObjectData> m_ObjectDictionary = new();
    public cPool m_Pool = null!;

    protected override void Awake()
    {
        Core.ObjectDataManager = this;
        for (int i = 0; i < m_ObjectsList.Count; i++)
        {
            var record = m_ObjectsList[i];
            if (m_ObjectDictionary.ContainsKey(record.Type))
            {
                // The first record of a type wins; later ones are designer mistakes.
                Core.LogError("DUPLICATE ENTRY FOUND: " + record.Type);
                continue;
            }
            m_ObjectDictionary.Add(record.Type, record);
        }
        m_Pool = new cPool(this);
    }

    /// <summary>The record of a type; a type without one gets the first record of the list (and a warning).</summary>
    public cObjectData? GetObjectData(eObjectType objectType)
    {
        if (m_ObjectDictionary.TryGetValue(objectType, out var record)) return record;
        Core.LogWarning("Object data not found: " + objectType);
        return m_ObjectsList.Count > 0 ? m_ObjectsList[0] : null;
    }
}

using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Variety in a template: at creation exactly one of the objects, chosen uniformly, is switched on.</summary>
public class cEnableRandom : Behaviour
{
    public GameObject[] m_RandomObjects = Array.Empty<GameObject>();

    protected override void Awake()
    {
        if (m_RandomObjects.Length == 0) return;
        int chosen = GameRandom.Shared.Range(0, m_RandomObjects.Length);
        for (int i = 0; i < m_RandomObjects.Length; i++) m_RandomObjects[i]?.SetActive(i == chosen);
    }
}

/*
 * Turns an amount of currency into flying icons and recycles them. The spawn methods all end in
 * SpawnCollectables, which splits the value and sends each share through Spawn to an icon from the
 * pool. The icon credits its share when it lands and comes back through ReturnToPool. Where no
 * icon can fly, the value is credited at once, so the total paid does not depend on the visuals.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Flying currency icons: a pool of 30 made at start, and the spawning that splits an amount
/// over up to 30 icons so the credited sum is exact.
/// </summary>
public class cCurrencyIconPool : Behaviour, IAwake
{
    public const int INITIAL_POOL_SIZE = 30;

    public Func<GameObject>? m_IconTemplate;
    public cCurrencyDefinition[] m_CurrencyData = Array.Empty<cCurrencyDefinition>();

    private readonly Stack<cCollectedCurrency> m_Pool = new();
    /// <summary>
    /// Keeps a repeated OnAwake from adding another 30 icons.
    /// </summary>
    private bool m_Filled;

    public int PooledCount => m_Pool.Count;

    public void OnAwake()
    {
        Core.CurrencyIconPool = this;
        if (m_Filled) return;
        m_Filled = true;
        for (int i = 0; i < INITIAL_POOL_SIZE; i++)
        {
            var icon = MakeIcon();
            // A missing template would fail on every pass, so the loop stops after one logged
            // error.
            if (icon == null) break;
            icon.GameObject.SetActive(false);
            m_Pool.Push(icon);
        }
    }

    private cCollectedCurrency? MakeIcon()
    {
        if (m_IconTemplate == null)
        {
            Core.LogError("Currency icon pool: no icon template");
            return null;
        }
        var go = GameObject.Instantiate(m_IconTemplate, Transform);
        var icon = go.GetComponent<cCollectedCurrency>() ?? go.AddComponent<cCollectedCurrency>();
        // Lets the icon return itself on landing instead of only being deactivated.
        icon.m_Pool = this;
        return icon;
    }

    /// <summary>
    /// An empty pool makes a new icon, so more than 30 can fly at once; they are all kept on return
    /// and the pool grows.
    /// </summary>
    public cCollectedCurrency? GetFromPool() => m_Pool.Count > 0 ? m_Pool.Pop() : MakeIcon();

    /// <summary>
    /// Call it once per flight: an icon pushed twice would be handed out to two spawns at the same
    /// time.
    /// </summary>
    public void ReturnToPool(cCollectedCurrency icon)
    {
        icon.GameObject.SetActive(false);
        m_Pool.Push(icon);
    }

    public cCurrencyDefinition? GetData(eCurrency currency)
    {
        for (int i = 0; i < m_CurrencyData.Length; i++)
            if (m_CurrencyData[i] != null && m_CurrencyData[i].m_Currency == currency) return m_CurrencyData[i];
        return null;
    }

    /// <summary>Icons from a screen point (pixels from the bottom left).</summary>
    public void SpawnCollectables(eCurrency type, int value, Vector3 position, bool singleSprite, bool useDelay)
    {
        // Zero and negative amounts spawn and credit nothing.
        if (value <= 0) return;
        var data = GetData(type);
        if (data == null)
        {
            Core.LogError("Unable get currency data for " + type);
            // Nothing can fly, but the player still gets the value.
            Core.SaveDataManager.AddCurrency(type, value);
            return;
        }
        if (singleSprite)
        {
            Spawn(type, data, value, position, useDelay);
            return;
        }
        // Small amounts get one icon per unit: 7 coins make 7 icons worth 1 each.
        if (value < INITIAL_POOL_SIZE)
        {
            for (int i = 0; i < value; i++) Spawn(type, data, 1, position, useDelay);
            return;
        }
        // The last icon takes the remainder of the integer division: 100 gives 29 icons of 3 and
        // one of 13, which is 87 + 13 = 100.
        int each = value / INITIAL_POOL_SIZE;
        for (int i = 0; i < INITIAL_POOL_SIZE - 1; i++) Spawn(type, data, each, position, useDelay);
        Spawn(type, data, each + value % INITIAL_POOL_SIZE, position, useDelay);
    }

    public void SpawnCollectablesUI(eCurrency type, int value, Vector3 position, bool singleSprite, bool useDelay) =>
        SpawnCollectables(type, value, position, singleSprite, useDelay);

    /// <summary>Icons from a point in the world, seen through the main camera.</summary>
    public void SpawnCollectablesWorld(eCurrency type, int value, Vector3 position, bool singleSprite, bool useDelay)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            Core.LogError("Currency icons: no main camera for a world position");
            // The middle of the screen stands in for the unknown point, so the value is still paid
            // out.
            SpawnCollectables(type, value, new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f), singleSprite, useDelay);
            return;
        }
        // Only the pixel position is kept; the depth has no use for a flat icon.
        var screen = camera.WorldToScreenPoint(position);
        SpawnCollectables(type, value, new Vector3(screen.X, screen.Y, 0f), singleSprite, useDelay);
    }

    private void Spawn(eCurrency type, cCurrencyDefinition data, int value, Vector3 position, bool useDelay)
    {
        var icon = GetFromPool();
        // Happens when the pool is empty and there is no template; the share is credited directly
        // so the sum stays whole.
        if (icon == null)
        {
            Core.SaveDataManager.AddCurrency(type, value);
            return;
        }
        icon.Initialise(type, data.m_Icon, value, position, useDelay);
    }
}

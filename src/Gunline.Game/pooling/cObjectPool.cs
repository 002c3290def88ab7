using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// A last-in first-out pool of one template that grows on demand. Copies wait inactive as
/// children of the pool. With tracking on, the pool remembers what it handed out so that
/// <see cref="PullAll"/> can take every live object back at once (enemies at the end of a run).
/// The template, size and tracking switch are designer data, set before the pool goes live.
/// </summary>
public class cObjectPool : Behaviour
{
    public bool m_Initialised;
    public int m_InitialPoolSize = 100;
    public Func<GameObject>? m_PooledObjectTemplate;
    public readonly Stack<GameObject> m_Pool = new();
    public bool m_TrackActiveObjects;
    public List<GameObject>? m_ActiveObjects;
    /// <summary>Set once a wave has reported that this pool cannot give an enemy (said once per pool, not per wave).</summary>
    public bool m_ReportedUnusable;

    protected override void Awake() => Init();

    public void Init()
    {
        if (m_Initialised) return;
        if (m_TrackActiveObjects) m_ActiveObjects = new List<GameObject>(m_InitialPoolSize);
        if (m_PooledObjectTemplate == null)
        {
            if (m_InitialPoolSize > 0) Core.LogWarning("Object pool " + Name + " has no template: it stays empty");
        }
        else
        {
            for (int i = 0; i < m_InitialPoolSize; i++)
            {
                var copy = GameObject.Instantiate(m_PooledObjectTemplate, Transform);
                Physics.Prepare(copy);
                m_Made++;
                Push(copy);
            }
            MakeRoom();
        }
        m_Initialised = true;
    }

    // Room for every copy made, in the stack and the list of those out, as each is made: a copy
    // coming back later (all of them back at once after a peak) then grows neither.
    private void MakeRoom()
    {
        m_Pool.EnsureCapacity(m_Made);
        m_ActiveObjects?.EnsureCapacity(m_Made);
    }

    public void Push(GameObject obj)
    {
        if (obj == null) return;
        obj.SetActive(false);
        m_Pool.Push(obj);
        if (m_TrackActiveObjects) m_ActiveObjects?.Remove(obj);
    }

    /// <summary>A waiting object (inactive: the caller activates it); a new copy when none waits; none without a template.</summary>
    public GameObject? Pop()
    {
        if (m_Pool.Count == 0)
        {
            if (m_PooledObjectTemplate == null)
            {
                Core.LogError("Object pool " + Name + " is empty and has no template");
                return null;
            }
            var copy = GameObject.Instantiate(m_PooledObjectTemplate, Transform);
            Physics.Prepare(copy);
            m_Made++;
            MakeRoom();
            // Growing in play is a sizing miss a developer should see (no spawn is lost for it).
            Core.LogWarning("Object pool " + Name + " ran dry and made a copy in play (" + m_Made + " made)");
            Push(copy);
        }
        var obj = m_Pool.Pop();
        if (m_TrackActiveObjects) m_ActiveObjects?.Add(obj);
        return obj;
    }

    /// <summary>Whether <see cref="Pop"/> can give an object: one waits, or a copy can be made.</summary>
    public bool CanPop() => m_Pool.Count > 0 || m_PooledObjectTemplate != null;

    /// <summary>The object on top of the stack without taking it out; none when empty.</summary>
    public GameObject? Peek() => m_Pool.Count > 0 ? m_Pool.Peek() : null;

    /// <summary>Takes back everything handed out (only when tracking), in the order it went out.</summary>
    public void PullAll()
    {
        if (!m_TrackActiveObjects || m_ActiveObjects == null) return;
        for (int i = 0; i < m_ActiveObjects.Count; i++)
        {
            var obj = m_ActiveObjects[i];
            obj.SetActive(false);
            m_Pool.Push(obj);
        }
        m_ActiveObjects.Clear();
    }

    public int CountWaiting => m_Pool.Count;

    /// <summary>Copies made a few a frame, up front, up to this total (see <see cref="Reserve"/>).</summary>
    public int m_ReserveTo;
    /// <summary>Reserved copies made per frame: spread out so that no frame makes many.</summary>
    public const int RESERVE_PER_FRAME = 2;

    /// <summary>
    /// Asks for <paramref name="total"/> copies made in all, made over the next frames (a wave is
    /// coming that may have that many out at once); a pool already that big does nothing.
    /// </summary>
    public void Reserve(int total)
    {
        if (total > m_ReserveTo) m_ReserveTo = total;
    }

    protected override void Update()
    {
        if (m_Made >= m_ReserveTo || m_PooledObjectTemplate == null) return;
        for (int i = 0; i < RESERVE_PER_FRAME && m_Made < m_ReserveTo; i++)
        {
            var copy = GameObject.Instantiate(m_PooledObjectTemplate, Transform);
            Physics.Prepare(copy);
            m_Made++;
            MakeRoom();
            PushUnder(copy);
        }
    }

    private readonly List<GameObject> m_Lifted = new();

    // A reserved copy waits under the ones already out once: those go out again first, and a
    // copy that has never played is taken only when they run out (its first spawn costs a little).
    private void PushUnder(GameObject obj)
    {
        obj.SetActive(false);
        m_Lifted.Clear();
        while (m_Pool.Count > 0) m_Lifted.Add(m_Pool.Pop());
        m_Pool.Push(obj);
        for (int i = m_Lifted.Count - 1; i >= 0; i--) m_Pool.Push(m_Lifted[i]);
        m_Lifted.Clear();
    }

    private int m_Made;

    /// <summary>Copies made so far, at start and in play.</summary>
    public int CountMade => m_Made;
}

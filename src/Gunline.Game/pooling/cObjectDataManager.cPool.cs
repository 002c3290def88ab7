using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

public partial class cObjectDataManager
{
    /// <summary>
    /// One first-in first-out queue per object type. Objects wait inactive under their type's
    /// holder. A queue that runs dry takes back its oldest copy still out when the type recycles
    /// (cosmetic effects); otherwise, or with no copy out, it makes a new copy and warns, so the
    /// pool grows by what play needs and no spawn is lost.
    /// </summary>
    public class cPool
    {
        public const int TYPE_COUNT = 34;

        public readonly Queue<GameObject>[] m_ObjectsPool = new Queue<GameObject>[TYPE_COUNT];
        public readonly HashSet<GameObject> m_ObjectsContainer = new();
        public readonly cObjectDataManager m_Manager;
        public readonly Dictionary<eObjectType, Transform> m_TypeToHolder = new();
        // Copies of recycling types that are out, oldest first (none for other types).
        private readonly List<GameObject>?[] m_Out = new List<GameObject>?[TYPE_COUNT];

        public cPool(cObjectDataManager manager)
        {
            m_Manager = manager;
            // Queues exist from the start so a Pop before the pools are filled only makes a copy.
            for (int i = 0; i < TYPE_COUNT; i++) m_ObjectsPool[i] = new Queue<GameObject>();
        }

        /// <summary>Makes every record's copies under a holder named after its type.</summary>
        public void CreateObjectsPool()
        {
            for (int i = 0; i < TYPE_COUNT; i++) m_ObjectsPool[i] = new Queue<GameObject>();
            var list = m_Manager.m_ObjectsList;
            for (int r = 0; r < list.Count; r++)
            {
                var record = list[r];
                if (record.PoolSize == 0) continue;
                var holder = new GameObject(record.Type + "_Holder", m_Manager.Transform).Transform;
                m_TypeToHolder[record.Type] = holder;
                if (record.Recycle && IsPooledType(record.Type)) m_Out[(int)record.Type] = new List<GameObject>(record.PoolSize);
                for (int k = 0; k < record.PoolSize; k++)
                {
                    if (record.Template == null)
                    {
                        Core.LogError("Object pool: no template for " + record.Type);
                        continue;
                    }
                    var copy = GameObject.Instantiate(record.Template, holder);
                    Physics.Prepare(copy);
                    PrepareEffects(copy);
                    if (IsPooledType(record.Type)) m_Made[(int)record.Type]++;
                    Push(copy, record.Type);
                }
            }
        }

        /// <summary>An object of the type: a waiting one (inactive), or a new copy of the template.</summary>
        public GameObject? Pop(eObjectType type)
        {
            if (!IsPooledType(type))
            {
                Core.LogError("Object pool: cannot pop " + type);
                return null;
            }
            var queue = m_ObjectsPool[(int)type];
            var out_ = m_Out[(int)type];
            if (queue.Count > 0)
            {
                var waiting = queue.Dequeue();
                m_ObjectsContainer.Remove(waiting);
                out_?.Add(waiting);
                return waiting;
            }
            if (out_ != null && out_.Count > 0)
            {
                // Every copy is out: the oldest is cut short and goes out again, as if just pushed.
                var oldest = out_[0];
                out_.RemoveAt(0);
                if (oldest.ActiveSelf) oldest.SetActive(false);
                ResetPose(oldest);
                out_.Add(oldest);
                return oldest;
            }

            var record = m_Manager.GetObjectData(type);
            if (record == null || record.Type != type || record.Template == null)
            {
                Core.LogError("Object pool: no template for " + type);
                return null;
            }
            var copy = GameObject.Instantiate(record.Template, HolderOf(type));
            Physics.Prepare(copy);
            PrepareEffects(copy);
            out_?.Add(copy);
            Core.LogWarning("Object pool: " + type + " ran dry and made a copy in play (" + (CountMade(type) + 1) + " made)");
            m_Made[(int)type]++;
            // Room for it to come back: the push then grows nothing.
            queue.EnsureCapacity(m_Made[(int)type]);
            int made = 0;
            for (int i = 0; i < TYPE_COUNT; i++) made += m_Made[i];
            m_ObjectsContainer.EnsureCapacity(made);
            return copy;
        }

        private readonly int[] m_Made = new int[TYPE_COUNT];

        /// <summary>Copies of a type made so far, at start and in play.</summary>
        public int CountMade(eObjectType type) => IsPooledType(type) ? m_Made[(int)type] : 0;

        /// <summary>Gives an object back: inactive, at rest under its current parent, at the end of its type's queue.</summary>
        public void Push(GameObject obj, eObjectType type)
        {
            if (obj == null) return;
            if (m_ObjectsContainer.Contains(obj))
            {
                Core.LogWarning("Object already in the pool! " + obj.Name);
                return;
            }
            if (!IsPooledType(type))
            {
                Core.LogError("Object pool: cannot push " + obj.Name + " as " + type);
                return;
            }
            m_ObjectsContainer.Add(obj);
            m_Out[(int)type]?.Remove(obj);
            if (obj.ActiveSelf) obj.SetActive(false);
            ResetPose(obj);
            m_ObjectsPool[(int)type].Enqueue(obj);
        }

        private readonly List<ParticleSystem> m_PrepareEffects = new(8);

        // Each effect finds its child systems as the copy is made, not on its first play in a fight.
        private void PrepareEffects(GameObject copy)
        {
            copy.GetComponentsInChildren(m_PrepareEffects, includeInactive: true);
            for (int i = 0; i < m_PrepareEffects.Count; i++) m_PrepareEffects[i].RefreshChildren();
            m_PrepareEffects.Clear();
        }

        private static void ResetPose(GameObject obj)
        {
            var t = obj.Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
        }

        /// <summary>Objects of a type waiting in the queue.</summary>
        public int CountWaiting(eObjectType type) => IsPooledType(type) ? m_ObjectsPool[(int)type].Count : 0;

        private static bool IsPooledType(eObjectType type) => (int)type >= 0 && (int)type < TYPE_COUNT;

        // A record with pool size 0 has no holder; its run-time copies get one on first need
        // rather than landing loose at the scene root.
        private Transform HolderOf(eObjectType type)
        {
            if (m_TypeToHolder.TryGetValue(type, out var holder)) return holder;
            holder = new GameObject(type + "_Holder", m_Manager.Transform).Transform;
            m_TypeToHolder[type] = holder;
            return holder;
        }
    }
}

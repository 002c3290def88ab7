using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

public partial class cObjectDataManager
{
    /// <summary>
    /// One first-in first-out queue per object type. Objects wait inactive under their type's
    /// holder; a queue that runs dry makes a new copy, so the pool grows by what play needs.
    /// </summary>
    public class cPool
    {
        public const int TYPE_COUNT = 34;

        public readonly Queue<GameObject>[] m_ObjectsPool = new Queue<GameObject>[TYPE_COUNT];
        public readonly HashSet<GameObject> m_ObjectsContainer = new();
        public readonly cObjectDataManager m_Manager;
        public readonly Dictionary<eObjectType, Transform> m_TypeToHolder = new();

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
                for (int k = 0; k < record.PoolSize; k++)
                {
                    if (record.Template == null)
                    {
                        Core.LogError("Object pool: no template for " + record.Type);
                        continue;
                    }
                    var copy = GameObject.Instantiate(record.Template, holder);
                    Physics.Prepare(copy);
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
            if (queue.Count > 0)
            {
                var waiting = queue.Dequeue();
                m_ObjectsContainer.Remove(waiting);
                return waiting;
            }

            var record = m_Manager.GetObjectData(type);
            if (record == null || record.Type != type || record.Template == null)
            {
                Core.LogError("Object pool: no template for " + type);
                return null;
            }
            return GameObject.Instantiate(record.Template, HolderOf(type));
        }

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
            if (obj.ActiveSelf) obj.SetActive(false);
            var t = obj.Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
            m_ObjectsPool[(int)type].Enqueue(obj);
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

using Gunline.Engine;

namespace Gunline.Game;

public partial class cObjectDataManager
{
    /// <summary>One catalogue entry: what to copy and how many copies to make at start.</summary>
    public class cObjectData
    {
        public eObjectType Type = eObjectType.NOT_SET;
        /// <summary>Builds one fresh copy; none means the type cannot be pooled.</summary>
        public Func<GameObject>? Template;
        /// <summary>Copies made when the game starts; 0 makes none and no holder.</summary>
        public int PoolSize;
        /// <summary>
        /// A cosmetic effect (nothing of play hangs on the object): with every copy out, the one
        /// that went out first is taken back and played again, rather than a copy made in play.
        /// </summary>
        public bool Recycle;

        public cObjectData() { }

        public cObjectData(eObjectType type, Func<GameObject>? template, int poolSize, bool recycle = false)
        {
            Type = type;
            Template = template;
            PoolSize = poolSize;
            Recycle = recycle;
        }
    }
}

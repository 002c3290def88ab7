using Gunline.Engine;

namespace Gunline.Game;

public partial class cLevel
{
    public enum eLoadingState
    {
        NONE = 0,
        TRY_LOAD_STAGE = 1,
        LOADING_STAGE = 2,
        TRY_UNLOAD_STAGE = 3,
        UNLOADING_STAGE = 4,
        COMPLETE = 5,
    }

    /// <summary>The start and end pieces closing the chain of a level of one type.</summary>
    public struct StageEnds
    {
        public eLevelType LevelType;
        public Func<GameObject>? StartStage;
        public Func<GameObject>? EndStage;
    }
}

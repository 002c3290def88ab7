namespace Gunline.Game;

/// <summary>Periodic ticks from the time manager at an interval the receiver chooses.</summary>
public interface IUpdateIntervals
{
    void ProcessInterval();

    /// <summary>Seconds between ticks; asked anew every frame.</summary>
    float GetInterval();

    /// <summary>The receiver has just been taken out of the interval list.</summary>
    void RemovedFromIntervals();
}

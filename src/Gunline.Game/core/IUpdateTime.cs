namespace Gunline.Game;

/// <summary>Frame updates from the time manager, with the game's scaled frame time.</summary>
public interface IUpdateTime
{
    void ProcessUpdate(float timePassed);
}

namespace Gunline.Game;

/// <summary>Told how long the game was away when a session starts or the app comes back.</summary>
public interface IResumeTime
{
    /// <summary>A signed span: negative when the device clock went back.</summary>
    void ResumeGame(TimeSpan timePassed);
}

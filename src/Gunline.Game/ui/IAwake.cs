namespace Gunline.Game;

/// <summary>Set up by its page when the page is created, whether or not the content is active then.</summary>
public interface IAwake
{
    void OnAwake();
}

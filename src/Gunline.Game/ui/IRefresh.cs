namespace Gunline.Game;

/// <summary>Redraws itself when its page is asked to refresh.</summary>
public interface IRefresh
{
    void OnRefresh();
}

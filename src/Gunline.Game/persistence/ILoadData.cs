namespace Gunline.Game;

/// <summary>Told when its data has been read back from its file.</summary>
public interface ILoadData
{
    void DataLoaded();
}

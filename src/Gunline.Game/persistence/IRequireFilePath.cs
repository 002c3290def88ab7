namespace Gunline.Game;

/// <summary>A save module that knows the file it lives in.</summary>
public interface IRequireFilePath
{
    string GetFilePath();
    void SetFilePath(string path);
}

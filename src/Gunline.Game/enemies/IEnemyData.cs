namespace Gunline.Game;

/// <summary>An enemy kind's data that checks what its field attributes cannot (values that must make sense together).</summary>
public interface IEnemyData
{
    /// <summary>Throws a <see cref="cDataException"/> naming <paramref name="file"/> and the field at fault.</summary>
    void Check(string file);
}

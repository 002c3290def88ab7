namespace Gunline.Engine;

/// <summary>How a line or trail lays its texture along its length.</summary>
public enum LineTextureMode
{
    /// <summary>The texture once over the whole length.</summary>
    Stretch,
    /// <summary>The texture repeats every tile length (dotted and dashed lines).</summary>
    Tile,
}

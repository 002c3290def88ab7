namespace Gunline.Engine;

/// <summary>
/// What the backend drew on the last frame: draw calls, triangles and vertices submitted, what it
/// left out, and what it cost on the thread that submits. The backend fills it; overlays and the
/// benchmark read it.
/// </summary>
public sealed class RenderStats
{
    public int DrawCalls;
    /// <summary>Of the draw calls: those of transparent effects (particles, trails, decals), and those through the full shader one object at a time.</summary>
    public int EffectDraws, SingleDraws;
    /// <summary>Objects drawn (an instanced draw counts each of its copies).</summary>
    public int Objects;
    public int Triangles;
    public int Vertices;
    /// <summary>Renderers left out: outside the view or wholly in the fog.</summary>
    public int Culled;
    /// <summary>Copies drawn with their low-detail model.</summary>
    public int FarModels;
    public double Draw3DMilliseconds;
    public double OverlayMilliseconds;

    public void Clear()
    {
        DrawCalls = EffectDraws = SingleDraws = Objects = Triangles = Vertices = Culled = FarModels = 0;
    }
}

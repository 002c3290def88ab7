using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// Lines for the debug overlay (colliders, grids, paths, spawn areas). Systems add lines only
/// while <see cref="Enabled"/> is on; the backend draws and clears them every frame.
/// </summary>
public sealed class DebugDraw : WorldSystem
{
    public readonly record struct Line(Vector3 A, Vector3 B, Color Color);

    private readonly List<Line> _lines = new(1024);

    /// <summary>The overlay switch (F3 in the desktop host).</summary>
    public bool Enabled { get; set; }

    /// <summary>Raised once per frame while the overlay is on, for systems to add their lines.</summary>
    public event Action<DebugDraw>? Collect;

    public IReadOnlyList<Line> Lines => _lines;

    public void AddLine(Vector3 a, Vector3 b, Color color)
    {
        if (Enabled) _lines.Add(new Line(a, b, color));
    }

    public void AddWireBox(Matrix4x4 transform, Vector3 center, Vector3 size, Color color)
    {
        if (!Enabled) return;
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
            c[i] = Vector3.Transform(local, transform);
        }
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) _lines.Add(new Line(c[i], c[i | bit], color));
    }

    public void AddWireSphere(Vector3 center, float radius, Color color, int segments = 16)
    {
        if (!Enabled) return;
        for (int axis = 0; axis < 3; axis++)
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                _lines.Add(new Line(center + Circle(axis, a0) * radius, center + Circle(axis, a1) * radius, color));
            }
    }

    public void AddCircleXZ(Vector3 center, float radius, Color color, int segments = 24)
    {
        if (!Enabled) return;
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            _lines.Add(new Line(center + Circle(1, a0) * radius, center + Circle(1, a1) * radius, color));
        }
    }

    private static Vector3 Circle(int axis, float a) => axis switch
    {
        0 => new Vector3(0, MathF.Cos(a), MathF.Sin(a)),
        1 => new Vector3(MathF.Cos(a), 0, MathF.Sin(a)),
        _ => new Vector3(MathF.Cos(a), MathF.Sin(a), 0),
    };

    /// <summary>The backend calls this before drawing: asks everyone for their lines.</summary>
    public void Gather()
    {
        if (Enabled) Collect?.Invoke(this);
    }

    /// <summary>The backend calls this after drawing.</summary>
    public void Clear() => _lines.Clear();
}

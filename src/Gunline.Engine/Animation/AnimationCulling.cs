using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// The main camera's view once a frame, for animators that pose their bones only where it pays:
/// not at all outside the view, every frame when large on screen, every second or fourth frame
/// when small. Posing is what an animated crowd costs; the state machine beside it is cheap.
/// </summary>
public sealed class AnimationCulling : WorldSystem
{
    /// <summary>Figures at least this many pixels tall are posed every frame.</summary>
    public const float FullRatePixels = 64f;
    /// <summary>Figures at least this many pixels tall are posed every second frame; smaller ones every fourth.</summary>
    public const float HalfRatePixels = 32f;

    private int _frame = -1;
    private int _phases;
    private bool _hasCamera;
    private Vector3 _eye, _right, _up, _forward;
    private float _tanX, _tanY, _secX, _secY, _pixelsAtOne;

    /// <summary>Figure steps posed and skipped since the counters were last set to 0 (the benchmark reads them).</summary>
    public int Posed { get; set; }
    public int Skipped { get; set; }

    /// <summary>
    /// How many frames apart a figure of world <paramref name="height"/> centred at <paramref name="centre"/>
    /// should be posed: 1, 2 or 4; 0 when it is outside the view. 1 when there is no camera to judge by.
    /// </summary>
    public int PoseInterval(Vector3 centre, float height)
    {
        Refresh();
        if (!_hasCamera) return 1;
        var d = centre - _eye;
        float z = Vector3.Dot(d, _forward);
        float r = height * 0.5f;
        if (z < -r) return 0;
        // Sphere against the four side planes of the view.
        float x = MathF.Abs(Vector3.Dot(d, _right)), y = MathF.Abs(Vector3.Dot(d, _up));
        if (x - r * _secX > z * _tanX || y - r * _secY > z * _tanY) return 0;
        if (z <= r) return 1;
        float pixels = height * _pixelsAtOne / z;
        return pixels >= FullRatePixels ? 1 : pixels >= HalfRatePixels ? 2 : 4;
    }

    internal int NextPhase() => _phases++ & 3;

    private void Refresh()
    {
        int frame = Time.FrameCount;
        if (frame == _frame) return;
        _frame = frame;
        var camera = World.TryGetSystem<RenderRegistry>()?.MainCamera;
        _hasCamera = camera != null;
        if (camera == null) return;
        var t = camera.Transform;
        var rot = t.Rotation;
        _eye = t.Position;
        _right = Vector3.Transform(Vector3.UnitX, rot);
        _up = Vector3.Transform(Vector3.UnitY, rot);
        _forward = Vector3.Transform(Vector3.UnitZ, rot);
        _tanY = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        _tanX = _tanY * MathF.Max(Screen.Aspect, 1e-3f);
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
        _pixelsAtOne = Screen.Height / (2f * _tanY);
    }
}

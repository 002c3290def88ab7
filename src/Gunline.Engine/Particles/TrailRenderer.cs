using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// A ribbon left behind a moving object (tracers, rockets, thrown grenades). The object drops
/// a point whenever it has moved <see cref="MinVertexDistance"/> from the last one; points live
/// <see cref="Time"/> seconds. The ribbon is built into a dynamic world-space mesh turned to the
/// main camera when it is drawn (or its mesh is asked for) after it changed. Points sit in a fixed ring of <see cref="MaxPoints"/>, so a
/// trail allocates nothing while it runs. Disabling the trail clears it, so a pooled bullet
/// does not draw a streak from where it last died.
/// </summary>
[ExecutionOrder(ParticleSystem.DrawOrder)]
public sealed class TrailRenderer : MeshRenderer
{
    private readonly Mesh _mesh = new("trail") { Dynamic = true };
    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _births = Array.Empty<float>();
    private int _first;   // ring index of the oldest point
    private int _count;
    private float _clock;
    private int _maxPoints = 128;
    private Vector3 _lastDrop; // where the last point was dropped, even after it expired
    private bool _dropped;

    // Scratch for the strip: the committed points plus the live head.
    private Vector3[] _stripPoints = Array.Empty<Vector3>();
    private float[] _stripWidths = Array.Empty<float>();
    private Color[] _stripColors = Array.Empty<Color>();
    private float[] _stripU = Array.Empty<float>();
    private bool _hasStrip;
    private bool _stripStale;   // points moved since the ribbon was last built

    public TrailRenderer()
    {
        Mesh = _mesh;
        Allocate();
    }

    /// <summary>Seconds a point lives before the tail passes it.</summary>
    public float Time { get; set; } = 0.5f;
    /// <summary>Width along the trail's life: 0 at the head (newest), 1 at the tail (about to vanish).</summary>
    public Curve? WidthCurve { get; set; }
    public float WidthMultiplier { get; set; } = 0.1f;
    /// <summary>Colour along the trail's life, head (0) to tail (1), multiplied with the material colour; null for white.</summary>
    public Gradient? ColorGradient { get; set; }
    /// <summary>The object must move this far before a new point is dropped.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;
    /// <summary>Dropping new points; when off, the trail left so far keeps shrinking away.</summary>
    public bool Emitting { get; set; } = true;
    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;
    /// <summary>Tile mode: world length of one texture repeat.</summary>
    public float TileLength { get; set; } = 1f;

    /// <summary>Points kept at most; the oldest go first when the ring is full. Changing it clears the trail.</summary>
    public int MaxPoints
    {
        get => _maxPoints;
        set
        {
            int n = Math.Clamp(value, 2, Mesh.MaxVertices / 2 - 1);
            if (n == _maxPoints) return;
            _maxPoints = n;
            Allocate();
        }
    }

    /// <summary>Points dropped and not yet expired (the live head is not counted).</summary>
    public int PositionCount => _count;

    /// <summary>A dropped point, oldest first.</summary>
    public Vector3 GetPosition(int index) => _points[(_first + index) % _maxPoints];

    /// <summary>The ribbon, built for the main camera when first asked for after it changed: drawing asks, a headless run never pays.</summary>
    public override Mesh? CurrentMesh
    {
        get
        {
            if (_stripStale)
            {
                var camera = Camera.Main;
                if (camera != null) BuildFor(camera.Transform.Position);
            }
            return _hasStrip ? _mesh : null;
        }
    }
    public override Matrix4x4 DrawMatrix => Matrix4x4.Identity;

    /// <summary>Removes every point: the next one starts a fresh trail where the object is now.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
        _dropped = false;
        _hasStrip = false;
        _stripStale = false;
        _mesh.SetCounts(0, 0, default);
    }

    /// <summary>Adds a point at a world position now, moved or not (a ricochet corner).</summary>
    public void AddPosition(Vector3 position)
    {
        int slot;
        if (_count == _maxPoints)
        {
            slot = _first;
            _first = (_first + 1) % _maxPoints;
        }
        else slot = (_first + _count++) % _maxPoints;
        _points[slot] = position;
        _births[slot] = _clock;
        _lastDrop = position;
        _dropped = true;
    }

    public float WidthAt(float life) => WidthMultiplier * (WidthCurve?.Evaluate(life) ?? 1f);
    public Color ColorAt(float life) => ColorGradient?.Evaluate(life) ?? Color.White;

    /// <summary>Without a material of its own it glows: additive, soft at the edges.</summary>
    protected internal override void Awake()
    {
        if (SharedMaterial == null) SharedMaterial = ParticleMaterials.Additive(Color.White, ParticleMaterials.SoftStripe, "trail additive");
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // The first point is dropped in LateUpdate, once a pool has placed the object.
        Clear();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    protected internal override void LateUpdate()
    {
        Advance(Engine.Time.DeltaTime);
        _stripStale = true;
    }

    /// <summary>Ages the points by <paramref name="dt"/> seconds and drops a new one if the object has moved far enough.</summary>
    public void Advance(float dt)
    {
        if (dt > 0f) _clock += dt;
        float life = MathF.Max(Time, 1e-4f);
        while (_count > 0 && _clock - _births[_first] >= life)
        {
            _first = (_first + 1) % _maxPoints;
            _count--;
        }
        if (!Emitting) return;
        var pos = Transform.Position;
        // Measured from the last drop, not the last live point: an object standing still must not
        // keep dropping a fresh point each time the old one expires.
        if (!_dropped || Vector3.DistanceSquared(pos, _lastDrop) >= MinVertexDistance * MinVertexDistance)
            AddPosition(pos);
    }

    /// <summary>Rebuilds the ribbon facing a camera at <paramref name="cameraPosition"/>.</summary>
    public void BuildFor(Vector3 cameraPosition)
    {
        _stripStale = false;
        int n = 0;
        float life = MathF.Max(Time, 1e-4f);
        for (int i = 0; i < _count; i++)
        {
            int k = (_first + i) % _maxPoints;
            _stripPoints[n] = _points[k];
            _stripU[n] = MathUtil.Clamp01((_clock - _births[k]) / life); // life for now, u later
            n++;
        }
        // The head follows the object between dropped points so the ribbon never lags behind it.
        if (Emitting && n > 0)
        {
            var pos = Transform.Position;
            if (Vector3.DistanceSquared(pos, _stripPoints[n - 1]) > 1e-8f)
            {
                _stripPoints[n] = pos;
                _stripU[n] = 0f;
                n++;
            }
        }

        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector3.Distance(_stripPoints[i - 1], _stripPoints[i]);
        // The head is the newest point (at the end); u runs 0 at the head to 1 (stretch) at the tail.
        float along = 0f;
        for (int i = n - 1; i >= 0; i--)
        {
            if (i < n - 1) along += Vector3.Distance(_stripPoints[i + 1], _stripPoints[i]);
            float pointLife = _stripU[i];
            _stripWidths[i] = WidthAt(pointLife);
            _stripColors[i] = ColorAt(pointLife);
            _stripU[i] = TextureMode == LineTextureMode.Tile ? along / MathF.Max(TileLength, 1e-4f) : total > 1e-6f ? along / total : 0f;
        }
        _hasStrip = CameraFacingStrip.Build(_mesh, _stripPoints, _stripWidths, _stripColors, _stripU, n, cameraPosition);
    }

    private void Allocate()
    {
        _points = new Vector3[_maxPoints];
        _births = new float[_maxPoints];
        _stripPoints = new Vector3[_maxPoints + 1];
        _stripWidths = new float[_maxPoints + 1];
        _stripColors = new Color[_maxPoints + 1];
        _stripU = new float[_maxPoints + 1];
        _mesh.EnsureCapacity((_maxPoints + 1) * 2, _maxPoints * 6);
        Clear();
    }
}

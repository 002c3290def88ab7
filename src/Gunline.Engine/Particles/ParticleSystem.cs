using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// Emits, moves and draws camera-facing particles. Particles live in a fixed buffer of
/// <see cref="MaxParticles"/>, so a playing effect allocates nothing. The simulation runs in
/// Update on scaled time (a time scale of 0 freezes it); the quads are built into a dynamic
/// world-space mesh facing the camera when the backend comes to draw it (or anyone asks for the
/// mesh), and drawn like any other mesh renderer with this renderer's (transparent or additive) material.
/// Play, Stop, Clear and IsAlive reach the particle systems below this one as well.
/// </summary>
[ExecutionOrder(ParticleSystem.DrawOrder)]
public sealed class ParticleSystem : MeshRenderer
{
    /// <summary>
    /// Effects simulate and build their quads after game code has moved emitters and after the
    /// camera brain has placed the camera, so the quads face this frame's view.
    /// </summary>
    public const int DrawOrder = 1000;

    /// <summary>The pull a gravity modifier of 1 gives, in units per second squared.</summary>
    public const float StandardGravity = 9.81f;
    /// <summary>Eight vertices per round particle (four per square one) in a mesh of at most 65,535 vertices.</summary>
    public const int ParticleLimit = Mesh.MaxVertices / 8;

    // The buffer is made when the size is set (a designer's effect, made as its pool fills, so
    // its first play in a fight allocates nothing), else on the first emission: pools hold
    // hundreds of effects that must not each carry a full buffer of the default size.
    private Particle[] _particles = Array.Empty<Particle>();
    private int _maxParticles = 1000;
    private int _count;
    private float[] _sortKeys = Array.Empty<float>();
    private int[] _sortOrder = Array.Empty<int>();
    private readonly GameRandom _random = new(1);
    private readonly Mesh _mesh = new("particles") { Dynamic = true };
    private Camera? _builtFor;
    private uint _builtForVersion;
    private int _builtChange = -1;
    private int _change; // bumped whenever particles move, appear or vanish
    private readonly List<ParticleSystem> _children = new();
    private bool _childrenKnown;
    private ParticleBurst[] _bursts = Array.Empty<ParticleBurst>();
    private Vector3 _shapeDirection = Vector3.UnitZ;
    private Quaternion _shapeRotation = Quaternion.Identity;

    private bool _playing, _emitting, _paused;
    private float _cycleTime;
    private float _emitCarry;
    private int _nextBurst;
    private float _crowdShare = 1f;
    private bool _crowdChecked;
    private Vector3 _lastEmitterPosition;
    private bool _hasLastEmitterPosition;

    // ------------------------------------------------------------------ main settings

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;
    /// <summary>Start the cycle again at its end instead of stopping emission.</summary>
    public bool Looping { get; set; } = true;
    /// <summary>Play as soon as the object goes live, and again whenever it is enabled (pooled effects restart when taken).</summary>
    public bool PlayOnAwake { get; set; } = true;
    public FloatRange StartLifetime { get; set; } = new(1f);
    public FloatRange StartSpeed { get; set; } = new(5f);
    public FloatRange StartSize { get; set; } = new(1f);
    public ColorRange StartColor { get; set; } = new(Color.White);
    /// <summary>Scale the sampled start values; 1 leaves the designed ranges as they are.</summary>
    public float StartLifetimeMultiplier { get; set; } = 1f;
    public float StartSpeedMultiplier { get; set; } = 1f;
    public float StartSizeMultiplier { get; set; } = 1f;
    /// <summary>Start angle of each quad around the view axis, degrees.</summary>
    public FloatRange StartRotation { get; set; } = new(0f);
    /// <summary>Spin of each quad, degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f);
    /// <summary>Multiplies the start colour over each particle's life (0 = born, 1 = dead); null for none.</summary>
    public Gradient? ColorOverLifetime { get; set; }
    /// <summary>Multiplies the start size over each particle's life (0 = born, 1 = dead); null for none.</summary>
    public Curve? SizeOverLifetime { get; set; }
    /// <summary>Share of standard gravity pulling particles down (world -Y).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Linear drag: the velocity loses this share per second.</summary>
    public float Drag { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    /// <summary>Scale the shape and start sizes by the transform's scale.</summary>
    public bool ScaleWithTransform { get; set; } = true;
    /// <summary>A fresh random sequence on every Play; when off, every Play repeats <see cref="RandomSeed"/>'s sequence.</summary>
    public bool AutoRandomSeed { get; set; } = true;
    public long RandomSeed { get; set; }

    /// <summary>Live particles at most. Changing it clears the system.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            int n = Math.Clamp(value, 1, ParticleLimit);
            if (n == _maxParticles) return;
            _maxParticles = n;
            _particles = new Particle[n];
            _count = 0;
            _sortKeys = Array.Empty<float>();
            _sortOrder = Array.Empty<int>();
        }
    }

    // ------------------------------------------------------------------ emission and shape

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Scales <see cref="EmissionRate"/> (game code turns damage smoke up without touching the designed rate).</summary>
    public float EmissionRateMultiplier { get; set; } = 1f;

    /// <summary>
    /// Thins this system's bursts where systems that also thin are still alive within this many
    /// units (times the transform's scale) of where it goes off: with n of them there, a burst
    /// makes 1 / (1 + n) of its particles, never less than <see cref="MinCrowdShare"/>. 0 (the
    /// default) never thins. Explosion smoke uses it, so blasts piling up on one spot do not stack
    /// dozens of layers of smoke there, where every layer is shaded and none is seen.
    /// </summary>
    public float CrowdRadius { get; set; }
    /// <summary>The least share of a burst a crowded system still makes.</summary>
    public const float MinCrowdShare = 0.25f;

    /// <summary>Bursts at times into each cycle, kept sorted by time.</summary>
    public ParticleBurst[] Bursts
    {
        get => _bursts;
        set
        {
            _bursts = value == null ? Array.Empty<ParticleBurst>() : (ParticleBurst[])value.Clone();
            Array.Sort(_bursts, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>The axis particles fly along (cone, box, point), in the emitter's local space.</summary>
    public Vector3 ShapeDirection
    {
        get => _shapeDirection;
        set
        {
            _shapeDirection = value.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(value);
            _shapeRotation = MathUtil.LookRotation(_shapeDirection, MathF.Abs(_shapeDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        }
    }
    /// <summary>Radius of the sphere or of the cone's base disc.</summary>
    public float ShapeRadius { get; set; } = 0.5f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;
    /// <summary>Sphere: start on the surface rather than anywhere inside.</summary>
    public bool EmitFromShell { get; set; }
    /// <summary>0 keeps the shape's direction, 1 gives every particle a random direction.</summary>
    public float RandomizeDirection { get; set; }

    // ------------------------------------------------------------------ rendering

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    /// <summary>Stretched billboards: length as a multiple of the size.</summary>
    public float LengthScale { get; set; } = 1f;
    /// <summary>Stretched billboards: extra length per unit of speed.</summary>
    public float VelocityScale { get; set; } = 0.05f;
    /// <summary>Draw alpha-blended particles back to front. Additive ones never need it.</summary>
    public bool SortByDistance { get; set; } = true;

    // ------------------------------------------------------------------ state

    /// <summary>Playing: started and not stopped; a finished non-looping system stops once its particles are gone.</summary>
    public bool IsPlaying => _playing;
    /// <summary>Still making new particles from rate or bursts.</summary>
    public bool IsEmitting => _emitting && _playing;
    public bool IsPaused => _paused;
    public bool IsStopped => !_playing && _count == 0;
    /// <summary>Live particles of this system alone.</summary>
    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    public ParticleSystem() { Mesh = _mesh; }

    /// <summary>The quads, built for the main camera when first asked for after they changed: drawing asks, a headless run never pays.</summary>
    public override Mesh? CurrentMesh
    {
        get
        {
            if (_count == 0) return null;
            var camera = Camera.Main;
            if (camera != null) PrepareForCamera(camera);
            return _mesh;
        }
    }
    public override Matrix4x4 DrawMatrix => Matrix4x4.Identity;

    /// <summary>This system or any below it has live particles or will emit more.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_count > 0 || IsEmitting) return true;
        if (!withChildren) return false;
        var children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            // A switched-off child never simulates, so its emitting flag would keep the effect alive for ever.
            var c = children[i];
            if (c.IsActiveAndEnabled && (c._count > 0 || c.IsEmitting)) return true;
        }
        return false;
    }

    /// <summary>Live particles of this system and, optionally, of every system below it.</summary>
    public int GetParticleCount(bool withChildren)
    {
        int n = _count;
        if (!withChildren) return n;
        var children = Children;
        for (int i = 0; i < children.Count; i++) n += children[i]._count;
        return n;
    }

    /// <summary>Every particle system below this one (any depth), found once; see <see cref="RefreshChildren"/>.</summary>
    public IReadOnlyList<ParticleSystem> Children
    {
        get
        {
            if (!_childrenKnown) RefreshChildren();
            return _children;
        }
    }

    /// <summary>Looks for child systems again, after systems were added below this one at run time.</summary>
    public void RefreshChildren()
    {
        _childrenKnown = true;
        // Found in a shared list first: most pooled effects have no child systems, and filling
        // their own list with only themselves would make its array on their first play in a fight.
        var found = t_Found ??= new List<ParticleSystem>(16);
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        found.Remove(this);
        _children.Clear();
        if (_children.Capacity < found.Count) _children.Capacity = found.Count;
        for (int i = 0; i < found.Count; i++) _children.Add(found[i]);
        found.Clear();
    }

    [ThreadStatic] private static List<ParticleSystem>? t_Found;

    // ------------------------------------------------------------------ control

    /// <summary>
    /// Starts (or resumes after Pause) emitting; the bursts at time 0 come out at once. Child
    /// systems that are switched off stay as they are.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (!withChildren) return;
        var children = Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].IsActiveAndEnabled) children[i].PlaySelf();
    }

    /// <summary>Stops emitting; live particles fly on and die, unless <paramref name="clear"/> removes them too.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (!withChildren) return;
        var children = Children;
        for (int i = 0; i < children.Count; i++) children[i].StopSelf(clear);
    }

    /// <summary>Freezes emission and motion until Play.</summary>
    public void Pause(bool withChildren = true)
    {
        _paused = true;
        if (!withChildren) return;
        var children = Children;
        for (int i = 0; i < children.Count; i++) children[i]._paused = true;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        ClearSelf();
        if (!withChildren) return;
        var children = Children;
        for (int i = 0; i < children.Count; i++) children[i].ClearSelf();
    }

    /// <summary>Emits particles now, playing or not (one muzzle flash per shot); as many as fit under the maximum.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        float scale = EffectiveScale();
        for (int i = 0; i < count && _count < _maxParticles; i++) Spawn(pos, rot, scale, 0f);
    }

    private void PlaySelf()
    {
        if (_paused)
        {
            _paused = false;
            if (_playing) return;
        }
        if (_playing && _emitting) return;
        if (!AutoRandomSeed) _random.SetSeed(RandomSeed);
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
        _crowdChecked = false;
        _lastEmitterPosition = Transform.Position;
        _hasLastEmitterPosition = true;
        EmitBursts(0f, Transform.Position, Transform.Rotation, EffectiveScale());
    }

    private void StopSelf(bool clear)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        if (clear) ClearSelf();
    }

    private void ClearSelf()
    {
        _count = 0;
        _change++;
    }

    // ------------------------------------------------------------------ lifecycle

    protected internal override void Awake()
    {
        if (SharedMaterial == null) SharedMaterial = ParticleMaterials.Additive(Color.White);
        if (AutoRandomSeed) _random.SetSeed((long)GameRandom.Shared.NextULong());
        // Made with the (pooled) effect rather than at its first blast in a fight.
        if (CrowdRadius > 0f) GameObject.World?.GetSystem<ParticleCrowding>();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // A disabled effect is finished: a pooled one must come back empty.
        StopSelf(clear: true);
        _hasLastEmitterPosition = false;
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds: emission, then motion and ageing.</summary>
    public void Simulate(float dt)
    {
        if (_paused || dt <= 0f) return;
        _change++;
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        if (!_hasLastEmitterPosition) { _lastEmitterPosition = pos; _hasLastEmitterPosition = true; }

        Move(dt, rot);
        if (_playing && _emitting) RunEmission(dt, pos, rot);
        _lastEmitterPosition = pos;

        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Move(float dt, Quaternion emitterRotation)
    {
        var gravity = new Vector3(0f, -StandardGravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
            gravity = Vector3.Transform(gravity, Quaternion.Conjugate(emitterRotation));
        float dragFactor = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        var p = _particles;
        int i = 0;
        while (i < _count)
        {
            ref var q = ref p[i];
            q.Age += dt;
            if (q.Age >= q.Lifetime)
            {
                // Swap-remove: order does not matter, sorting happens at draw time.
                _count--;
                p[i] = p[_count];
                continue;
            }
            q.Velocity = (q.Velocity + gravity * dt) * dragFactor;
            q.Position += q.Velocity * dt;
            q.Rotation += q.AngularVelocity * dt;
            i++;
        }
    }

    private void RunEmission(float dt, Vector3 pos, Quaternion rot)
    {
        float scale = EffectiveScale();
        float duration = MathF.Max(Duration, 0.01f);
        float start = _cycleTime;
        float remaining = dt;
        // A frame longer than a cycle still loops correctly; the guard bounds the work.
        for (int guard = 0; guard < 16 && remaining > 0f; guard++)
        {
            float end = MathF.Min(start + remaining, duration);
            float span = end - start;

            float rate = EmissionRate * EmissionRateMultiplier;
            if (rate > 0f && span > 0f)
            {
                _emitCarry += rate * span;
                // The small slack keeps float error from losing a particle on exact multiples.
                int n = (int)(_emitCarry + 1e-4f);
                _emitCarry = MathF.Max(0f, _emitCarry - n);
                for (int k = 0; k < n && _count < _maxParticles; k++)
                {
                    // Spread the frame's particles over the frame: emitter path and age both.
                    float emitAt = start + span * (k + 1) / n;
                    float f = dt > 0f ? MathUtil.Clamp01((dt - remaining + (emitAt - start)) / dt) : 1f;
                    var at = Vector3.Lerp(_lastEmitterPosition, pos, f);
                    Spawn(at, rot, scale, (1f - f) * dt);
                }
            }
            EmitBursts(end, pos, rot, scale);

            remaining -= span;
            if (end < duration) { start = end; break; }
            if (!Looping)
            {
                _emitting = false;
                start = duration;
                break;
            }
            start = 0f;
            _nextBurst = 0;
            _crowdChecked = false;
            EmitBursts(0f, pos, rot, scale);
        }
        _cycleTime = start;
    }

    private void EmitBursts(float upTo, Vector3 pos, Quaternion rot, float scale)
    {
        while (_nextBurst < _bursts.Length && _bursts[_nextBurst].Time <= upTo)
        {
            var b = _bursts[_nextBurst++];
            int n = b.MaxCount > b.MinCount ? _random.RangeInclusive(b.MinCount, b.MaxCount) : b.MinCount;
            if (CrowdRadius > 0f) n = Thinned(n, pos, scale);
            for (int k = 0; k < n && _count < _maxParticles; k++) Spawn(pos, rot, scale, 0f);
        }
    }

    // The first burst of a cycle looks at its neighbours (by then the effect stands where it went
    // off); the cycle's later bursts keep the share. Fractions round up or down at random, so
    // on average a crowded burst makes its share exactly.
    private int Thinned(int n, Vector3 pos, float scale)
    {
        if (!_crowdChecked)
        {
            _crowdChecked = true;
            _crowdShare = GameObject.World?.GetSystem<ParticleCrowding>().Join(this, pos, CrowdRadius * scale) ?? 1f;
        }
        if (_crowdShare >= 1f) return n;
        float x = n * _crowdShare;
        int whole = (int)x;
        return whole + (_random.Value < x - whole ? 1 : 0);
    }

    private float EffectiveScale()
    {
        if (!ScaleWithTransform) return 1f;
        var s = Transform.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    private void Spawn(Vector3 emitterPos, Quaternion emitterRot, float scale, float age)
    {
        SampleShape(out var localPos, out var localDir);
        localPos *= scale;
        float speed = StartSpeed.Sample(_random) * StartSpeedMultiplier;
        if (_particles.Length < _maxParticles) _particles = new Particle[_maxParticles];
        ref var q = ref _particles[_count];
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            q.Position = emitterPos + Vector3.Transform(localPos, emitterRot);
            q.Velocity = Vector3.Transform(localDir, emitterRot) * speed;
        }
        else
        {
            // Local particles are relative to the emitter's position; the path offset between
            // frames means nothing to them.
            q.Position = localPos;
            q.Velocity = localDir * speed;
        }
        q.Lifetime = MathF.Max(StartLifetime.Sample(_random) * StartLifetimeMultiplier, 1e-4f);
        q.StartSize = StartSize.Sample(_random) * StartSizeMultiplier * scale;
        q.StartColor = StartColor.Sample(_random);
        q.Rotation = StartRotation.Sample(_random);
        q.AngularVelocity = AngularVelocity.Sample(_random);
        q.Age = 0f;
        if (age > 0f && age < q.Lifetime)
        {
            q.Age = age;
            q.Position += q.Velocity * age;
        }
        _count++;
        _change++;
    }

    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                var p = EmitFromShell ? _random.OnUnitSphere() : _random.InsideUnitSphere();
                position = p * ShapeRadius;
                direction = p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : _random.OnUnitSphere();
                break;
            }
            case ParticleShape.Cone:
            {
                var d = _random.InsideUnitCircle();
                float spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89.9f) * MathUtil.Deg2Rad);
                position = Vector3.Transform(new Vector3(d.X * ShapeRadius, d.Y * ShapeRadius, 0f), _shapeRotation);
                direction = Vector3.Normalize(Vector3.Transform(new Vector3(d.X * spread, d.Y * spread, 1f), _shapeRotation));
                break;
            }
            case ParticleShape.Box:
            {
                var b = BoxSize;
                position = new Vector3((_random.Value - 0.5f) * b.X, (_random.Value - 0.5f) * b.Y, (_random.Value - 0.5f) * b.Z);
                direction = _shapeDirection;
                break;
            }
            default:
                position = Vector3.Zero;
                direction = _shapeDirection;
                break;
        }
        if (RandomizeDirection > 0f)
            direction = MathUtil.SafeNormalize(Vector3.Lerp(direction, _random.OnUnitSphere(), MathUtil.Clamp01(RandomizeDirection)));
        if (direction == Vector3.Zero) direction = _shapeDirection;
    }

    // ------------------------------------------------------------------ drawing

    /// <summary>Current colour of a particle by its index (0 .. ParticleCount-1); for tests and tools.</summary>
    public Color GetParticleColor(int index) => ColorOf(in _particles[index]);
    public float GetParticleSize(int index) => SizeOf(in _particles[index]);
    /// <summary>World position of a particle by its index.</summary>
    public Vector3 GetParticlePosition(int index) => ToWorld(_particles[index].Position);
    public Vector3 GetParticleVelocity(int index) => ToWorldDirection(_particles[index].Velocity);

    private Color ColorOf(in Particle q)
    {
        var c = q.StartColor;
        if (ColorOverLifetime != null) c *= ColorOverLifetime.Evaluate(q.Age / q.Lifetime);
        return c;
    }

    private float SizeOf(in Particle q) =>
        SizeOverLifetime == null ? q.StartSize : q.StartSize * SizeOverLifetime.Evaluate(q.Age / q.Lifetime);

    private Vector3 ToWorld(Vector3 p) =>
        SimulationSpace == ParticleSimulationSpace.World ? p : Transform.Position + Vector3.Transform(p, Transform.Rotation);

    private Vector3 ToWorldDirection(Vector3 v) =>
        SimulationSpace == ParticleSimulationSpace.World ? v : Vector3.Transform(v, Transform.Rotation);

    /// <summary>A backend drawing with another camera (or after the camera moved again) gets quads facing that one.</summary>
    public override void PrepareForCamera(Camera camera)
    {
        if (camera == _builtFor && camera.Transform.Version == _builtForVersion && _builtChange == _change) return;
        BuildFor(camera);
    }

    /// <summary>Rebuilds the quads facing <paramref name="camera"/>.</summary>
    public void BuildFor(Camera camera)
    {
        _builtFor = camera;
        _builtForVersion = camera.Transform.Version;
        _builtChange = _change;
        int n = _count;
        if (n == 0) { _mesh.SetCounts(0, 0, default); return; }
        bool stretched = RenderMode == ParticleRenderMode.StretchedBillboard;
        bool round = !stretched && DrawsSoftCircle();
        int vertsPer = round ? 8 : 4, indicesPer = round ? 18 : 6;
        _mesh.EnsureCapacity(_particles.Length * vertsPer, _particles.Length * indicesPer);
        var ct = camera.Transform;
        var camPos = ct.Position;
        var camRot = ct.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        var forward = Vector3.Transform(Vector3.UnitZ, camRot);

        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var emitterPos = Transform.Position;
        var emitterRot = Transform.Rotation;

        // Alpha-blended particles are drawn farthest first; additive ones look the same in any order.
        bool sort = SortByDistance && n > 1 && SharedMaterial is { Blend: BlendMode.Transparent };
        if (sort)
        {
            if (_sortKeys.Length < _particles.Length) { _sortKeys = new float[_particles.Length]; _sortOrder = new int[_particles.Length]; }
            for (int i = 0; i < n; i++)
            {
                var wp = local ? emitterPos + Vector3.Transform(_particles[i].Position, emitterRot) : _particles[i].Position;
                _sortKeys[i] = -Vector3.Dot(wp - camPos, forward);
                _sortOrder[i] = i;
            }
            Array.Sort(_sortKeys, _sortOrder, 0, n);
        }

        var verts = _mesh.Vertices;
        var normals = _mesh.Normals;
        var uvs = _mesh.Uvs;
        var colors = _mesh.Colors;
        var indices = _mesh.Indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var normal = -forward;

        for (int k = 0; k < n; k++)
        {
            ref var q = ref _particles[sort ? _sortOrder[k] : k];
            var center = local ? emitterPos + Vector3.Transform(q.Position, emitterRot) : q.Position;
            float half = SizeOf(in q) * 0.5f;
            var color = ColorOf(in q);
            Vector3 ax, ay, bl, br, tr, tl;
            if (stretched)
            {
                var vel = local ? Vector3.Transform(q.Velocity, emitterRot) : q.Velocity;
                // Stretch along the velocity as seen on screen; the head sits on the particle.
                var along = vel - forward * Vector3.Dot(vel, forward);
                float speed = vel.Length();
                if (along.LengthSquared() < 1e-10f) along = up;
                along = Vector3.Normalize(along);
                var side = Vector3.Cross(along, forward);
                float length = half * 2f * LengthScale + speed * VelocityScale;
                ax = side * half;
                ay = along * length;
                // Head at the particle, tail behind it: bottom = tail, top = head.
                bl = center - ax - ay; br = center + ax - ay; tr = center + ax; tl = center - ax;
            }
            else
            {
                float s = 0f, c = 1f;
                if (q.Rotation != 0f) (s, c) = MathF.SinCos(q.Rotation * MathUtil.Deg2Rad);
                ax = (right * c + up * s) * half;
                ay = (up * c - right * s) * half;
                bl = center - ax - ay; br = center + ax - ay; tr = center + ax + ay; tl = center - ax + ay;
            }

            if (round)
            {
                BuildOctagon(k, center, ax, ay, normal, color, ref min, ref max);
                continue;
            }
            int v = k * 4;
            verts[v] = bl; verts[v + 1] = br; verts[v + 2] = tr; verts[v + 3] = tl;
            normals[v] = normal; normals[v + 1] = normal; normals[v + 2] = normal; normals[v + 3] = normal;
            uvs[v] = new Vector2(0f, 1f); uvs[v + 1] = new Vector2(1f, 1f); uvs[v + 2] = new Vector2(1f, 0f); uvs[v + 3] = new Vector2(0f, 0f);
            colors[v] = color; colors[v + 1] = color; colors[v + 2] = color; colors[v + 3] = color;
            int ii = k * 6;
            // Counter-clockwise as the camera sees it: the front face points at the camera.
            indices[ii] = (ushort)v; indices[ii + 1] = (ushort)(v + 1); indices[ii + 2] = (ushort)(v + 2);
            indices[ii + 3] = (ushort)v; indices[ii + 4] = (ushort)(v + 2); indices[ii + 5] = (ushort)(v + 3);
            min = Vector3.Min(min, Vector3.Min(Vector3.Min(bl, br), Vector3.Min(tr, tl)));
            max = Vector3.Max(max, Vector3.Max(Vector3.Max(bl, br), Vector3.Max(tr, tl)));
        }
        _mesh.SetCounts(n * vertsPer, n * indicesPer, Bounds.FromMinMax(min, max));
    }

    // The soft circle is clear past 92% of its radius (under 2% opacity), so round particles are
    // octagons around that disc: 30% fewer pixels than the square, which is what a fight full of
    // smoke costs a software renderer. Corners sit on a circle of radius RoundReach (half-sizes).
    private const float RoundInner = 0.92f;
    private static readonly float RoundReach = RoundInner / MathF.Cos(MathF.PI / 8f);
    private static readonly Vector2[] OctagonCorners = MakeOctagonCorners();

    private static Vector2[] MakeOctagonCorners()
    {
        var c = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI / 8f + i * MathF.PI / 4f);
            c[i] = new Vector2(cos, sin) * RoundReach;
        }
        return c;
    }

    /// <summary>True when the particles are drawn with the engine's soft round texture (and nothing overrides it).</summary>
    private bool DrawsSoftCircle()
    {
        if (SharedMaterial?.MainTexture != ParticleMaterials.SoftCircle) return false;
        return !HasPropertyBlock || !PropertyBlock.TryGetTexture(ShaderProperty.BaseMap, out _);
    }

    private void BuildOctagon(int k, Vector3 center, Vector3 ax, Vector3 ay, Vector3 normal, Color color, ref Vector3 min, ref Vector3 max)
    {
        var verts = _mesh.Vertices; var normals = _mesh.Normals; var uvs = _mesh.Uvs; var colors = _mesh.Colors; var indices = _mesh.Indices;
        int v = k * 8;
        for (int i = 0; i < 8; i++)
        {
            var c = OctagonCorners[i];
            var p = center + ax * c.X + ay * c.Y;
            verts[v + i] = p;
            normals[v + i] = normal;
            // The quad's mapping: -ax-ay is (0, 1), +ax+ay is (1, 0).
            uvs[v + i] = new Vector2(0.5f + 0.5f * c.X, 0.5f - 0.5f * c.Y);
            colors[v + i] = color;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // A fan from the first corner, counter-clockwise as the camera sees it.
        int ii = k * 18;
        for (int t = 0; t < 6; t++)
        {
            indices[ii + t * 3] = (ushort)v;
            indices[ii + t * 3 + 1] = (ushort)(v + t + 1);
            indices[ii + t * 3 + 2] = (ushort)(v + t + 2);
        }
    }
}

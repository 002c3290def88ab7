using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gunline.Engine;

/// <summary>
/// The world's software mixer. Every enabled <see cref="AudioSource"/> registers here; the mix
/// resamples each clip for its rate and pitch, attenuates and pans placed sounds from the
/// listener, applies mixer group gains and sums everything into interleaved stereo floats at
/// <see cref="OutputRate"/>.
/// <para>
/// With no output attached (headless, or no sound card) the system mixes the frame's worth of
/// audio itself after the late update, into a scratch buffer nobody hears, so playback positions,
/// loops and the end of one-shots behave exactly as they would with a device. An attached output
/// (<see cref="AttachOutput"/>) takes over the clock instead and pulls blocks through
/// <see cref="Mix(Span{float})"/> as fast as the device consumes them.
/// </para>
/// Main thread only: outputs pump from the frame loop, never from a device callback.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    public const int DefaultOutputRate = 48000;
    /// <summary>Frames mixed per block when the system drives itself.</summary>
    public const int ScratchFrames = 1024;

    private readonly List<AudioSource> _sources = new(128);
    private readonly List<AudioListener> _listeners = new(2);
    private readonly float[] _scratch = new float[ScratchFrames * 2];
    private double _frameCarry;
    private int _outputRate = DefaultOutputRate;
    private object? _output;
    private float _listenerVolume = 1f;

    public override int Order => 1000;

    /// <summary>Sample rate of the mix; an output sets it to what its device runs at.</summary>
    public int OutputRate => _outputRate;

    /// <summary>True while a device output pulls the mix (and so owns the clock).</summary>
    public bool HasOutput => _output != null;

    /// <summary>Overall volume applied to every source that does not ignore the listener.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Silences the whole mix while positions still advance (the app lost focus, say).</summary>
    public bool Paused { get; set; }

    /// <summary>
    /// With no output attached: true mixes the sound anyway (tests read <see cref="LastPeak"/>);
    /// false only moves playback on, which is all a benchmark or a bot needs.
    /// </summary>
    public bool MixWithoutOutput { get; set; } = true;

    /// <summary>Sources enabled in the world, playing or not.</summary>
    public int SourceCount => _sources.Count;

    /// <summary>Sources playing right now (a delayed start counts).</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _sources.Count; i++) if (_sources[i].State == AudioSource.PlayState.Playing) n++;
            return n;
        }
    }

    /// <summary>Largest absolute sample of the last mixed block, before clipping.</summary>
    public float LastPeak { get; private set; }

    /// <summary>Root mean square of the last mixed block (both channels).</summary>
    public float LastRms { get; private set; }

    /// <summary>Output frames mixed since the world started.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>The listener in use: the first enabled one, else none (the main camera stands in).</summary>
    public AudioListener? ActiveListener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>
    /// Hands the clock to a device output that mixes at <paramref name="sampleRate"/>.
    /// Only one output at a time; a second one is a programming error.
    /// </summary>
    public void AttachOutput(object output, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (_output != null && !ReferenceEquals(_output, output)) throw new InvalidOperationException("the world already has an audio output");
        if (sampleRate is < AudioClip.MinFrequency or > AudioClip.MaxFrequency) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        _output = output;
        _outputRate = sampleRate;
        _frameCarry = 0;
    }

    /// <summary>Takes the clock back (the output closed): the system mixes by itself again.</summary>
    public void DetachOutput(object output)
    {
        if (!ReferenceEquals(_output, output)) return;
        _output = null;
        _frameCarry = 0;
    }

    /// <summary>Changes the mix rate while no output is attached (tests use odd rates).</summary>
    public void SetOutputRate(int sampleRate)
    {
        if (_output != null) throw new InvalidOperationException("the attached output decides the rate");
        if (sampleRate is < AudioClip.MinFrequency or > AudioClip.MaxFrequency) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        _outputRate = sampleRate;
        _frameCarry = 0;
    }

    internal void Register(AudioSource s)
    {
        if (s.SystemIndex >= 0) return;
        s.SystemIndex = _sources.Count;
        _sources.Add(s);
    }

    internal void Unregister(AudioSource s)
    {
        int i = s.SystemIndex;
        if (i < 0 || i >= _sources.Count || !ReferenceEquals(_sources[i], s)) return;
        int last = _sources.Count - 1;
        if (i != last)
        {
            var moved = _sources[last];
            _sources[i] = moved;
            moved.SystemIndex = i;
        }
        _sources.RemoveAt(last);
        s.SystemIndex = -1;
    }

    internal void AddListener(AudioListener l)
    {
        if (_listeners.Contains(l)) return;
        _listeners.Add(l);
        if (_listeners.Count == 2) Log.Warning("There are 2 audio listeners in the scene; the first one enabled is used");
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    protected internal override void AfterLateUpdate()
    {
        if (_output != null) return;
        // Audio runs on the real clock: a paused game (time scale 0) keeps its music going.
        _frameCarry += World.Time.UnscaledDeltaTime * (double)_outputRate;
        int frames = (int)_frameCarry;
        _frameCarry -= frames;
        if (!MixWithoutOutput)
        {
            Advance(frames);
            return;
        }
        while (frames > 0)
        {
            int n = Math.Min(frames, ScratchFrames);
            Mix(_scratch.AsSpan(0, n * 2));
            frames -= n;
        }
    }

    protected internal override void OnShutdown()
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].Stop();
    }

    /// <summary>
    /// Mixes the next block of interleaved stereo into <paramref name="stereo"/> (overwritten) and
    /// advances every playing source by its length. Returns the frames mixed.
    /// </summary>
    public int Mix(Span<float> stereo) => Render(stereo, stereo.Length / 2, true);

    /// <summary>Moves every playing source on by <paramref name="frames"/> output frames without summing any sound.</summary>
    public void Advance(int frames) => Render(Span<float>.Empty, frames, false);

    private int Render(Span<float> stereo, int frames, bool audible)
    {
        stereo.Clear();
        if (frames <= 0) return 0;

        GetListenerPose(out var lpos, out var lright, out var lfwd);
        float invFrames = 1f / frames;
        float secondsPerFrame = 1f / _outputRate;

        for (int si = 0; si < _sources.Count; si++)
        {
            var s = _sources[si];
            if (s.State != AudioSource.PlayState.Playing) continue;
            var clip = s.Clip;
            if (clip == null) { s.Finish(); continue; }

            int start = 0;
            if (s.DelaySeconds > 0)
            {
                double delayFrames = s.DelaySeconds * _outputRate;
                if (delayFrames >= frames)
                {
                    s.DelaySeconds -= frames * (double)secondsPerFrame;
                    continue;
                }
                start = (int)delayFrames;
                s.DelaySeconds = 0;
            }

            float step = s.Pitch * clip.Frequency * secondsPerFrame;
            if (!audible)
            {
                AdvanceSilently(s, clip, step, frames - start);
                s.HasLastGain = false;
                continue;
            }
            ComputeGains(s, lpos, lright, lfwd, out float gl, out float gr);
            if (Paused) { gl = 0; gr = 0; }
            if (!s.HasLastGain)
            {
                s.LastGainLeft = gl;
                s.LastGainRight = gr;
                s.HasLastGain = true;
            }
            bool silent = gl == 0f && gr == 0f && s.LastGainLeft == 0f && s.LastGainRight == 0f;
            if (silent) AdvanceSilently(s, clip, step, frames - start);
            else MixSource(s, clip, stereo, start, frames, step, gl, gr, invFrames);
            s.LastGainLeft = gl;
            s.LastGainRight = gr;
        }

        if (!audible)
        {
            FramesMixed += frames;
            return frames;
        }
        float peak = 0f;
        double sum = 0;
        for (int i = 0; i < stereo.Length; i++)
        {
            float v = stereo[i];
            float a = MathF.Abs(v);
            if (a > peak) peak = a;
            sum += v * v;
        }
        LastPeak = peak;
        LastRms = (float)Math.Sqrt(sum / stereo.Length);
        FramesMixed += frames;
        return frames;
    }

    /// <summary>Mixes a block and converts it to 16-bit interleaved stereo with a soft limit near full scale.</summary>
    public int Mix(Span<short> stereo, Span<float> work)
    {
        int n = Math.Min(stereo.Length, work.Length) & ~1;
        var w = work.Slice(0, n);
        int frames = Mix(w);
        for (int i = 0; i < n; i++) stereo[i] = ToPcm16(w[i]);
        return frames;
    }

    /// <summary>Float to 16-bit: linear up to 0.9, then a smooth knee so loud pile-ups do not crack.</summary>
    public static short ToPcm16(float v)
    {
        float a = MathF.Abs(v);
        if (a > 0.9f)
        {
            float over = a - 0.9f;
            a = 0.9f + 0.1f * (over / (over + 0.1f));
            v = v < 0 ? -a : a;
        }
        return (short)MathF.Round(v * 32767f);
    }

    private void GetListenerPose(out Vector3 pos, out Vector3 right, out Vector3 forward)
    {
        Transform? t = null;
        if (_listeners.Count > 0) t = _listeners[0].Transform;
        else
        {
            var cam = World.TryGetSystem<RenderRegistry>()?.MainCamera;
            if (cam != null) t = cam.Transform;
        }
        if (t == null)
        {
            pos = Vector3.Zero;
            right = Vector3.UnitX;
            forward = Vector3.UnitZ;
            return;
        }
        pos = t.Position;
        right = t.Right;
        forward = t.Forward;
    }

    /// <summary>
    /// Left and right gains of a source now: its volume, group and listener gain, and for placed
    /// sounds the roll-off by distance and a pan from the listener's right-hand side.
    /// </summary>
    internal void ComputeGains(AudioSource s, Vector3 lpos, Vector3 lright, Vector3 lfwd, out float left, out float right)
    {
        if (s.Mute) { left = 0; right = 0; return; }
        float g = s.Volume;
        var group = s.OutputAudioMixerGroup;
        if (group != null) g *= group.Gain;
        if (!s.IgnoreListenerVolume) g *= _listenerVolume;
        float blend = s.SpatialBlend;
        float pan = 0f;
        if (blend > 0f)
        {
            var d = s.Transform.Position - lpos;
            float dist = d.Length();
            float att = Attenuation(s.RolloffMode, dist, s.MinDistance, s.MaxDistance);
            g *= 1f + (att - 1f) * blend;
            if (dist > 1e-4f) pan = Vector3.Dot(d, lright) / dist * blend;
        }
        // The far ear keeps part of the sound: a hard pan to one side sounds unnatural in headphones.
        left = g * (pan > 0f ? 1f - 0.7f * pan : 1f);
        right = g * (pan < 0f ? 1f + 0.7f * pan : 1f);
    }

    /// <summary>Distance gain of a placed sound, 0..1.</summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance) return 0f;
        if (mode == AudioRolloffMode.Linear)
        {
            float span = maxDistance - minDistance;
            return span <= 0f ? 0f : (maxDistance - distance) / span;
        }
        return minDistance <= 0f ? 0f : minDistance / distance;
    }

    private const double FixedOne = 4294967296.0; // positions in the loop below are 32.32 fixed point
    private const float InvFixedOne = 1f / 4294967296f;

    private static void MixSource(AudioSource s, AudioClip clip, Span<float> stereo, int start, int frames, float step,
        float gl, float gr, float invFrames)
    {
        var data = clip.RawData;
        int len = clip.Samples;
        bool loop = s.Loop;
        double startPos = s.Position;
        if (startPos < 0 || startPos >= len) startPos = Wrap(startPos, len);
        float l0 = s.LastGainLeft, r0 = s.LastGainRight;
        float dl = (gl - l0) * invFrames, dr = (gr - r0) * invFrames;
        // The hottest loop of the mix. The read position is 32.32 fixed point, so stepping it is
        // one integer add; it is kept inside the clip, so the reads skip bounds checks (the
        // output span was sized by the caller).
        long pos = (long)(startPos * FixedOne);
        long inc = (long)(step * FixedOne);
        long end = (long)len << 32;
        ref float src = ref MemoryMarshal.GetArrayDataReference(data);
        ref float dst = ref MemoryMarshal.GetReference(stereo);
        bool stereoClip = clip.Channels == 2;

        for (int i = start; i < frames; i++)
        {
            int i0 = (int)(pos >> 32);
            float frac = (uint)pos * InvFixedOne;
            int i1 = i0 + 1;
            if (i1 >= len) i1 = loop ? 0 : i0;
            if (stereoClip)
            {
                float a0 = Unsafe.Add(ref src, i0 * 2), b0 = Unsafe.Add(ref src, i0 * 2 + 1);
                Unsafe.Add(ref dst, i * 2) += (a0 + (Unsafe.Add(ref src, i1 * 2) - a0) * frac) * (l0 + dl * i);
                Unsafe.Add(ref dst, i * 2 + 1) += (b0 + (Unsafe.Add(ref src, i1 * 2 + 1) - b0) * frac) * (r0 + dr * i);
            }
            else
            {
                float a0 = Unsafe.Add(ref src, i0);
                float a = a0 + (Unsafe.Add(ref src, i1) - a0) * frac;
                Unsafe.Add(ref dst, i * 2) += a * (l0 + dl * i);
                Unsafe.Add(ref dst, i * 2 + 1) += a * (r0 + dr * i);
            }
            pos += inc;
            if ((ulong)pos >= (ulong)end) // past the end, or below zero when playing backwards
            {
                if (!loop) { s.Finish(); return; }
                pos %= end;
                if (pos < 0) pos += end;
            }
        }
        s.Position = pos / FixedOne;
    }

    private static void AdvanceSilently(AudioSource s, AudioClip clip, float step, int frames)
    {
        double pos = s.Position + step * (double)frames;
        int len = clip.Samples;
        if (pos >= len || pos < 0)
        {
            if (!s.Loop) { s.Finish(); return; }
            pos = Wrap(pos, len);
        }
        s.Position = pos;
    }

    private static double Wrap(double pos, int len)
    {
        pos %= len;
        if (pos < 0) pos += len;
        return pos >= len ? 0 : pos;
    }
}

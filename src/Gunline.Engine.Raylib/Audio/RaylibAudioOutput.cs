using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gunline.Engine.RaylibBackend;

/// <summary>
/// Plays the world's software mix through raylib: one 16-bit stereo stream whose device callback
/// drains a ring of samples that the engine's <see cref="AudioSystem"/> fills from the frame
/// loop. Every source is mixed on our side, so the number of simultaneous sounds is not limited
/// by raylib's own pool, and the mix itself never runs on the audio thread.
/// <para>
/// The ring is kept a little fuller than the largest chunk the device has asked for, so the
/// latency follows the device's period instead of a guessed block size.
/// </para>
/// <para>
/// With no sound card raylib cannot open a device: that is reported once as a warning, the
/// output stays unavailable and the audio system keeps running on its own clock, so the game
/// behaves the same, silently.
/// </para>
/// Use: <c>Start()</c> at start-up (no window needed), <c>Pump()</c> once per frame after the
/// world's frame, <c>Dispose()</c> at shutdown.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    public const int DefaultSampleRate = 48000;
    /// <summary>Frames mixed at a time while topping the ring up: small, so the audio clock moves in fine steps.</summary>
    public const int BlockFrames = 256;
    /// <summary>Least the ring holds ahead of the device, in seconds: rides out a slow 30 fps frame.</summary>
    public const float MinimumLatencySeconds = 0.05f;

    private const int RingFrames = 1 << 15; // 0.68 s at 48 kHz: far more than any latency we aim for
    /// <summary>
    /// A device that takes nothing for this long (a sound server still starting, a suspended
    /// sink) no longer holds the clock back: the mix runs on and its samples are dropped, so
    /// one-shots still end and music queues still move on, as they do with no device at all.
    /// </summary>
    public const float StallSeconds = 0.5f;

    private static bool _warnedNoDevice;
    // The device callback is a plain static function: it finds the playing output here.
    private static RaylibAudioOutput? _active;

    private readonly World _world;
    private readonly int _sampleRate;
    private readonly short[] _ring = new short[RingFrames * 2];
    private readonly short[] _pcm = new short[BlockFrames * 2];
    private readonly float[] _work = new float[BlockFrames * 2];
    private long _written;   // frames put in the ring (main thread writes)
    private long _read;      // frames taken by the device (audio thread writes)
    private int _largestRequest;
    private long _underruns;
    private long _stalledFrames;
    private long _lastRead = -1;
    private long _lastProgressTicks;
    private long _lastPumpTicks;
    private double _stallCarry;
    private AudioStream _stream;
    private bool _openedDevice;
    private bool _started;
    private bool _disposed;

    public RaylibAudioOutput(World world, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        _world = world;
        _sampleRate = sampleRate;
    }

    /// <summary>True once a device and the stream are open and the mix is being played.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>Frames the device has taken since start.</summary>
    public long FramesPlayed => Volatile.Read(ref _read);

    /// <summary>Times the device asked for more than the ring held (heard as a gap).</summary>
    public long Underruns => Interlocked.Read(ref _underruns);

    /// <summary>Frames mixed and dropped while the device was not taking any.</summary>
    public long StalledFrames => _stalledFrames;

    /// <summary>Frames kept ahead of the device now.</summary>
    public int TargetLatencyFrames =>
        Math.Min(RingFrames - BlockFrames, Math.Max((int)(MinimumLatencySeconds * _sampleRate), 2 * Volatile.Read(ref _largestRequest)) + BlockFrames);

    /// <summary>Opens the device and the stream; false (warning logged once) when there is no device.</summary>
    public unsafe bool Start()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_started) return IsAvailable;
        _started = true;

        if (!Raylib.IsAudioDeviceReady())
        {
            // The sound libraries raylib tries are loaded here first, so a device that fails to
            // open, or closes, cannot unload them under a handler they left (see NativeLibraries).
            if (OperatingSystem.IsLinux())
                foreach (var name in new[] { "libpulse.so.0", "libasound.so.2" }) NativeLibraries.Keep(name);
            Raylib.InitAudioDevice();
            _openedDevice = Raylib.IsAudioDeviceReady();
            NativeLibraries.KeepLoaded();
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            WarnOnce("No audio device could be opened: the game runs without sound");
            return false;
        }
        if (Interlocked.CompareExchange(ref _active, this, null) != null)
            throw new InvalidOperationException("another audio output is already playing in this process");

        _stream = Raylib.LoadAudioStream((uint)_sampleRate, 16, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            _active = null;
            WarnOnce("The audio stream could not be created: the game runs without sound");
            CloseDevice();
            return false;
        }
        Raylib.SetAudioStreamCallback(_stream, &FillFromRing);

        _world.GetSystem<AudioSystem>().AttachOutput(this, _sampleRate);
        IsAvailable = true;
        Pump(); // start on sound, not on an empty ring
        Raylib.PlayAudioStream(_stream);
        Log.Info($"Audio output: {_sampleRate} Hz stereo through raylib");
        return true;
    }

    /// <summary>Tops the ring up from the mix. Call once per frame on the main thread.</summary>
    public void Pump()
    {
        if (!IsAvailable) return;
        var system = _world.GetSystem<AudioSystem>();
        long now = Stopwatch.GetTimestamp();
        long read = Volatile.Read(ref _read);
        if (read != _lastRead || _lastRead < 0)
        {
            _lastRead = read;
            _lastProgressTicks = now;
            _stallCarry = 0;
        }
        else if (Stopwatch.GetElapsedTime(_lastProgressTicks, now).TotalSeconds > StallSeconds)
        {
            // Cap the catch-up so a debugger pause does not turn into seconds of mixing at once.
            double seconds = Math.Min(Stopwatch.GetElapsedTime(_lastPumpTicks, now).TotalSeconds, 0.25);
            _stallCarry += seconds * _sampleRate;
            while (_stallCarry >= BlockFrames)
            {
                system.Mix(_work);
                _stallCarry -= BlockFrames;
                _stalledFrames += BlockFrames;
            }
        }
        _lastPumpTicks = now;

        int target = TargetLatencyFrames;
        while (_written - Volatile.Read(ref _read) < target)
        {
            system.Mix(_pcm, _work);
            int at = (int)(_written & (RingFrames - 1)) * 2;
            // RingFrames is a multiple of BlockFrames, so a block never straddles the wrap.
            Array.Copy(_pcm, 0, _ring, at, _pcm.Length);
            Volatile.Write(ref _written, _written + BlockFrames);
        }
    }

    /// <summary>The host's per-frame call through the engine's output interface.</summary>
    public void Update(World world)
    {
        if (!ReferenceEquals(world, _world)) throw new ArgumentException("this output plays another world", nameof(world));
        Pump();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsAvailable)
        {
            Raylib.StopAudioStream(_stream);
            _world.TryGetSystem<AudioSystem>()?.DetachOutput(this);
            Raylib.UnloadAudioStream(_stream);
            Interlocked.CompareExchange(ref _active, null, this);
            IsAvailable = false;
        }
        CloseDevice();
    }

    /// <summary>Runs on the device's thread: copy what the ring holds, silence for the rest.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void FillFromRing(void* buffer, uint frames)
    {
        var output = Volatile.Read(ref _active);
        var dst = new Span<short>(buffer, (int)frames * 2);
        if (output == null) { dst.Clear(); return; }
        output.Drain(dst, (int)frames);
    }

    private void Drain(Span<short> dst, int frames)
    {
        if (frames > _largestRequest) Volatile.Write(ref _largestRequest, frames);
        long read = _read;
        int available = (int)Math.Min(frames, Volatile.Read(ref _written) - read);
        int done = 0;
        while (done < available)
        {
            int at = (int)((read + done) & (RingFrames - 1));
            int n = Math.Min(available - done, RingFrames - at);
            _ring.AsSpan(at * 2, n * 2).CopyTo(dst.Slice(done * 2));
            done += n;
        }
        if (done < frames)
        {
            dst.Slice(done * 2).Clear();
            Interlocked.Increment(ref _underruns);
        }
        Volatile.Write(ref _read, read + done);
    }

    private void CloseDevice()
    {
        if (!_openedDevice) return;
        Raylib.CloseAudioDevice();
        _openedDevice = false;
    }

    private static void WarnOnce(string message)
    {
        if (_warnedNoDevice) return;
        _warnedNoDevice = true;
        Log.Warning(message);
    }
}

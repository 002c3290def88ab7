using Raylib_cs;

namespace Gunline.Engine.RaylibBackend;

/// <summary>
/// Plays the world's software mix through raylib: one 16-bit stereo stream that the engine's
/// <see cref="AudioSystem"/> fills block by block from the frame loop. Because every source is
/// mixed on our side, the number of simultaneous sounds is not limited by raylib's own pool.
/// <para>
/// With no sound card raylib cannot open a device: that is reported once as a warning, the
/// output stays unavailable and the audio system keeps running on its own clock, so the game
/// behaves the same, silently.
/// </para>
/// Use: <c>Start()</c> after the window is open, <c>Pump()</c> once per frame after the world's
/// frame, <c>Dispose()</c> before the window closes.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    public const int DefaultSampleRate = 48000;
    /// <summary>
    /// Frames per stream half-buffer. Raylib double-buffers the stream, so this is refilled at
    /// least every ~43 ms: enough to ride out a slow 30 fps frame without a gap.
    /// </summary>
    public const int DefaultBlockFrames = 2048;

    private static bool _warnedNoDevice;

    private readonly World _world;
    private readonly int _sampleRate;
    private readonly int _blockFrames;
    private readonly short[] _pcm;
    private readonly float[] _work;
    private AudioStream _stream;
    private bool _openedDevice;
    private bool _started;
    private bool _disposed;

    public RaylibAudioOutput(World world, int sampleRate = DefaultSampleRate, int blockFrames = DefaultBlockFrames)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (blockFrames is < 64 or > 65536) throw new ArgumentOutOfRangeException(nameof(blockFrames));
        _world = world;
        _sampleRate = sampleRate;
        _blockFrames = blockFrames;
        _pcm = new short[blockFrames * 2];
        _work = new float[blockFrames * 2];
    }

    /// <summary>True once a device and the stream are open and the mix is being played.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>Blocks handed to the device since start.</summary>
    public long BlocksWritten { get; private set; }

    /// <summary>Opens the device and the stream; false (warning logged once) when there is no device.</summary>
    public bool Start()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_started) return IsAvailable;
        _started = true;

        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.InitAudioDevice();
            _openedDevice = Raylib.IsAudioDeviceReady();
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            WarnOnce("No audio device could be opened: the game runs without sound");
            return false;
        }

        Raylib.SetAudioStreamBufferSizeDefault(_blockFrames);
        _stream = Raylib.LoadAudioStream((uint)_sampleRate, 16, 2);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            WarnOnce("The audio stream could not be created: the game runs without sound");
            CloseDevice();
            return false;
        }

        _world.GetSystem<AudioSystem>().AttachOutput(this, _sampleRate);
        IsAvailable = true;
        // Fill both halves before playing so the device starts on sound, not on an empty buffer.
        Pump();
        Raylib.PlayAudioStream(_stream);
        Log.Info($"Audio output: {_sampleRate} Hz stereo, {_blockFrames}-frame blocks");
        return true;
    }

    /// <summary>Refills whatever the device has consumed. Call once per frame on the main thread.</summary>
    public unsafe void Pump()
    {
        if (!IsAvailable) return;
        var system = _world.GetSystem<AudioSystem>();
        // Never more than the two halves raylib keeps, even if a long frame let both drain.
        for (int n = 0; n < 2 && Raylib.IsAudioStreamProcessed(_stream); n++)
        {
            system.Mix(_pcm, _work);
            fixed (short* p = _pcm) Raylib.UpdateAudioStream(_stream, p, _blockFrames);
            BlocksWritten++;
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
            _world.TryGetSystem<AudioSystem>()?.DetachOutput(this);
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            IsAvailable = false;
        }
        CloseDevice();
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

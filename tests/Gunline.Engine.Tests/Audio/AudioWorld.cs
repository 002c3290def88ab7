namespace Gunline.Engine.Tests.Audio;

/// <summary>A headless world made current on the test's thread, with helpers to make clips and sources.</summary>
internal sealed class AudioWorld : IDisposable
{
    private readonly World? _previous;

    public AudioWorld()
    {
        _previous = World.Current;
        Host = new HeadlessHost();
        Host.World.RethrowExceptions = true;
        World.Current = Host.World;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public AudioSystem Audio => World.GetSystem<AudioSystem>();

    public GameObject Create(string name = "Sound") => World.SceneManager.ActiveScene.CreateObject(name);

    /// <summary>A source holding a clip, not yet playing.</summary>
    public AudioSource Source(AudioClip clip, float volume = 1f, bool loop = false, string name = "Sound")
    {
        var s = Create(name).AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Volume = volume;
        s.Loop = loop;
        return s;
    }

    /// <summary>A mono clip holding one value throughout: the mix of it shows the gains directly.</summary>
    public static AudioClip Constant(float value, float seconds, int rate = AudioSystem.DefaultOutputRate, int channels = 1)
    {
        int frames = (int)(seconds * rate);
        var data = new float[frames * channels];
        Array.Fill(data, value);
        return AudioClip.Wrap("constant", data, channels, rate);
    }

    /// <summary>Mixes one block and returns it (interleaved stereo).</summary>
    public float[] MixBlock(int frames = 256)
    {
        var buf = new float[frames * 2];
        Audio.Mix(buf);
        return buf;
    }

    public void Dispose()
    {
        Host.Dispose();
        World.Current = _previous;
    }
}

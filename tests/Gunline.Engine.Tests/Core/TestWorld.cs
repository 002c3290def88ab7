namespace Gunline.Engine.Tests;

/// <summary>
/// A headless host made current on the test's thread, with behaviour exceptions rethrown so they
/// fail the test. Dispose restores whatever world was current before.
/// </summary>
public sealed class TestWorld : IDisposable
{
    private readonly World? _previous;

    public TestWorld(float frameTime = 1f / 60f)
    {
        _previous = World.Current;
        Host = new HeadlessHost(frameTime: frameTime);
        Host.World.RethrowExceptions = true;
        World.Current = Host.World;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Scene Scene => World.SceneManager.ActiveScene;
    public TimeState Time => World.Time;

    /// <summary>A live root object in the active scene.</summary>
    public GameObject Create(string name = "GameObject") => Scene.CreateObject(name);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Frame(float seconds) => Host.RunFrame(seconds);

    public void Dispose()
    {
        Host.Dispose();
        World.Current = _previous;
    }
}

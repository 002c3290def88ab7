namespace Gunline.Engine.Tests;

/// <summary>
/// A headless world made current on the test's thread for the effect and camera tests, with
/// behaviour exceptions rethrown so they fail the test.
/// </summary>
public sealed class FxWorld : IDisposable
{
    private readonly World? _previous;

    public FxWorld(float frameTime = 1f / 60f)
    {
        _previous = World.Current;
        Host = new HeadlessHost(frameTime: frameTime);
        Host.World.RethrowExceptions = true;
        World.Current = Host.World;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Scene Scene => World.SceneManager.ActiveScene;

    public GameObject Create(string name = "GameObject") => Scene.CreateObject(name);

    /// <summary>A camera at a position looking at a point.</summary>
    public Camera CreateCamera(System.Numerics.Vector3 position, System.Numerics.Vector3 lookAt)
    {
        var go = Create("camera");
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return go.AddComponent<Camera>();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        World.Current = _previous;
    }
}

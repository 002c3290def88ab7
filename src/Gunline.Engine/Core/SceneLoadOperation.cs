namespace Gunline.Engine;

/// <summary>Progress of an asynchronous scene load or unload.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, bool unload)
    {
        SceneName = sceneName;
        IsUnload = unload;
    }

    public string SceneName { get; }
    public bool IsUnload { get; }
    public Scene? Scene { get; internal set; }

    /// <summary>0 when queued, 1 when done; never goes backwards.</summary>
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    /// <summary>Set when the load failed (unknown scene, builder threw); the operation is then done.</summary>
    public string? Error { get; internal set; }

    private Action<SceneLoadOperation>? _completed;

    /// <summary>Raised once when done. Subscribing after that calls the handler at once, so a load that failed straight away is still reported.</summary>
    public event Action<SceneLoadOperation>? Completed
    {
        add { if (IsDone) value?.Invoke(this); else _completed += value; }
        remove => _completed -= value;
    }

    internal void Report(float progress)
    {
        progress = Math.Clamp(progress, 0f, 1f);
        if (progress > Progress) Progress = progress;
    }

    internal void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}

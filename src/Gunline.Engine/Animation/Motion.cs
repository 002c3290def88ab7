namespace Gunline.Engine;

/// <summary>What an animator state plays: a clip or a blend of clips.</summary>
public abstract class Motion
{
    protected Motion(string name) { Name = name; }

    public string Name { get; }
    /// <summary>Looping motions wrap their time and fire their events on every loop; others hold the last pose.</summary>
    public bool Loop { get; set; }

    internal abstract void CollectClips(List<AnimationClip> into);

    public override string ToString() => $"{GetType().Name}({Name})";
}

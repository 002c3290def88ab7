namespace Gunline.Engine;

/// <summary>Base of every collider shape. The physics system gives it a body when it goes live.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public bool Enabled { get; set; } = true;
}

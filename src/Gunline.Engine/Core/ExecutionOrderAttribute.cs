namespace Gunline.Engine;

/// <summary>
/// Orders a behaviour type's hooks relative to other types: lower runs first, 0 is the default.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute : Attribute
{
    public ExecutionOrderAttribute(int order) { Order = order; }
    public int Order { get; }
}

using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Player;

/// <summary>
/// A glowing bar stretched behind a fast shot, as long as the way it has come (up to a cap), so
/// a bullet reads as a tracer from the first frame and never pokes back through the gun. The bar
/// is a unit cube on its own child object, scaled along the flight axis.
/// </summary>
[ExecutionOrder(100)]
public sealed class TracerStreak : Behaviour
{
    public Transform? Bar;
    public float MaxLength = 6f;
    public float Thickness = 0.08f;

    private Vector3 m_Start;

    protected override void OnEnable()
    {
        // The shot is placed before it is switched on: this is where it left the muzzle.
        m_Start = Transform.Position;
        Stretch(0f);
    }

    protected override void LateUpdate() => Stretch(MathF.Min(MaxLength, Vector3.Distance(Transform.Position, m_Start)));

    private void Stretch(float length)
    {
        var bar = Bar;
        if (bar == null) return;
        float l = MathF.Max(length, 0.01f);
        bar.LocalScale = new Vector3(Thickness, Thickness, l);
        bar.LocalPosition = new Vector3(0f, 0f, -l * 0.5f);
    }
}

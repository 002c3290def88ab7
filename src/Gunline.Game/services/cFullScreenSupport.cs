using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Shrinks background artwork on screens narrower than 9:16 so it still fills the view.</summary>
public class cFullScreenSupport : Behaviour
{
    public const float REFERENCE_ASPECT = 0.5625f;

    protected override void Awake()
    {
        float aspect = Camera.Main?.Aspect ?? Screen.Aspect;
        if (aspect >= REFERENCE_ASPECT) return;
        var s = Transform.LocalScale;
        float k = aspect / REFERENCE_ASPECT;
        Transform.LocalScale = new Vector3(s.X * k, s.Y * k, 0f);
    }
}

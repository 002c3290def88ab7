using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// An arrow at the screen edge pointing at a target outside the view. It shows only while the
/// target is out of view and goes back to the gameplay screen's pool once the target is gone.
/// </summary>
public class cOffscreenIndicatorUI : Behaviour
{
    public Image? m_Icon;
    public Sprite? m_Positive;
    public Sprite? m_Negative;
    public IOffscreenIndicator? m_Target;
    public RectTransform? m_RootTransformRect;
    public float m_SpriteAlpha = 1f;
    public float m_SpritePreviousAlpha;
    public sExtents m_Extents = new(0.025f, 0.975f, 0.85f, 0.025f);
    // The top band stays clear for the bars, so arrows fade in a little below the very top.
    public sExtents m_ExtentsFadeOut = new(0.005f, 0.995f, 0.87f, 0.005f);

    public void Initialise(RectTransform? root, IOffscreenIndicator target)
    {
        if (m_Icon != null) m_Icon.Sprite = target.IsFriendly() ? m_Positive : m_Negative;
        m_Target = target;
        m_RootTransformRect = root;
        GameObject.SetActive(true);
        SetIconAlpha(0f);
        m_SpritePreviousAlpha = 0f;
    }

    protected override void LateUpdate()
    {
        var target = m_Target;
        if (target == null || (target is Component c && (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)) || !target.IsActive())
        {
            m_Target = null;
            var screen = Core.Find<cGameplayScreen>();
            if (screen != null) screen.ReuseIndicator(this);
            else GameObject.SetActive(false);
            return;
        }
        var camera = Camera.Main;
        if (camera == null) return;
        var v3 = camera.WorldToViewportPoint(target.GetPosition());
        var v = new Vector2(v3.X, v3.Y);
        m_SpriteAlpha = m_ExtentsFadeOut.IsOutside(v) ? 1f : 0f;
        v = m_Extents.ClampPosition(v);
        if (m_SpriteAlpha != m_SpritePreviousAlpha)
        {
            SetIconAlpha(m_SpriteAlpha);
            m_SpritePreviousAlpha = m_SpriteAlpha;
        }
        if (m_SpriteAlpha <= 0f || m_Icon == null) return;
        var size = m_RootTransformRect != null ? m_RootTransformRect.Rect : new Rect(0f, 0f, 0f, 0f);
        var rect = m_Icon.RectTransform;
        rect.AnchoredPosition = new Vector2((v.X - 0.5f) * size.Width, (v.Y - 0.5f) * size.Height);
        float degrees = MathF.Atan2(v.Y - 0.5f, v.X - 0.5f) * (180f / MathF.PI) + 90f;
        rect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
    }

    private void SetIconAlpha(float alpha)
    {
        if (m_Icon == null) return;
        var color = m_Icon.Color;
        color.A = alpha;
        m_Icon.Color = color;
    }
}

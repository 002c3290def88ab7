/*
 * Each LateUpdate projects the parent's position into the view and makes the sprite fully visible
 * or fully transparent, then places it only if visible. Initialise tints it and starts it hidden,
 * and alpha reaches the renderer through its property block.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The world-space edge arrow: a sprite under a world object that, while its parent is outside
/// the view, sits at the view's edge a few units in front of the camera, facing it.
/// </summary>
public class cOffscreenIndicator : Behaviour
{
    public const float DISTANCE_FROM_CAMERA = 5f;

    public Renderer? m_Renderer;
    public sExtents m_Extents;
    public sExtents m_ExtentsFadeOut;
    public float m_SpriteAlpha = 1f;
    public float m_SpritePreviousAlpha;
    public Color m_Color = Color.White;

    protected override void Awake()
    {
        // Inset by 2 percent so the arrow stays on screen, while the box below is the exact view
        // and decides visibility.
        m_Extents = new sExtents(0.02f, 0.98f, 0.98f, 0.02f);
        m_ExtentsFadeOut = new sExtents(0f, 1f, 1f, 0f);
        m_Renderer ??= GetComponent<Renderer>();
    }

    public void Initialise(Color color)
    {
        m_Color = color;
        GameObject.SetActive(true);
        SetAlpha(0f);
        // Matches the zero alpha just applied; LateUpdate writes the colour only when the two
        // values differ.
        m_SpritePreviousAlpha = 0f;
    }

    public void Deactivate() => GameObject.SetActive(false);

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        var parent = Transform.Parent;
        if (camera == null || parent == null) return;
        var v3 = camera.WorldToViewportPoint(parent.Position);
        var v = new Vector2(v3.X, v3.Y);
        m_SpriteAlpha = m_ExtentsFadeOut.IsOutside(v) ? 1f : 0f;
        if (m_SpriteAlpha != m_SpritePreviousAlpha)
        {
            SetAlpha(m_SpriteAlpha);
            m_SpritePreviousAlpha = m_SpriteAlpha;
        }
        if (m_SpriteAlpha <= 0f) return;
        // A parent at (1.4, 0.5) puts the arrow at (0.98, 0.5).
        v = m_Extents.ClampPosition(v);
        var world = camera.ViewportToWorldPoint(new Vector3(v.X, v.Y, DISTANCE_FROM_CAMERA));
        var cam = camera.Transform;
        Transform.SetPositionAndRotation(world, cam.Rotation);
    }

    private void SetAlpha(float alpha)
    {
        if (m_Renderer == null) return;
        var c = m_Color;
        // Scales the tint's own alpha, so a half-transparent tint stays so when shown.
        c.A *= alpha;
        m_Renderer.PropertyBlock.SetColor(ShaderProperty.Color, c);
    }
}

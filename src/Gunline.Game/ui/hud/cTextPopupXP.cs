using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// A pooled popup in the world (a coin or a number over a fallen enemy): it grows, rises and fades
/// along its curves over one second of animation time, facing the camera, then goes back to its pool.
/// </summary>
public class cTextPopupXP : Behaviour
{
    public Renderer? m_Renderer;
    public Text? m_Text;
    public Renderer[] m_SpriteRenderers = Array.Empty<Renderer>();
    public eObjectType m_Type;
    public Curve m_ScaleCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve m_PositionCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve m_TextAlphaCurve = Curve.Linear(0f, 1f, 1f, 0f);
    public float m_ScaleOffset = 0.5f;
    public Vector3 m_PositionOffset = new(0f, 1f, 0f);
    public float m_AnimationSpeed = 1f;
    public float m_Timer;
    public Vector3 m_InitialScale = new(0.5f);
    public Vector3 m_InitialPosition;
    public Color m_Color = Color.White;

    protected override void OnEnable()
    {
        m_Timer = 0f;
        float r1 = GameRandom.Shared.Range(-0.25f, 0.25f);
        float r2 = GameRandom.Shared.Range(-0.25f, 0.25f);
        m_InitialPosition = Transform.Position + new Vector3(r2, r1 - 0.5f, 0f);
        Apply();
    }

    protected override void Update()
    {
        m_Timer += Time.DeltaTime * m_AnimationSpeed;
        Apply();
        if (m_Timer > 1f) cPlayerContext.PushObject(GameObject, m_Type);
    }

    private void Apply()
    {
        float s = m_ScaleOffset * m_ScaleCurve.Evaluate(m_Timer);
        Transform.LocalScale = m_InitialScale + new Vector3(s);
        Transform.Position = m_InitialPosition + m_PositionOffset * m_PositionCurve.Evaluate(m_Timer);
        var camera = Camera.Main;
        if (camera != null)
        {
            // Face the camera with world up: look along the camera's view direction.
            var forward = camera.Transform.Forward;
            forward.Y = 0f;
            if (forward.LengthSquared() > 1e-6f) Transform.LookAt(Transform.Position + Vector3.Normalize(forward));
        }
        float alpha = m_TextAlphaCurve.Evaluate(m_Timer);
        if (m_Renderer != null)
        {
            SetAlpha(m_Renderer, alpha);
            return;
        }
        if (m_Text != null)
        {
            var c = m_Text.Color;
            c.A = alpha;
            m_Text.Color = c;
        }
        for (int i = 0; i < m_SpriteRenderers.Length; i++) SetAlpha(m_SpriteRenderers[i], alpha);
    }

    private void SetAlpha(Renderer renderer, float alpha)
    {
        var c = m_Color;
        c.A *= alpha;
        renderer.PropertyBlock.SetColor(ShaderProperty.Color, c);
    }
}

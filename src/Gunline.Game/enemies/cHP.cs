using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Hit points of an enemy, obstacle, structure or the player, with the small fill bar above its
/// owner. The owner is told when the count reaches zero; only the first owner set is told.
/// </summary>
public class cHP : Behaviour
{
    // Owners, told in this order; with none set the hit points are the player's.
    public cEnemy? m_Enemy;
    public cObstacle? m_Obstacle;
    public cStructure? m_Structure;
    public cPlayer? m_Player;
    /// <summary>Death call for an owner of no game class (a bare object in a tool or test).</summary>
    public Action? m_OnDeath;

    public int m_MaxHP;
    public int m_HP;
    public float m_HPLossReminder;
    public Vector2 m_FillMinMax = new(-2f, 2f);
    public float m_Fill;
    public MeshRenderer? m_Renderer;
    public Material? m_Material;
    public string m_FillID = ShaderProperty.Fill;
    public Vector3 m_TargetScale;
    public Vector3 m_Scale;
    public Transform? m_Camera;
    public bool m_HideHPBar;

    /// <summary>True when no owner of any kind is set: the player's own hit points.</summary>
    public bool IsPlayerOwned => m_Player != null || (m_Enemy == null && m_Obstacle == null && m_Structure == null && m_OnDeath == null);

    // The bar's own material copy is taken with the template (pools fill before play), not on
    // the first spawn: a copy's first time out in a fight then makes nothing.
    protected override void Awake()
    {
        if (m_Renderer != null) m_Material = m_Renderer.Material;
    }

    public void Spawn(int startHP)
    {
        m_MaxHP = startHP;
        m_HP = startHP;
        m_HPLossReminder = 0f;
        if (m_Renderer != null) m_Material = m_Renderer.Material;
        RefreshVisuals();
        if (m_Renderer != null)
        {
            var bar = m_Renderer.Transform;
            if (m_TargetScale == Vector3.Zero) m_TargetScale = bar.LocalScale;
            m_Scale = m_TargetScale;
            bar.LocalScale = m_Scale;
        }
        m_Camera = FindCamera();
        // A fresh owner is at full health: no bar until the first damage.
        if (m_Renderer != null && !IsPlayerOwned) m_Renderer.GameObject.SetActive(false);
    }

    public void DecreaseHP(int amount)
    {
        if (m_HP <= 0) return;
        m_HP = Math.Max(0, m_HP - amount);
        RefreshVisuals();
        if (m_Renderer != null)
        {
            m_Scale = new Vector3(m_TargetScale.X * 1.4f, m_Scale.Y, m_Scale.Z);
            m_Renderer.Transform.LocalScale = new Vector3(m_Scale.X, m_Scale.X, m_Scale.X);
        }
        if (m_HP == 0) CallOwnerDeath();
    }

    /// <summary>Fractional damage (burning, regeneration-like drains): whole points are taken as they add up.</summary>
    public void DecreaseHP(float amount)
    {
        m_HPLossReminder += amount;
        int whole = (int)MathF.Truncate(m_HPLossReminder);
        if (whole >= 1)
        {
            DecreaseHP(whole);
            m_HPLossReminder -= whole;
        }
    }

    public void IncreaseHP(int amount)
    {
        // No healing back from zero: a dead owner stays dead.
        if (m_HP <= 0) return;
        m_HP = Math.Min(m_HP + amount, m_MaxHP);
        RefreshVisuals();
    }

    public void RefreshVisuals()
    {
        float share = GetHPPercentage();
        share = share < 0f ? 0f : share > 1f ? 1f : share;
        m_Fill = m_FillMinMax.X + share * (m_FillMinMax.Y - m_FillMinMax.X);
        m_Material?.SetFloat(m_FillID, m_Fill);
        if (IsPlayerOwned)
        {
            Core.Find<cGameplayScreen>()?.SetHPBar(share);
            return;
        }
        if (m_Renderer != null)
        {
            bool show = m_HP > 0 && m_HP < m_MaxHP && !m_HideHPBar;
            if (m_Renderer.GameObject.ActiveSelf != show) m_Renderer.GameObject.SetActive(show);
        }
    }

    protected override void Update()
    {
        if (m_Renderer == null) return;
        var bar = m_Renderer.Transform;
        if (m_Scale.X != m_TargetScale.X)
        {
            float x = MathUtil.MoveTowards(m_Scale.X, m_TargetScale.X, Time.DeltaTime);
            m_Scale = new Vector3(x, x, x);
            bar.LocalScale = m_Scale;
        }
        if (m_Camera == null || m_Camera.GameObject.IsDestroyed) m_Camera = FindCamera();
        if (m_Camera != null)
        {
            Vector3 look = bar.Position - m_Camera.Position;
            if (look.LengthSquared() > 1e-8f) bar.Rotation = MathUtil.LookRotation(look);
        }
    }

    public float GetHPPercentage() => m_MaxHP == 0 ? 0f : (float)m_HP / m_MaxHP;
    public int GetMaxHP() => m_MaxHP;
    public int GetHP() => m_HP;

    public void SetMaxHP(int hp)
    {
        m_MaxHP = hp;
        m_HP = hp;
    }

    public bool IsMaxHP() => m_HP >= m_MaxHP;

    private void CallOwnerDeath()
    {
        if (m_Enemy != null) { m_Enemy.Death(); return; }
        if (m_Obstacle != null) { m_Obstacle.Destroy(); return; }
        if (m_Structure != null) { m_Structure.Destroy(); return; }
        if (m_OnDeath != null) { m_OnDeath(); return; }
        (m_Player ?? Core.Player)?.Death();
    }

    private static Transform? FindCamera()
    {
        // The camera manager's camera; the engine's main camera in a scene without one.
        var camera = Core.Find<cCameraManager>()?.GetCamera() ?? Gunline.Engine.Camera.Main;
        return camera?.Transform;
    }
}

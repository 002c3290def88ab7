/*
 * Carries a crate through one trip out of its pool and back. Spawn resets what the last trip left
 * behind and chooses who moves the crate: Update for the fire-rate kind, the rigidbody for the
 * dropped kinds. Hits arrive through Collect, and a grenade box whose parachute was shot also
 * collects itself from OnCollisionEnter. Collection and the lifetime in Update both end in
 * Despawn, which returns the crate to the pool and tells the wave manager. The flags m_Spawned and
 * m_Collected guard these paths, so late hits and contacts do nothing.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// A pooled pickup crate. The fire-rate kind hops out of the ground and is moved by code; the
/// dropped kinds (fire bullets, grenade box) fall from high up under a parachute. Shooting one
/// <see cref="m_Hits"/> times collects it: the player gets the power-up and the crate goes back
/// to its pool two seconds later. Uncollected, it leaves after <see cref="m_AliveDuration"/>.
/// </summary>
public class cPickup : Behaviour, IWavePickup, IOffscreenIndicator
{
    public const int LAYER_SCENERY = 11;
    public const float DROP_HEIGHT = 50f;
    public const float CONVOY_X_LIMIT = 10f;
    /// <summary>
    /// With HOP_GRAVITY this gives the hop: 3 / 5 = 0.6 seconds to the top, about 0.9 units up, and
    /// back at the starting height after about 1.2 seconds.
    /// </summary>
    public const float HOP_SPEED = 3f;
    public const float HOP_GRAVITY = 5f;
    public const float HIT_SCALE = 1.5f;
    public const float SHOT_DOWN_PULL = 20f;
    public const float DESPAWN_DELAY = 2f;
    public const float COLLECTION_FX_HEIGHT = 4f;

    public eObjectType m_PickupType = eObjectType.PICKUP_FIRERATE;
    public bool m_Spawned;
    public GameObject? m_MeshHolder;
    /// <summary>
    /// 1440 degrees over 12 seconds is 120 degrees a second, which covers the default lifetime of
    /// 10 seconds.
    /// </summary>
    public Curve m_SpinCurve = Curve.Linear(0f, 0f, 12f, 1440f);
    public float m_SpinTimer;
    public Vector3 m_Euler;
    /// <summary>
    /// The position the code steers by. It reaches the transform each frame only for the fire-rate
    /// kind; a dropped crate drifts away from it, which is why GetPosition reads the transform.
    /// </summary>
    public Vector3 m_Position;
    public float m_MeshHolderVelocity;
    public Vector3 m_MeshHolderScale = Vector3.One;
    public int m_PickupValue;
    /// <summary>The label shown over the crate; a flourish, it does not carry the pickup's value.</summary>
    public string m_ValueText = "";
    public Rigidbody? m_Rigidbody;
    public Collider? m_Collider;
    public bool m_Collected;
    public int m_Hits = 4;
    public int m_HitsTaken;
    public ParticleSystem? m_CollectFX;
    public cParachute? m_Parachute;
    public float m_AliveDuration = 10f;
    public float m_AliveTimer;

    private float m_Scale = 1f;
    // Five times 2 to 5, made once so a drop builds no string.
    private static readonly string[] s_ValueLabels = { "+10", "+15", "+20", "+25" };
    private readonly Action m_DespawnAction;

    public cPickup()
    {
        // Made with the copy when its pool fills, not on its first collection in play.
        m_DespawnAction = Despawn;
    }

    /// <summary>
    /// References already set are kept; only empty ones are looked up. The parachute search
    /// includes inactive children.
    /// </summary>
    protected override void Awake()
    {
        m_Rigidbody ??= GetComponent<Rigidbody>();
        m_Collider ??= GetComponent<Collider>();
        m_Parachute ??= GetComponentInChildren<cParachute>(true);
    }

    public bool IsDropped() => m_PickupType != eObjectType.PICKUP_FIRERATE;

    // ------------------------------------------------------------------ spawn

    public void Spawn(Vector3 position, bool convoy)
    {
        m_HitsTaken = 0;
        m_AliveTimer = 0f;
        m_Collected = false;
        m_Position = position;
        // Crates outside a convoy are kept within 10 units of the centre line: an X of 14 becomes
        // 10. Convoy crates keep their X.
        if (!convoy) m_Position.X = Math.Clamp(m_Position.X, -CONVOY_X_LIMIT, CONVOY_X_LIMIT);

        bool dropped = IsDropped();
        if (dropped)
        {
            m_Position.Y += DROP_HEIGHT;
            m_Parachute?.Spawn();
        }
        if (m_Rigidbody != null)
        {
            // A kinematic body leaves the fire-rate crate to Update. A dropped crate needs physics
            // to fall, and starts from rest because a pooled body may still carry speed.
            m_Rigidbody.IsKinematic = !dropped;
            if (dropped) m_Rigidbody.Velocity = Vector3.Zero;
        }

        m_Scale = convoy ? 2f : 1f;
        Transform.Position = m_Position;
        Transform.LocalScale = new Vector3(m_Scale);
        // The body is moved along with the transform so that physics starts from the new place as
        // well.
        if (m_Rigidbody != null) m_Rigidbody.Position = m_Position;

        m_PickupValue = convoy ? 2 : 1;
        // The draw of 2 to 5 less 2 gives index 0 to 3: a 4 picks index 2, "+20". A new label must
        // widen the range too.
        m_ValueText = s_ValueLabels[GameRandom.Shared.RangeInclusive(2, 5) - 2];

        if (m_Collider != null) m_Collider.Enabled = true;
        m_MeshHolderScale = Vector3.One;
        if (m_MeshHolder != null)
        {
            m_MeshHolder.SetActive(true);
            m_MeshHolder.Transform.LocalScale = m_MeshHolderScale;
        }
        m_SpinTimer = 0f;
        m_MeshHolderVelocity = HOP_SPEED;
        GameObject.SetActive(true);
        m_Spawned = true;

        if (m_PickupType == eObjectType.PICKUP_FIRE_BULLET) Core.Find<cGameplayScreen>()?.RegisterIndicator(this);
    }

    // ------------------------------------------------------------------ frame

    protected override void Update()
    {
        // A collected crate stops here, so its lifetime no longer runs and the delayed Despawn
        // from Collect ends it.
        if (!m_Spawned || m_Collected) return;
        float dt = Time.DeltaTime;

        if (m_MeshHolderScale.X != 1f)
        {
            // Shrinks the hit bump back at 2 units a second, so 1.5 takes a quarter of a second.
            // MoveTowards stops exactly on 1, which makes the exact comparison above work.
            float s = MathUtil.MoveTowards(m_MeshHolderScale.X, 1f, 2f * dt);
            m_MeshHolderScale = new Vector3(s);
            if (m_MeshHolder != null) m_MeshHolder.Transform.LocalScale = m_MeshHolderScale;
        }

        m_SpinTimer += dt;
        m_Euler.Y = m_SpinCurve.Evaluate(m_SpinTimer);
        if (m_MeshHolder != null)
            m_MeshHolder.Transform.LocalRotation = MathUtil.Euler(m_Euler.X, m_Euler.Y, m_Euler.Z);

        m_MeshHolderVelocity -= HOP_GRAVITY * dt;
        // The floor at 0 ends the hop: the velocity goes on falling, but the crate stays on the
        // ground.
        m_Position.Y = MathF.Max(0f, m_Position.Y + m_MeshHolderVelocity * dt);
        if (!IsDropped()) Transform.Position = m_Position;

        // Once the parachute is hit, the crate gains 20 units a second of downward speed every
        // second, on top of its fall.
        if (m_Rigidbody != null && !m_Rigidbody.IsKinematic && m_Parachute != null && m_Parachute.IsHit())
            m_Rigidbody.Velocity += new Vector3(0f, -SHOT_DOWN_PULL * dt, 0f);

        m_AliveTimer += dt;
        if (m_AliveTimer >= m_AliveDuration) Despawn();
    }

    // ------------------------------------------------------------------ collection

    /// <summary>One hit. The last of <see cref="m_Hits"/> collects the pickup.</summary>
    public void Collect(bool autoCollect)
    {
        // Several bullets can reach the crate in one step; only one collection counts.
        if (!m_Spawned || m_Collected) return;

        m_MeshHolderScale = new Vector3(HIT_SCALE);
        if (m_MeshHolder != null) m_MeshHolder.Transform.LocalScale = m_MeshHolderScale;
        m_HitsTaken++;
        if (m_CollectFX != null)
        {
            m_CollectFX.GameObject.SetActive(true);
            m_CollectFX.Play();
        }
        cPlayerContext.PlaySound2D(cAudioManager.Sound.PICKUP_HIT);

        if (m_HitsTaken < m_Hits)
        {
            Haptics.Play(HapticPattern.MediumImpact);
            return;
        }

        Haptics.Play(HapticPattern.Success);
        m_Collected = true;
        // The player acts on the fire-rate and fire-bullet kinds; the grenade box has its effect
        // in the switch below.
        Core.Player.PickupCollected(m_PickupType, m_PickupValue);

        Vector3 position = Transform.Position;
        switch (m_PickupType)
        {
            case eObjectType.PICKUP_FIRERATE:
                PlaceEffect(eObjectType.FIRE_RATE_COLLECTION_FX, position + new Vector3(0f, COLLECTION_FX_HEIGHT, 0f));
                cPlayerContext.PlaySound2D(cAudioManager.Sound.PICKUP);
                break;
            case eObjectType.PICKUP_GRENADE_BOX:
                BurstGrenades(position, autoCollect);
                break;
            case eObjectType.PICKUP_FIRE_BULLET:
                PlaceEffect(eObjectType.FIRE_BULLETS_COLLECTION_FX, position + new Vector3(0f, COLLECTION_FX_HEIGHT, 0f));
                cPlayerContext.PlaySound2D(cAudioManager.Sound.PICKUP);
                break;
        }

        m_MeshHolder?.SetActive(false);
        if (m_Collider != null) m_Collider.Enabled = false;
        // Stops a crate shot in mid-air where it is, and ends its parachute, since no landing will
        // do it.
        if (IsDropped())
        {
            if (m_Rigidbody != null) m_Rigidbody.IsKinematic = true;
            m_Parachute?.Landed();
        }
        Invoke(m_DespawnAction, DESPAWN_DELAY);
    }

    /// <summary>
    /// Shot apart, the box hurls its grenades into the ground around it; collected by itself on
    /// landing, it throws them up and out.
    /// </summary>
    private void BurstGrenades(Vector3 position, bool autoCollect)
    {
        var settings = Core.Settings;
        int count = settings.m_GrenadesInBox;
        Vector2 damage = settings.m_GrenadeDamage;
        var random = GameRandom.Shared;
        for (int i = 0; i < count; i++)
        {
            var go = cPlayerContext.PopObject(eObjectType.GRENADE);
            if (go == null) continue;
            // Lays the grenades out in rows of three, half a unit apart, so they do not start
            // inside each other: number 4 stands at X 0, Z 0.25.
            go.Transform.Position = position + new Vector3((i % 3) * 0.5f - 0.5f, 1f, (i / 3) * 0.5f - 0.25f);
            // Must come before Throw: enabling a grenade clears its activated flag, which Throw
            // then sets.
            go.SetActive(true);
            var grenade = go.GetComponent<cGrenade>();
            if (grenade == null)
            {
                Core.LogError("Grenade without cGrenade", go);
                continue;
            }
            Vector3 r = random.OnUnitSphere();
            // The vertical part is 1 to 2 upward or 1 to 2 downward, so no grenade leaves flat.
            float h = autoCollect ? MathF.Abs(r.Y) + 1f : -1f - MathF.Abs(r.Y);
            grenade.Throw((int)random.Range(damage.X, damage.Y), 20f * new Vector3(r.X, h, r.Z));
        }
    }

    private static void PlaceEffect(eObjectType type, Vector3 position)
    {
        var fx = cPlayerContext.PopObject(type);
        if (fx == null) return;
        fx.Transform.Position = position;
        fx.SetActive(true);
    }

    // ------------------------------------------------------------------ landing

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!m_Spawned || !IsDropped() || collision.GameObject.Layer != LAYER_SCENERY) return;
        m_Parachute?.Landed();
        if (m_PickupType == eObjectType.PICKUP_GRENADE_BOX && !m_Collected && m_Parachute != null && m_Parachute.IsHit())
        {
            // Counts as fully shot, so the Collect below passes its hit test at once.
            m_HitsTaken = m_Hits;
            Collect(true);
        }
    }

    // ------------------------------------------------------------------ despawn

    public void Despawn()
    {
        // The lifetime and the delayed call can both lead here. The flag lets one through, so the
        // crate is pushed once, and CancelInvoke keeps a pending call from ending its next trip.
        if (!m_Spawned) return;
        m_Spawned = false;
        CancelInvoke();
        cPlayerContext.PushObject(GameObject, m_PickupType);
        Core.WaveManager.PickupDespawned(this);
    }

    // ------------------------------------------------------------------ off-screen indicator

    public bool IsActive() => m_Spawned;
    public bool IsFriendly() => true;
    public Vector3 GetPosition() => Transform.Position;
}

using System.Numerics;
using Gunline.Content.Enemies;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Player;

/// <summary>
/// The player object of a level: the gunner figure (a commando in a headband and desert kit, so
/// no one takes him for the helmeted enemies), a kinematic body on the player layer that enemy
/// fire and blasts find, a path follower for the walks, hit points, the aiming input and the
/// controller; around him the fly-by zone that makes passing enemy shots whizz.
/// </summary>
public static class PlayerTemplate
{
    public const string NAME = "Player";
    public const float FLY_BY_RADIUS = 3.5f;

    private static readonly Lazy<(EnemyFigure.Meshes meshes, Material material)> s_Look = new(() =>
    {
        var look = new EnemyLook
        {
            Name = "Gunner",
            Bulk = 1.08f,
            Uniform = Color.Hex("#A88B5C"),
            Trousers = Color.Hex("#6B5A3C"),
            Skin = Color.Hex("#C98F6A"),
            Boots = Color.Hex("#2A211A"),
            Headgear = Color.Hex("#B3262B"),
            Headwear = EnemyLook.eHeadwear.HEADBAND,
            Weapon = EnemyLook.eGear.RIFLE,
        };
        return (EnemyFigure.Meshes.Build(look), new Material("gunner", Color.White));
    });

    public static GameObject Build()
    {
        var go = new GameObject(NAME) { Layer = (int)eLayer.PLAYER };

        var body = go.AddComponent<BoxCollider>();
        body.Size = new Vector3(0.9f, 1.9f, 0.9f);
        body.Center = new Vector3(0f, 0.95f, 0f);
        go.AddComponent<Rigidbody>().IsKinematic = true;

        var path = go.AddComponent<PathFollower>();
        // The controller decides arrival (5 cm); the follower must not stop short of that.
        path.EndReachedDistance = 0.01f;
        path.RotateToDirection = false;

        go.AddComponent<cHP>();
        go.AddComponent<cPlayerInput>();

        var figureRoot = new GameObject("Figure", go.Transform) { Layer = (int)eLayer.PLAYER };
        var (meshes, material) = s_Look.Value;
        var figure = EnemyFigure.Build(figureRoot.Transform, meshes, material, (int)eLayer.PLAYER, farModel: false);
        // His hands are on the gun's grips: the slung rifle stays on his back.
        figure.Gear.Transform.LocalPosition = new Vector3(0.12f, 0.35f, -0.2f);
        figure.Gear.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 60f);
        var animator = figure.Model.GameObject.AddComponent<Animator>();
        animator.Controller = PlayerAnimations.Controller;

        var zone = new GameObject("FlyByZone", go.Transform) { Layer = PhysicsLayers.FlyByZones };
        zone.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.Radius = FLY_BY_RADIUS;
        sphere.IsTrigger = true;

        var player = go.AddComponent<cPlayer>();
        player.m_AimHitMask = ProjectileKinds.PLAYER_SHOT_MASK;
        player.m_Animator = animator;

        var facing = go.AddComponent<GunnerFacing>();
        facing.Player = player;
        facing.Figure = figureRoot.Transform;
        return go;
    }

    /// <summary>Height the player's helicopter flies at over the stage chain.</summary>
    public const float HELICOPTER_ALTITUDE = 10f;

    /// <summary>The helicopter of helicopter levels: it carries the player and the first stage's yaw pivot.</summary>
    public static GameObject BuildHelicopter()
    {
        var go = new GameObject("PlayerHelicopter");
        go.Transform.LocalPosition = new Vector3(0f, HELICOPTER_ALTITUDE, 0f);
        PlayerHelicopterModel.Build(go.Transform);
        var heli = go.AddComponent<cPlayerHelicopter>();
        heli.m_Speed = 6f;
        heli.m_PlayerAnchor = new GameObject("PlayerAnchor", go.Transform).Transform;
        heli.m_PlayerAnchor.LocalPosition = new Vector3(0f, 0f, -1f);
        heli.m_CameraTargetAnchor = new GameObject("CameraTargetAnchor", go.Transform).Transform;
        heli.m_CameraTargetAnchor.LocalPosition = new Vector3(0f, 1.25f, 0f);
        return go;
    }
}

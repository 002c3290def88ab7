using System.Collections;
using System.Numerics;
using Gunline.Content.Scenery;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Stages;

/// <summary>
/// Builds a stage scene: the stage root with its cStage, the attach points 100 units apart along
/// z, the firing position and gun, walkable ground, an attack-target volume in front of the gun,
/// the spawn point groups, the obstacle holder and the zone's scenery.
/// </summary>
/// <remarks>
/// Spawn points: every group is an object "SpawnPointGroup_&lt;n&gt;" under "SpawnPoints", and each of
/// its points an object "EnemySpawnPoint" carrying a <see cref="cEnemySpawnPoint"/> (kinds, spawn
/// rectangle, target box, weight), all made in <see cref="AddSpawnPoint"/>.
/// </remarks>
public static class StageKit
{
    public static readonly Vector3 PlayerPosition = new(0f, 0f, 9f);
    public static readonly Vector3 GunPosition = new(0f, 0f, 10f);
    /// <summary>Height of the aiming pivots above the ground.</summary>
    public const float PivotHeight = 1.25f;
    public static readonly Vector3 ObstacleHolderPosition = new(0f, 0f, 42f);

    private static readonly eEnemyType[] s_Infantry = { eEnemyType.BASIC, eEnemyType.BIG, eEnemyType.FAST, eEnemyType.ROCKET_LAUNCHER, eEnemyType.SHOOTER };
    private static readonly eEnemyType[] s_Paratroopers = { eEnemyType.PARATROOPER };
    private static readonly eEnemyType[] s_GroundVehicles = { eEnemyType.TANK, eEnemyType.HUMMER };
    private static readonly eEnemyType[] s_Planes = { eEnemyType.PLANE };
    private static readonly eEnemyType[] s_Helicopters = { eEnemyType.HELICOPTER };
    private static readonly eEnemyType[] s_Drones = { eEnemyType.SHOOTER_DRONE };

    public static IEnumerable Build(Scene scene, StageRecipe recipe)
    {
        var root = scene.CreateObject(recipe.Name);
        var stage = root.AddComponent<cStage>();
        var t = root.Transform;
        // A helicopter stage is flown over: no gun nest on the ground, the gun rides in the helicopter.
        bool flown = recipe.Kind == eLevelType.HELICOPTER;

        stage.m_StartAttach = Child(t, "StartAttach", Vector3.Zero);
        stage.m_EndAttach = Child(t, "EndAttach", new Vector3(0f, 0f, recipe.Length));
        stage.m_PlayerTarget = Child(t, "PlayerTarget", PlayerPosition);

        // Aiming pivots: yaw, then pitch below it; the gun and the camera's look point ride on the pitch pivot.
        var anchorY = Child(t, "CameraTargetAnchor_Y", GunPosition + new Vector3(0f, PivotHeight, 0f));
        var anchorX = Child(anchorY, "CameraTargetAnchor_X", Vector3.Zero);
        stage.m_CameraTargetAnchor_Y = anchorY;
        stage.m_CameraTargetAnchor_X = anchorX;
        stage.m_CameraTarget = Child(anchorX, "CameraTarget", new Vector3(0f, 0f, 25f));
        if (!flown) GatlingGun.BuildMount(t, GunPosition);
        stage.m_PlayerWeapons = new[] { GatlingGun.Build(anchorY, anchorX) };
        stage.m_MachineGunEffect = stage.m_PlayerWeapons[0].WeaponObjects[0].GetComponent<MachineGunPowerupEffectController>();
        yield return 0.2f;

        BuildGround(t, recipe);
        if (!flown) BuildAttackTarget(t);
        stage.m_SpawnPointGroups = recipe.Kind switch
        {
            eLevelType.SNIPER => BuildSniperSpawnPoints(t),
            eLevelType.HELICOPTER => BuildFlightSpawnPoints(t),
            eLevelType.CONVOY => BuildConvoySpawnPoints(t),
            _ => BuildSpawnPoints(t),
        };
        stage.m_ObstacleSetHolder = Child(t, "ObstacleSetHolder", ObstacleHolderPosition);
        var sets = new Func<GameObject>[recipe.ObstacleSets.Length];
        for (int i = 0; i < sets.Length; i++) sets[i] = ObstacleSets.All[recipe.ObstacleSets[i]];
        stage.m_ObstacleSets = sets;
        stage.m_FriendlyStructureHolder = Child(t, "FriendlyStructureHolder", Vector3.Zero);
        // Every stage has its watch tower off the road, hidden until a watch-tower wave calls it.
        var tower = StructureTemplates.WatchTower();
        tower.Transform.SetParent(t, false);
        tower.Transform.LocalPosition = StructureTemplates.WatchTowerPosition;
        tower.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -8f * MathUtil.Deg2Rad);
        stage.m_WatchTower = tower.GetComponent<cStructure>();
        stage.m_HelpersManager = HelperPosts.Build(t, recipe);
        yield return 0.4f;

        var scenery = new GameObject("Scenery", t);
        var batch = new SceneryBatch(scenery.Transform, "Scenery " + recipe.Zone);
        if (!flown) FiringPosition(batch, recipe.Zone);
        SideScenery(batch, recipe);
        recipe.Landmark?.Invoke(batch, recipe);
        batch.Flush();
        if (!flown) Lamps(t, recipe.Zone);
        yield return 1f;
    }

    public static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    private static void BuildGround(Transform stage, StageRecipe recipe)
    {
        var ground = new GameObject("Ground", stage) { Layer = PhysicsLayers.Scenery };
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = GroundMesh.Build(recipe.Zone, 0f, recipe.Length, recipe.Seed, recipe.Kind == eLevelType.CONVOY ? ConvoyRoadZ : float.NaN);
        r.SharedMaterial = SceneryBatch.VertexLit;
        // Bullets strike the ground on the scenery layer; the path grid scans the walkable slab.
        var impact = ground.AddComponent<BoxCollider>();
        impact.Size = new Vector3(GroundMesh.HalfWidth * 2f, 1f, recipe.Length);
        impact.Center = new Vector3(0f, -0.5f, recipe.Length * 0.5f);
        AddGroundImpact(ground, recipe.Zone);

        var walkable = new GameObject("WalkableGround", stage) { Layer = (int)eLayer.PATHFINDING_WALKABLE };
        var slab = walkable.AddComponent<BoxCollider>();
        slab.Size = new Vector3(cLevel.STAGE_WIDTH, 1f, recipe.Length);
        slab.Center = new Vector3(0f, -0.5f, recipe.Length * 0.5f);
        // Scanned, not stood on: the wider ground box under it carries the bodies.
        slab.CollidesWithBodies = false;
    }

    /// <summary>The dust or grass a bullet kicks up where it strikes this zone's ground.</summary>
    public static void AddGroundImpact(GameObject ground, eZone zone)
    {
        var decal = ground.AddComponent<cDecal>();
        decal.m_DecalType = zone == eZone.JUNGLE ? eObjectType.IMPACT_GRASS_FX : eObjectType.IMPACT_GROUND_FX;
        decal.m_SFX = zone == eZone.JUNGLE ? cAudioManager.Sound.IMPACT_GRASS_FX : cAudioManager.Sound.IMPACT_GROUND_FX;
        decal.m_AlignUpWithHitNormal = true;
    }

    /// <summary>Enemies that reach this volume in front of the gun stop and attack the player.</summary>
    private static void BuildAttackTarget(Transform stage)
    {
        var go = new GameObject("AttackTarget", stage) { Layer = PhysicsLayers.AttackTargets };
        go.Transform.LocalPosition = GunPosition + new Vector3(0f, 1.5f, 5f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(18f, 3f, 4f);
        box.IsTrigger = true;
        // Close enough to the gun for a blow: soldiers that get here hit the player in melee.
        go.AddComponent<cAttackTargetTrigger>().m_Melee = true;
    }

    private static cStage.sSpawnPointGroup[] BuildSpawnPoints(Transform stage)
    {
        var holder = Child(stage, "SpawnPoints", Vector3.Zero);
        // Targets lie just in front of the attack-target volume (z about 19).
        var road = Group(holder, 0);
        AddSpawnPoint(road, new Vector3(0f, 0f, 88f), s_Infantry, new Vector2(14f, 6f), new Vector3(0f, 0f, -69f), new Vector3(10f, 0.5f, 4f));
        var flanks = Group(holder, 1);
        AddSpawnPoint(flanks, new Vector3(-17f, 0f, 80f), s_Infantry, new Vector2(8f, 8f), new Vector3(12f, 0f, -61f), new Vector3(8f, 0.5f, 4f));
        AddSpawnPoint(flanks, new Vector3(17f, 0f, 80f), s_Infantry, new Vector2(8f, 8f), new Vector3(-12f, 0f, -61f), new Vector3(8f, 0.5f, 4f));
        var drop = Group(holder, 2);
        AddSpawnPoint(drop, new Vector3(0f, 0f, 58f), s_Paratroopers, new Vector2(30f, 20f), new Vector3(0f, 0f, -39f), new Vector3(14f, 0.5f, 4f));
        // Drops come with ground troops on the road.
        AddSpawnPoint(drop, new Vector3(0f, 0f, 90f), s_Infantry, new Vector2(12f, 4f), new Vector3(0f, 0f, -71f), new Vector3(10f, 0.5f, 4f));
        var vehicles = Group(holder, 3);
        // Two lanes, one either side of the gun: armour heads a little outwards, so a car that is
        // not stopped races past the gun instead of ramming it and sticking there. A little only:
        // from a lane's inner edge to its target's outer edge a tank still meets the attack volume
        // (a wider target let it slip past the volume's end and leave play without a shot).
        AddSpawnPoint(vehicles, new Vector3(-4f, 0f, 96f), s_GroundVehicles, new Vector2(8f, 3f), new Vector3(-1.5f, 0f, -64f), new Vector3(3f, 0.5f, 10f));
        AddSpawnPoint(vehicles, new Vector3(4f, 0f, 96f), s_GroundVehicles, new Vector2(8f, 3f), new Vector3(1.5f, 0f, -64f), new Vector3(3f, 0.5f, 10f));
        // Vehicle and air waves bring soldiers along: they come up the road beside the armour.
        AddSpawnPoint(vehicles, new Vector3(0f, 0f, 88f), s_Infantry, new Vector2(16f, 6f), new Vector3(0f, 0f, -69f), new Vector3(10f, 0.5f, 4f));
        // Flyers start on the ground's level and take their flying height from their own data. The
        // gunship flies straight in and only starts its attack once it stops, so its spawn and
        // target share their x; the drone picks its own hover line end, so only depth matters.
        var air = Group(holder, 4);
        AddSpawnPoint(air, new Vector3(0f, 0f, 98f), s_Planes, new Vector2(30f, 4f), new Vector3(0f, -1f, -70f), new Vector3(20f, 2f, 10f));
        for (int i = -1; i <= 1; i++)
            AddSpawnPoint(air, new Vector3(i * 7f, 0f, 100f), s_Helicopters, new Vector2(0f, 4f), new Vector3(0f, -1f, -74f), new Vector3(0f, 2f, 6f));
        AddSpawnPoint(air, new Vector3(0f, 0f, 94f), s_Drones, new Vector2(26f, 4f), new Vector3(0f, -1f, -68f), new Vector3(0f, 2f, 8f));
        AddSpawnPoint(air, new Vector3(0f, 0f, 88f), s_Infantry, new Vector2(14f, 6f), new Vector3(0f, 0f, -69f), new Vector3(10f, 0.5f, 4f));
        return new[]
        {
            Entry(road, 3), Entry(flanks, 2), Entry(drop, 1), Entry(vehicles, 1), Entry(air, 1),
        };
    }

    /// <summary>
    /// Where the convoy road crosses the field, in front of the gun: near enough that a tank on it
    /// fills a good part of the view and is told from an armoured car at a glance.
    /// </summary>
    public const float ConvoyRoadZ = 30f;
    /// <summary>The convoy enters and leaves the field this far out on x.</summary>
    public const float ConvoyRoadEndX = 62f;

    private static readonly Quaternion s_FacingMinusX = Quaternion.CreateFromYawPitchRoll(-MathF.PI * 0.5f, 0f, 0f);

    /// <summary>
    /// Sniper ground: everything comes from far down the valley, beyond the farthest spawn of a
    /// normal stage (100), yet no farther than 150, where a soldier through the raised scope still
    /// stands some 30 px tall on a phone screen; they halt 45 to 60 out, where a normal stage's
    /// enemy would already be at the gun.
    /// </summary>
    private static cStage.sSpawnPointGroup[] BuildSniperSpawnPoints(Transform stage)
    {
        var holder = Child(stage, "SpawnPoints", Vector3.Zero);
        var far = Group(holder, 0);
        AddSpawnPoint(far, new Vector3(0f, 0f, 145f), s_Infantry, new Vector2(20f, 8f), new Vector3(0f, 0f, -75f), new Vector3(12f, 0.5f, 8f));
        var flanks = Group(holder, 1);
        AddSpawnPoint(flanks, new Vector3(-18f, 0f, 132f), s_Infantry, new Vector2(8f, 10f), new Vector3(12f, 0f, -66f), new Vector3(8f, 0.5f, 6f));
        AddSpawnPoint(flanks, new Vector3(18f, 0f, 132f), s_Infantry, new Vector2(8f, 10f), new Vector3(-12f, 0f, -66f), new Vector3(8f, 0.5f, 6f));
        var drop = Group(holder, 2);
        AddSpawnPoint(drop, new Vector3(0f, 0f, 122f), s_Paratroopers, new Vector2(28f, 12f), new Vector3(0f, 0f, -58f), new Vector3(14f, 0.5f, 6f));
        AddSpawnPoint(drop, new Vector3(0f, 0f, 145f), s_Infantry, new Vector2(14f, 6f), new Vector3(0f, 0f, -75f), new Vector3(12f, 0.5f, 6f));
        var vehicles = Group(holder, 3);
        AddSpawnPoint(vehicles, new Vector3(0f, 0f, 150f), s_GroundVehicles, new Vector2(10f, 4f), new Vector3(0f, 0f, -90f), new Vector3(12f, 0.5f, 10f));
        var air = Group(holder, 4);
        AddAirPoints(air, 150f, 85f);
        return new[]
        {
            Entry(far, 3), Entry(flanks, 2), Entry(drop, 1), Entry(vehicles, 1), Entry(air, 1),
        };
    }

    /// <summary>
    /// Helicopter ground: the spawn points ride ahead of the player's helicopter (see
    /// <see cref="SpawnPointsAhead"/>), so the fight stays in front of it the whole way.
    /// </summary>
    private static cStage.sSpawnPointGroup[] BuildFlightSpawnPoints(Transform stage)
    {
        var holder = Child(stage, "SpawnPoints", Vector3.Zero);
        holder.GameObject.AddComponent<SpawnPointsAhead>();
        var road = Group(holder, 0);
        AddSpawnPoint(road, new Vector3(0f, 0f, 90f), s_Infantry, new Vector2(24f, 12f), new Vector3(0f, 0f, -35f), new Vector3(18f, 0.5f, 8f));
        var flanks = Group(holder, 1);
        AddSpawnPoint(flanks, new Vector3(-20f, 0f, 80f), s_Infantry, new Vector2(8f, 12f), new Vector3(12f, 0f, -30f), new Vector3(8f, 0.5f, 6f));
        AddSpawnPoint(flanks, new Vector3(20f, 0f, 80f), s_Infantry, new Vector2(8f, 12f), new Vector3(-12f, 0f, -30f), new Vector3(8f, 0.5f, 6f));
        var drop = Group(holder, 2);
        AddSpawnPoint(drop, new Vector3(0f, 0f, 75f), s_Paratroopers, new Vector2(30f, 20f), new Vector3(0f, 0f, -25f), new Vector3(14f, 0.5f, 6f));
        AddSpawnPoint(drop, new Vector3(0f, 0f, 95f), s_Infantry, new Vector2(16f, 6f), new Vector3(0f, 0f, -35f), new Vector3(12f, 0.5f, 6f));
        var vehicles = Group(holder, 3);
        AddSpawnPoint(vehicles, new Vector3(0f, 0f, 100f), s_GroundVehicles, new Vector2(10f, 4f), new Vector3(0f, 0f, -45f), new Vector3(12f, 0.5f, 10f));
        var air = Group(holder, 4);
        AddAirPoints(air, 110f, 25f);
        return new[]
        {
            Entry(road, 3), Entry(flanks, 2), Entry(drop, 1), Entry(vehicles, 1), Entry(air, 1),
        };
    }

    /// <summary>
    /// Convoy ground: the column enters the field from +x, drives across in front of the gun on
    /// the crossing road and leaves on −x, where it is out of play (the target's x).
    /// </summary>
    private static cStage.sSpawnPointGroup[] BuildConvoySpawnPoints(Transform stage)
    {
        var holder = Child(stage, "SpawnPoints", Vector3.Zero);
        var column = Group(holder, 0);
        var across = new Vector3(-2f * ConvoyRoadEndX, 0f, 0f);
        AddSpawnPoint(column, new Vector3(ConvoyRoadEndX, 0f, ConvoyRoadZ), s_ConvoyKinds, new Vector2(4f, 8f), across, new Vector3(2f, 0.5f, 8f), rotation: s_FacingMinusX);
        var escort = Group(holder, 1);
        AddSpawnPoint(escort, new Vector3(ConvoyRoadEndX + 6f, 0f, ConvoyRoadZ), s_ConvoyKinds, new Vector2(6f, 10f), across - new Vector3(6f, 0f, 0f), new Vector3(2f, 0.5f, 10f), rotation: s_FacingMinusX);
        var air = Group(holder, 2);
        // Soldiers on a convoy level cross with the column, never down the middle.
        AddAirPoints(air, 100f, 70f, soldiers: false);
        return new[] { Entry(column, 2), Entry(escort, 1), Entry(air, 1) };
    }

    /// <summary>
    /// The air lane at depth <paramref name="z"/>, its flyers stopping <paramref name="approach"/>
    /// closer: planes, three gunship lanes (spawn and target share their x), drones, and (unless
    /// <paramref name="soldiers"/> is off) soldiers on the ground below. Flyers start on the ground
    /// and take their height from their own data.
    /// </summary>
    private static void AddAirPoints(Transform air, float z, float approach, bool soldiers = true)
    {
        AddSpawnPoint(air, new Vector3(0f, 0f, z), s_Planes, new Vector2(30f, 4f), new Vector3(0f, -1f, -approach), new Vector3(20f, 2f, 10f));
        for (int i = -1; i <= 1; i++)
            AddSpawnPoint(air, new Vector3(i * 7f, 0f, z + 2f), s_Helicopters, new Vector2(0f, 4f), new Vector3(0f, -1f, -approach - 4f), new Vector3(0f, 2f, 6f));
        AddSpawnPoint(air, new Vector3(0f, 0f, z - 4f), s_Drones, new Vector2(26f, 4f), new Vector3(0f, -1f, -approach + 2f), new Vector3(0f, 2f, 8f));
        if (soldiers)
            AddSpawnPoint(air, new Vector3(0f, 0f, z - 10f), s_Infantry, new Vector2(14f, 6f), new Vector3(0f, 0f, -approach + 1f), new Vector3(10f, 0.5f, 4f));
    }

    private static readonly eEnemyType[] s_ConvoyKinds = { eEnemyType.TANK, eEnemyType.HUMMER, eEnemyType.BASIC, eEnemyType.BIG, eEnemyType.FAST };

    private static Transform Group(Transform holder, int index) => Child(holder, "SpawnPointGroup_" + index, Vector3.Zero);

    private static cStage.sSpawnPointGroup Entry(Transform group, int weighting)
    {
        var points = group.GameObject.GetComponentsInChildren<cEnemySpawnPoint>(true);
        var result = new IEnemySpawnPoint[points.Length];
        for (int i = 0; i < points.Length; i++) result[i] = points[i];
        return new cStage.sSpawnPointGroup { GroupWeighting = weighting, EnemySpawnPoints = result };
    }

    /// <summary>Makes one spawn point of a group; the target box's centre is relative to the point in x and z.</summary>
    public static cEnemySpawnPoint AddSpawnPoint(Transform group, Vector3 position, eEnemyType[] kinds, Vector2 spawnArea, Vector3 targetCentre, Vector3 targetSize, int weighting = 1,
        Quaternion? rotation = null)
    {
        var go = new GameObject("EnemySpawnPoint", group);
        go.Transform.LocalPosition = position;
        // Facing the gun (a convoy faces its way across the field).
        go.Transform.LocalRotation = rotation ?? Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        var point = go.AddComponent<cEnemySpawnPoint>();
        point.m_EnemiesTypes = kinds;
        point.m_SpawnArea = spawnArea;
        point.m_TargetArea = new Bounds(targetCentre, targetSize);
        point.m_Weighting = weighting;
        return point;
    }

    // ------------------------------------------------------------------ scenery

    /// <summary>The gun nest: a half ring of sandbags (snow blocks, logs) in front and some kit behind.</summary>
    private static void FiringPosition(SceneryBatch batch, eZone zone)
    {
        var b = batch.Reserve(6000);
        var bag = zone switch
        {
            eZone.SNOW => Color.Hex("#C2CCD6"),
            eZone.JUNGLE => Color.Hex("#8C7A55"),
            _ => Color.Hex("#B9A27A"),
        };
        int k = 0;
        for (int row = 0; row < 3; row++)
        for (int i = -6; i <= 6; i++)
        {
            float a = MathF.PI * 0.5f + i * 0.19f + (row % 2) * 0.095f;
            float radius = 2.4f;
            var at = GunPosition + new Vector3(MathF.Cos(a) * radius, 0.16f + row * 0.27f, MathF.Sin(a) * radius);
            if (row == 2 && Math.Abs(i) < 2) continue; // a dip to fire over
            LowPoly.Blob(b, at, new Vector3(0.38f, 0.15f, 0.26f), LowPoly.Jitter(bag, 0.1f, k), 4000 + k, 3, 6, 0.06f, false);
            k++;
        }
        // Ammunition crates behind the gun.
        var crate = Color.Hex("#5E6B3E");
        LowPoly.Box(b, GunPosition + new Vector3(-2.2f, 0.3f, -2.2f), new Vector3(1f, 0.6f, 0.6f), crate, 4100, 15f);
        LowPoly.Box(b, GunPosition + new Vector3(-2.1f, 0.85f, -2.25f), new Vector3(0.9f, 0.5f, 0.55f), crate * 0.9f, 4101, 5f);
        LowPoly.Box(b, GunPosition + new Vector3(2.3f, 0.3f, -1.8f), new Vector3(0.8f, 0.6f, 0.8f), crate * 1.05f, 4102, -20f);
    }

    /// <summary>Zone props along both sides of the road, thinning toward the middle, plus the far backdrop.</summary>
    private static void SideScenery(SceneryBatch batch, StageRecipe recipe)
    {
        var p = ZonePalette.For(recipe.Zone);
        int seed = recipe.Seed;
        int n = 0;
        for (float z = 4f; z < recipe.Length; z += 6f)
        for (int side = -1; side <= 1; side += 2)
        {
            if ((side == recipe.ClearSide || recipe.ClearSide == 2) && z >= recipe.ClearFromZ && z <= recipe.ClearToZ) { n++; continue; }
            for (int k = 0; k < 3; k++)
            {
                n++;
                float h = LowPoly.Hash(seed, n, k);
                float x = side * ((recipe.Zone == eZone.JUNGLE ? 12f : 15f) + k * 13f + h * 10f);
                float zz = z + (LowPoly.Hash(seed, n, k + 11) - 0.5f) * 5f;
                var at = new Vector3(x, recipe.Height(x, zz) - 0.1f, zz);
                float yaw = LowPoly.Hash(seed, n, k + 23) * 360f;
                float scale = 0.8f + LowPoly.Hash(seed, n, k + 31) * 0.6f;
                PlaceZoneProp(batch, recipe.Zone, p, at, yaw, scale, h, n);
            }
        }
        // Small stones and tufts near the road, so the open ground is not bare.
        int tufts = (int)((recipe.Zone == eZone.JUNGLE ? 90 : 40) * recipe.Length / cLevel.STAGE_LENGTH);
        for (int i = 0; i < tufts; i++)
        {
            float side = LowPoly.Hash(seed, i, 501) < 0.5f ? -1f : 1f;
            float x = side * (5f + LowPoly.Hash(seed, i, 502) * 9f);
            float z = 16f + LowPoly.Hash(seed, i, 503) * (recipe.Length - 18f);
            var at = new Vector3(x, recipe.Height(x, z) - 0.05f, z);
            bool rock = LowPoly.Hash(seed, i, 504) < (recipe.Zone == eZone.JUNGLE ? 0.2f : 0.5f);
            var mesh = rock ? Props.RockFor(p, i) : Tuft(recipe.Zone, i);
            float size = rock ? 0.25f : recipe.Zone == eZone.JUNGLE ? 0.6f : 0.35f;
            batch.Add(mesh, at, LowPoly.Hash(seed, i, 505) * 360f, size + LowPoly.Hash(seed, i, 506) * size);
        }
        // Backdrop ridges far out on both sides.
        int ridges = (int)MathF.Ceiling(recipe.Length / 18f);
        for (int i = 0; i < ridges; i++)
        for (int side = -1; side <= 1; side += 2)
        {
            float z = i * 18f + LowPoly.Hash(seed, i, side) * 8f;
            var at = new Vector3(side * (70f + LowPoly.Hash(seed, i, side + 5) * 15f), GroundMesh.Height(recipe.Zone, side * 70f, z) - 1f, z);
            var mesh = recipe.Zone switch
            {
                eZone.SNOW => Props.SnowDrift(seed + i * 3 + side),
                eZone.JUNGLE => Props.JungleTree(seed + i * 3 + side),
                _ => Props.DuneMesh(seed + i * 3 + side),
            };
            batch.Add(mesh, at, LowPoly.Hash(seed, i, 77) * 360f, recipe.Zone == eZone.JUNGLE ? 1.6f : 1f);
        }
    }

    private static Mesh Tuft(eZone zone, int seed) => zone switch
    {
        eZone.SNOW => Props.IceShards(seed),
        eZone.JUNGLE => Props.Fern(seed),
        _ => Props.DryBush(seed),
    };

    private static void PlaceZoneProp(SceneryBatch batch, eZone zone, ZonePalette p, Vector3 at, float yaw, float scale, float h, int n)
    {
        switch (zone)
        {
            case eZone.SAND:
                if (h < 0.35f) batch.Add(Props.Palm(n), at, yaw, scale);
                else if (h < 0.65f) batch.Add(Props.RockFor(p, n), at, yaw, scale * 1.3f);
                else if (h < 0.85f) batch.Add(Props.DryBush(n), at, yaw, scale);
                break;
            case eZone.SNOW:
                if (h < 0.5f) batch.Add(Props.Pine(n), at, yaw, scale * 1.2f);
                else if (h < 0.7f) batch.Add(Props.RockFor(p, n), at, yaw, scale * 1.4f);
                else if (h < 0.82f) batch.Add(Props.IceShards(n), at, yaw, scale);
                break;
            default:
                if (h < 0.45f) batch.Add(Props.JungleTree(n), at, yaw, scale);
                else if (h < 0.65f) batch.Add(Props.JungleBush(n), at, yaw, scale * 1.2f);
                else if (h < 0.85f) batch.Add(Props.Fern(n), at, yaw, scale * 1.3f);
                else batch.Add(Props.RockFor(p, n), at, yaw, scale);
                break;
        }
    }

    private static readonly Lazy<Mesh> s_LampPost = new(() =>
    {
        var b = new MeshBuilder();
        LowPoly.Prism(b, Vector3.Zero, 0.07f, 0.05f, 2.4f, 5, Color.Hex("#4A3B2C"), 4200);
        LowPoly.Box(b, new Vector3(0.25f, 2.35f, 0f), new Vector3(0.55f, 0.06f, 0.06f), Color.Hex("#4A3B2C"), 4201);
        return b.ToMesh("lamp post");
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<Mesh> s_Bulb = new(() => new MeshBuilder().Sphere(0.13f, 4, 6).ToMesh("lamp"), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<Material> s_LampMaterial = new(() => new Material("lamp", Color.Hex("#FFD98A")) { EmissionColor = Color.Hex("#FFC266") },
        LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Two lanterns by the gun nest, which carry the night look.</summary>
    private static void Lamps(Transform stage, eZone zone)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var post = new GameObject("Lamp", stage);
            post.Transform.LocalPosition = GunPosition + new Vector3(side * 3.6f, 0f, -0.8f);
            post.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(side < 0 ? 0f : MathF.PI, 0f, 0f);
            var r = post.AddComponent<MeshRenderer>();
            r.Mesh = s_LampPost.Value;
            r.SharedMaterial = SceneryBatch.VertexLit;
            var bulb = new GameObject("Bulb", post.Transform);
            bulb.Transform.LocalPosition = new Vector3(0.5f, 2.2f, 0f);
            var br = bulb.AddComponent<MeshRenderer>();
            br.Mesh = s_Bulb.Value;
            br.SharedMaterial = s_LampMaterial.Value;
        }
    }
}

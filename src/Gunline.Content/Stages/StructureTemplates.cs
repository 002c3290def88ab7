/*
 * Assembles the stage buildings as object trees: a root with an intact model, a hidden wreck,
 * colliders, a hit-point bar, smoke and flames. WatchTower, Bunker and SupplyDepot follow the same
 * path: create the parts, add the colliders and rubble, let Structure wire them to a cStructure,
 * then set what is special to that building. The order matters, because Structure collects the
 * renderers under the intact model at the moment it is called. Meshes and the two particle
 * materials are generated once, on first use, and shared by the buildings made afterwards. The
 * lower half holds the mesh builders, which draw on the same dimensions as the colliders and
 * markers above them.
 */
using System.Numerics;
using Gunline.Content.Enemies;
using Gunline.Content.Scenery;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Stages;

/// <summary>
/// The buildings of the stages: the enemy watch tower (four legs, a platform with a railing, a
/// roof and a missile launcher on top, rocket launchers on the platform) and the two friendly
/// buildings the enemies attack, a bunker and a supply depot. Each has its wreck, shown when it
/// falls, its smoke, its flames and its hit-point bar; the friendly ones carry the attack-target
/// volume in front of them that makes enemies stop and shoot at them.
/// </summary>
public static class StructureTemplates
{
    /// <summary>
    /// Serves both as the key in Friendly and as the name of the root object. The lookup is
    /// ordinal, so stage data has to match it letter for letter, including case.
    /// </summary>
    public const string BUNKER = "Bunker";
    public const string SUPPLY_DEPOT = "SupplyDepot";

    /// <summary>Where a stage's watch tower stands: left of the road, in the gun's view without turning far.</summary>
    public static readonly Vector3 WatchTowerPosition = new(-13f, 0f, 68f);
    /// <summary>
    /// The tower meshes, the defenders' stands and the explosion point are derived from this
    /// height. The colliders, the launcher, the smoke and the hit-point bar in WatchTower use plain
    /// numbers that fit a deck at 6, so they have to be moved by hand if it changes.
    /// </summary>
    public const float TOWER_DECK_HEIGHT = 6f;

    /// <summary>The friendly buildings by the name stage data uses.</summary>
    public static readonly IReadOnlyDictionary<string, Func<GameObject>> Friendly = new Dictionary<string, Func<GameObject>>(StringComparer.Ordinal)
    {
        [BUNKER] = Bunker,
        [SUPPLY_DEPOT] = SupplyDepot,
    };

    /// <summary>
    /// Lazy for two reasons. The meshes are built once, even when several threads ask at the same
    /// time. They also need the colour fields further down, and static fields are initialised from
    /// top to bottom: built right here, the meshes would see colours that are not yet set. If
    /// building throws, the exception is kept and thrown again at later uses.
    /// </summary>
    private static readonly Lazy<Meshes> s_Meshes = new(() => new Meshes(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// The fields are filled together when the object is created, so the first building of any kind
    /// pays for the meshes of all three. The instances are shared: changing a mesh or material
    /// through one building changes the others that use it.
    /// </summary>
    private sealed class Meshes
    {
        public readonly Mesh TowerIntact = BuildTower();
        public readonly Mesh TowerFar = BuildTowerFar();
        public readonly Mesh TowerLauncher = BuildLauncher();
        public readonly Mesh TowerWreck = BuildTowerWreck();
        public readonly Mesh BunkerIntact = BuildBunker();
        public readonly Mesh BunkerWreck = BuildBunkerWreck();
        public readonly Mesh DepotIntact = BuildDepot();
        public readonly Mesh DepotWreck = BuildDepotWreck();
        public readonly Material Smoke = ParticleMaterials.Alpha(new Color(0.3f, 0.29f, 0.28f), ParticleMaterials.SoftCircle, "structure smoke");
        /// <summary>
        /// Fire is blended additively, so overlapping flames grow brighter, while the smoke above
        /// uses alpha blending and can darken what lies behind it.
        /// </summary>
        public readonly Material Fire = ParticleMaterials.Additive(new Color(1f, 0.5f, 0.15f), ParticleMaterials.SoftCircle, "structure fire");
    }

    // ------------------------------------------------------------------ watch tower

    public static GameObject WatchTower()
    {
        // The tower's root is not positioned here, unlike the friendly buildings, which place
        // themselves; WatchTowerPosition is there for whoever puts it into a stage.
        var m = s_Meshes.Value;
        var root = new GameObject("WatchTower");
        var intact = Part(root, "Intact", m.TowerIntact);
        // Intact and wreck are siblings under the root so that one can be switched off and the
        // other on. The launcher and the far model hang under the intact part and therefore vanish
        // with it.
        var wreck = Part(root, "Wreck", m.TowerWreck);

        // The launcher sits on the roof, its axis tilted a little toward the gun: missiles climb
        // along it before they turn onto the player.
        var launcher = Part(intact, "Launcher", m.TowerLauncher);
        // The roof's peak is at 9.5 (deck 6 plus 3.5) and the launcher mesh starts 0.05 below its
        // own origin, so at 9.55 the turntable rests on the peak.
        launcher.Transform.LocalPosition = new Vector3(0f, 9.55f, 0f);
        // A negative turn about x leans the launcher's up axis toward negative z, where the gun
        // is: it becomes about (0, 0.94, −0.34).
        launcher.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * MathUtil.Deg2Rad);
        var muzzle = new GameObject("Muzzle", launcher.Transform);
        // The muzzle is a child of the launcher, so it takes on the tilt. At 0.9 along the axis it
        // lies inside the tubes, which reach from 0.35 to 1.1.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var weapon = launcher.AddComponent<cWeapon>();
        weapon.m_BulletType = eObjectType.ENEMY_HOMING_MISSILE;
        weapon.m_BulletSpawn = muzzle.Transform;

        // Far off, a few boxes stand in for the braced legs, planks and ladder.
        var far = Part(intact, "FarModel", m.TowerFar);
        var lod = far.AddComponent<LodGroup>();
        lod.Size = 10.5f;
        lod.Center = new Vector3(0f, 5f, 0f);
        // The launcher belongs to the near set because the far mesh has its own box in that place;
        // left out, both would show at a distance. The renderers looked up here are certain to
        // exist, as Part adds one to each object it makes.
        lod.SetRenderers(new Renderer[] { intact.GetComponent<Renderer>()!, launcher.GetComponent<Renderer>()! }, new Renderer[] { far.GetComponent<Renderer>()! });

        // Only the deck is solid (the defenders stand on it); legs and roof are shot at but let
        // the soldiers running in from the flank pass between the legs instead of piling up on them.
        var colliders = new List<Collider>
        {
            Solid(root, "Legs", new Vector3(0f, 3f, 0f), new Vector3(3.4f, 6f, 3.4f), trigger: true),
            Solid(root, "Deck", new Vector3(0f, 6.1f, 0f), new Vector3(4.2f, 0.3f, 4.2f)),
            Solid(root, "Roof", new Vector3(0f, 8.9f, 0f), new Vector3(4.4f, 1.6f, 4.4f), trigger: true),
        };
        // The rubble hangs under the wreck, so its collider comes into play when the wreck is
        // switched on.
        Rubble(wreck, new Vector3(0f, 0.6f, 0.3f), new Vector3(6f, 1.2f, 6f), eObjectType.IMPACT_WOOD_FX, cAudioManager.Sound.IMPACT_WOOD_FX);

        // Called after the launcher and the far model are in place, so that their renderers are
        // among those the structure gets.
        var structure = Structure(root, intact, wreck, colliders, startHP: 120, barAt: new Vector3(0f, 11.2f, 0f), barScale: 3.2f,
            smokeAt: new Vector3(0f, 6.5f, 0f), decal: eObjectType.IMPACT_WOOD_FX, sound: cAudioManager.Sound.IMPACT_WOOD_FX);
        structure.m_Weapon = weapon;
        // Weapon and structure refer to each other, which is why this link waits until Structure
        // has returned.
        weapon.m_Structure = structure;
        structure.m_AttackRange = 70f;
        structure.m_FireRate = new Vector2(0.2f, 0.25f);
        structure.m_InitialTimer = 3f;
        structure.m_Damage = 8;

        // Two rocket launchers on the platform, facing the gun.
        structure.m_SpawnEnemies = true;
        // Matches the two stands below, one defender for each. The stands are at 6.25, exactly the
        // top of the deck collider (centre 6.1 plus half of 0.3).
        structure.m_MaxActiveEnemies = 2;
        structure.m_SpawnPoints = new[]
        {
            Stand(root, new Vector3(-0.9f, TOWER_DECK_HEIGHT + 0.25f, -0.9f)),
            Stand(root, new Vector3(0.9f, TOWER_DECK_HEIGHT + 0.25f, -0.9f)),
        };
        structure.m_InitialSpawnCooldown = new Vector2(2f, 3f);
        structure.m_SpawnRate = new Vector2(0.5f, 1f);

        structure.m_ExplodeOnDestroy = true;
        structure.m_ExplosionSize = 9f;
        structure.m_ExplosionDamage = 100;
        structure.m_ExplosionFXSize = 3f;
        // A child of the root and not of the intact part, so it is still active once the intact
        // part has been switched off.
        structure.m_ExplosionPosition = Child(root, "ExplosionPosition", new Vector3(0f, TOWER_DECK_HEIGHT, 0f));
        // Hidden until a watch-tower wave shows it.
        root.SetActive(false);
        return root;
    }

    // ------------------------------------------------------------------ friendly buildings

    /// <summary>A concrete bunker right of the road, its firing slit toward the enemy.</summary>
    public static GameObject Bunker()
    {
        var m = s_Meshes.Value;
        var root = new GameObject(BUNKER);
        root.Transform.LocalPosition = new Vector3(10f, 0f, 30f);
        // The firing slit looks along local +z. Standing at x 10 and turned by −15 degrees, the
        // bunker points it forward and a little inward, toward the road.
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -15f * MathUtil.Deg2Rad);
        var intact = Part(root, "Intact", m.BunkerIntact);
        var wreck = Part(root, "Wreck", m.BunkerWreck);
        // The box covers the walls and both roof slabs, whose top is at 2.2, but not the sandbags
        // in front or the mast.
        var colliders = new List<Collider> { Solid(root, "Walls", new Vector3(0f, 1.2f, 0f), new Vector3(5.2f, 2.4f, 3.6f)) };
        Rubble(wreck, new Vector3(0f, 0.4f, 0f), new Vector3(5.6f, 0.8f, 4f), eObjectType.IMPACT_ROCK_FX, cAudioManager.Sound.IMPACT_CONCRETE_FX);
        var structure = Structure(root, intact, wreck, colliders, startHP: 220, barAt: new Vector3(0f, 3.6f, 0f), barScale: 2.4f,
            smokeAt: new Vector3(0f, 2.4f, 0f), decal: eObjectType.IMPACT_ROCK_FX, sound: cAudioManager.Sound.IMPACT_CONCRETE_FX);
        // The attack volume is given in the bunker's turned space. Its centre (−2, 9) in x and z
        // comes out at about x 5.7, z 38 in the stage, shifted from the bunker toward the road.
        // Moving or turning the root moves the volume with it.
        MakeFriendly(structure, root, new Vector3(0f, 1.2f, 0f), new Vector3(-2f, 1.5f, 9f), new Vector3(11f, 3f, 9f));
        return root;
    }

    /// <summary>Crates, fuel drums and a canvas awning left of the road; the fuel goes up when it falls.</summary>
    public static GameObject SupplyDepot()
    {
        var m = s_Meshes.Value;
        var root = new GameObject(SUPPLY_DEPOT);
        root.Transform.LocalPosition = new Vector3(-10f, 0f, 29f);
        // The turn is opposite to the bunker's because the depot stands on the other side; its
        // front also points slightly toward the road.
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 12f * MathUtil.Deg2Rad);
        var intact = Part(root, "Intact", m.DepotIntact);
        var wreck = Part(root, "Wreck", m.DepotWreck);
        var colliders = new List<Collider> { Solid(root, "Stores", new Vector3(0f, 1.1f, 0f), new Vector3(5.6f, 2.2f, 3.8f)) };
        Rubble(wreck, new Vector3(0f, 0.35f, 0f), new Vector3(6f, 0.7f, 4.4f), eObjectType.IMPACT_WOOD_FX, cAudioManager.Sound.IMPACT_WOOD_FX);
        var structure = Structure(root, intact, wreck, colliders, startHP: 160, barAt: new Vector3(0f, 3.9f, 0f), barScale: 2.4f,
            smokeAt: new Vector3(0f, 2f, 0f), decal: eObjectType.IMPACT_METAL_FX, sound: cAudioManager.Sound.IMPACT_METAL_FX);
        structure.m_ExplodeOnDestroy = true;
        // Sets this blast apart from the watch tower's: the tower gives its explosion a size and a
        // damage, while the depot asks for the effect alone.
        structure.m_ExplodeFXOnly = true;
        structure.m_ExplosionFXSize = 2.5f;
        // Level with the tops of the fuel drums, which stand on this side at x 1.1 to 1.85.
        structure.m_ExplosionPosition = Child(root, "ExplosionPosition", new Vector3(1.4f, 1f, 0f));
        MakeFriendly(structure, root, new Vector3(0f, 1.1f, 0f), new Vector3(2f, 1.5f, 9f), new Vector3(11f, 3f, 9f));
        return root;
    }

    /// <summary>On the player's side, and the run is lost with it; enemies in the volume in front stop and shoot at it.</summary>
    private static void MakeFriendly(cStructure structure, GameObject root, Vector3 aimPoint, Vector3 volumeCentre, Vector3 volumeSize)
    {
        // Must follow Structure, since it adds to the finished component. Losing the building
        // fails the level, so this is not for enemy structures.
        structure.m_FriendlyStructure = true;
        structure.m_LevelFailOnDestroy = true;
        var aim = Child(root, "AimPoint", aimPoint);
        // The volume has its own layer, apart from the solid walls, and is a trigger, so it
        // notices enemies without blocking their way or the building's own collider.
        var volume = new GameObject("AttackTarget", root.Transform) { Layer = PhysicsLayers.AttackTargets };
        volume.Transform.LocalPosition = volumeCentre;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = volumeSize;
        box.IsTrigger = true;
        var trigger = volume.AddComponent<cAttackTargetTrigger>();
        // Enemies get a point at mid-height of the building to shoot at; the root itself lies on
        // the ground.
        trigger.m_Target = aim;
        trigger.m_Melee = false;
        // Once it has fallen nobody stops for it any more.
        structure.m_DisableOnDestroy.Add(volume);
    }

    // ------------------------------------------------------------------ assembly

    private static cStructure Structure(GameObject root, GameObject intact, GameObject wreck, List<Collider> colliders, int startHP,
        Vector3 barAt, float barScale, Vector3 smokeAt, eObjectType decal, cAudioManager.Sound sound)
    {
        // Expects the intact model complete and the wreck's contents in place. Adds hit points,
        // impact effect, smoke and flames to the root, then ties them together in the cStructure
        // it returns, so that callers can set weapons, explosions or the friendly role on top.
        var m = s_Meshes.Value;
        var hp = root.AddComponent<cHP>();
        // The bar hangs on the root, so it is not part of the intact model and its renderer stays
        // out of the list gathered from there.
        hp.m_Renderer = EnemyTemplates.HitPointBar(root.Transform, barAt, barScale);

        var impact = root.AddComponent<cDecal>();
        impact.m_DecalType = decal;
        impact.m_SFX = sound;
        impact.m_DecalScale = new Vector3(1.3f);

        var smoke = new GameObject("DamageSmoke", root.Transform);
        smoke.Transform.LocalPosition = smokeAt;
        // The smoke plays from the start, so wear shows through its size and rate and not by
        // switching it on.
        var fx = smoke.AddComponent<ParticleSystem>();
        fx.MaxParticles = 60;
        fx.Looping = true;
        fx.PlayOnAwake = true;
        // Base values: the structure scales size by 36 and rate by 16 at the most worn share.
        fx.EmissionRate = 0.6f;
        // At the full factors named above, the size grows to between 1.8 and 2.88 and the rate to
        // 9.6 a second. With lives of up to 4 seconds that makes about 38 particles at once,
        // within the limit of 60; raising the rate or lifetime means raising the limit too.
        fx.StartSize = new(0.05f, 0.08f);
        fx.StartLifetime = new(2.5f, 4f);
        fx.StartSpeed = new(1.2f, 2.2f);
        fx.StartColor = new(Color.White);
        fx.ColorOverLifetime = Gradient.FadeOut(Color.White);
        fx.SizeOverLifetime = Curve.Linear(0f, 0.6f, 1f, 1.6f);
        fx.Shape = ParticleShape.Cone;
        fx.ConeAngle = 15f;
        fx.ShapeRadius = 0.8f;
        fx.ShapeDirection = Vector3.UnitY;
        // Simulated in world space, so puffs already released stay where they are and do not move
        // with the building.
        fx.SimulationSpace = ParticleSimulationSpace.World;
        fx.SharedMaterial = m.Smoke;

        var flames = new GameObject("OnFire", root.Transform);
        flames.Transform.LocalPosition = smokeAt - new Vector3(0f, 0.4f, 0f);
        var fire = flames.AddComponent<ParticleSystem>();
        fire.MaxParticles = 40;
        fire.Looping = true;
        fire.PlayOnAwake = true;
        // At 18 a second and at most 0.8 seconds each, about 14 flames are alive at once, well
        // under the limit of 40.
        fire.EmissionRate = 18f;
        fire.StartSize = new(0.5f, 1f);
        fire.StartLifetime = new(0.4f, 0.8f);
        fire.StartSpeed = new(1.5f, 3f);
        fire.StartColor = new(Color.White);
        fire.ColorOverLifetime = Gradient.FadeOut(Color.White);
        fire.Shape = ParticleShape.Cone;
        fire.ConeAngle = 10f;
        fire.ShapeRadius = 1.2f;
        fire.ShapeDirection = Vector3.UnitY;
        fire.SimulationSpace = ParticleSimulationSpace.World;
        fire.SharedMaterial = m.Fire;

        var structure = root.AddComponent<cStructure>();
        structure.m_HP = hp;
        structure.m_StartHP = startHP;
        structure.m_Decal = impact;
        structure.m_DamageFX = fx;
        // The flames are handed over as a whole object, whereas the smoke is handed over as a
        // particle system whose values get scaled.
        structure.m_OnFireEffects = new[] { flames };
        structure.m_DisableOnDestroy.Add(intact);
        // The colliders hang on the root and not on the intact model, so switching the model off
        // would leave them standing; they need this list of their own.
        structure.m_DisableCollidersOnDestroy.AddRange(colliders);
        structure.m_EnableOnDestroy.Add(wreck);
        // Passing true takes in inactive children as well. Parts added under the intact model
        // after this line are missing from the list, and the wreck's renderers are left out on
        // purpose of its place beside the intact part.
        structure.m_Renderers = intact.GetComponentsInChildren<Renderer>(true);
        // Hiding the wreck also hides the rubble below it, so neither its mesh nor its collider is
        // there while the building stands.
        wreck.SetActive(false);
        return structure;
    }

    /// <summary>
    /// Makes a visible child without a collider. The parts share one vertex-lit material, so their
    /// colours have to be in the mesh; tinting that material would tint whatever else uses it.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh)
    {
        var go = new GameObject(name, parent.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = SceneryBatch.VertexLit;
        return go;
    }

    /// <summary>
    /// Makes an invisible box on the structures layer. The caller has to put the result into the
    /// collider list given to Structure, or it stays active after the building has fallen. As a
    /// trigger it registers contact without stopping bodies.
    /// </summary>
    private static Collider Solid(GameObject root, string name, Vector3 centre, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name, root.Transform) { Layer = PhysicsLayers.Structures };
        go.Transform.LocalPosition = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>The wreck's low heap: scenery that bullets still strike (dust or splinters), and the ground for bodies that fall on it.</summary>
    private static void Rubble(GameObject wreck, Vector3 centre, Vector3 size, eObjectType impact, cAudioManager.Sound sound)
    {
        // Uses the scenery layer and its own impact effect, because the heap outlives the building
        // and may sound different: the depot rings of metal while it stands, but its rubble
        // splinters like wood.
        var go = new GameObject("Rubble", wreck.Transform) { Layer = PhysicsLayers.Scenery };
        go.Transform.LocalPosition = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        var decal = go.AddComponent<cDecal>();
        decal.m_DecalType = impact;
        decal.m_SFX = sound;
    }

    /// <summary>
    /// Makes a spawn marker on the root. Half a turn about y swaps the default +z facing for −z.
    /// </summary>
    private static Transform Stand(GameObject root, Vector3 at)
    {
        var t = Child(root, "DefenderStand", at);
        // Facing the gun (negative z).
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return t;
    }

    /// <summary>
    /// Makes an empty marker whose position is relative to the root, so it follows the building's
    /// placement and turn.
    /// </summary>
    private static Transform Child(GameObject root, string name, Vector3 at)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    // ------------------------------------------------------------------ meshes

    private static readonly Color Timber = Color.Hex("#7A5A3A");
    private static readonly Color DarkTimber = Color.Hex("#553D28");
    private static readonly Color Plank = Color.Hex("#9A7650");
    private static readonly Color RoofTin = Color.Hex("#6E6A5E");
    private static readonly Color Charred = Color.Hex("#2E2822");
    private static readonly Color Concrete = Color.Hex("#8E8B80");
    private static readonly Color Sandbag = Color.Hex("#B9A27A");
    private static readonly Color Olive = Color.Hex("#5E6B3E");
    private static readonly Color Canvas = Color.Hex("#9C9470");

    /// <summary>A box standing on a line from <paramref name="a"/> to <paramref name="b"/> (posts, braces).</summary>
    private static void Beam(MeshBuilder mb, Vector3 a, Vector3 b, float thickness, Color colour)
    {
        // The box is created upright around the origin, turned from the y axis onto the line and
        // then moved to the midpoint. The two ends must differ: at length zero the division below
        // gives no usable direction.
        var mid = (a + b) * 0.5f;
        var dir = b - a;
        float length = dir.Length();
        dir /= length;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        // The cross product vanishes for a vertical beam, and normalising it would fail, so such a
        // beam is left unturned; that also suits one pointing straight down, as the box looks the
        // same both ways. For a beam along +x the axis is −z and the angle 90 degrees. The clamp
        // keeps rounding from pushing the cosine outside the range Acos accepts.
        var turn = axis.LengthSquared() < 1e-8f ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f)));
        // These matrices apply from left to right, so the turn comes first and the move second.
        // Swapped, the beam would swing around the origin.
        mb.Append(MeshBuilder.CreateBox(new Vector3(thickness, length, thickness), colour), Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(mid));
    }

    private static Mesh BuildTower()
    {
        // The ground is at y 0 and the gun on the negative z side, so the front rail and sandbags
        // are at negative z and the ladder at positive z.
        var b = new MeshBuilder();
        float deck = TOWER_DECK_HEIGHT;
        // Four splayed legs with X bracing on every side.
        var foot = new[] { new Vector3(-1.9f, 0f, -1.9f), new Vector3(1.9f, 0f, -1.9f), new Vector3(1.9f, 0f, 1.9f), new Vector3(-1.9f, 0f, 1.9f) };
        var head = new Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            // The heads are drawn in to three quarters, from 1.9 at the foot to 1.425 under the
            // deck. The beam then runs 0.1 further, into the deck's box, so that no gap is left at
            // the joint.
            head[i] = new Vector3(foot[i].X * 0.75f, deck, foot[i].Z * 0.75f);
            Beam(b, foot[i], head[i] + new Vector3(0f, 0.1f, 0f), 0.28f, DarkTimber);
        }
        for (int i = 0; i < 4; i++)
        {
            // The next corner around, wrapping from 3 to 0, so the four passes cover the four
            // sides.
            int j = (i + 1) % 4;
            for (int tier = 0; tier < 2; tier++)
            {
                // Each side has two tiers, 0 to 0.5 and 0.5 to 1 of the leg's length.
                // Interpolating along the legs keeps the brace ends on them although they lean. A
                // tier is two crossing diagonals and a bar along its top.
                float t0 = tier * 0.5f, t1 = t0 + 0.5f;
                var a0 = Vector3.Lerp(foot[i], head[i], t0); var a1 = Vector3.Lerp(foot[i], head[i], t1);
                var b0 = Vector3.Lerp(foot[j], head[j], t0); var b1 = Vector3.Lerp(foot[j], head[j], t1);
                Beam(b, a0, b1, 0.12f, Timber);
                Beam(b, b0, a1, 0.12f, Timber);
                Beam(b, a1, b1, 0.14f, Timber);
            }
        }
        // A ladder up the back.
        Beam(b, new Vector3(-0.35f, 0f, 2.1f), new Vector3(-0.35f, deck, 1.5f), 0.08f, Timber);
        Beam(b, new Vector3(0.35f, 0f, 2.1f), new Vector3(0.35f, deck, 1.5f), 0.08f, Timber);
        for (int r = 1; r < 12; r++)
        {
            // Eleven rungs, half a unit apart. The z term follows the lean of the rails from 2.1
            // to 1.5: rung 6 has k = 0.5 and sits at height 3, z 1.8.
            float k = r / 12f;
            Beam(b, new Vector3(-0.35f, deck * k, 2.1f - 0.6f * k), new Vector3(0.35f, deck * k, 2.1f - 0.6f * k), 0.06f, Plank);
        }

        // The platform, its planks, and a railing of boards on three sides, open at the back.
        LowPoly.Box(b, new Vector3(0f, deck + 0.05f, 0f), new Vector3(4.2f, 0.3f, 4.2f), DarkTimber, 6100);
        // Seven planks, 0.55 wide at a pitch of 0.6, leave thin gaps where the dark platform shows
        // through. Their tops, at 6.26, are about level with the deck collider.
        for (int i = 0; i < 7; i++)
            LowPoly.Box(b, new Vector3(-1.8f + i * 0.6f, deck + 0.23f, 0f), new Vector3(0.55f, 0.06f, 4.1f), LowPoly.Jitter(Plank, 0.08f, i), 6110 + i);
        LowPoly.Box(b, new Vector3(0f, deck + 0.75f, -2f), new Vector3(4.2f, 0.9f, 0.12f), LowPoly.Jitter(Plank, 0.06f, 1), 6130);
        LowPoly.Box(b, new Vector3(-2f, deck + 0.75f, 0f), new Vector3(0.12f, 0.9f, 4.2f), LowPoly.Jitter(Plank, 0.06f, 2), 6131);
        LowPoly.Box(b, new Vector3(2f, deck + 0.75f, 0f), new Vector3(0.12f, 0.9f, 4.2f), LowPoly.Jitter(Plank, 0.06f, 3), 6132);
        // Sandbags along the front rail, where the defenders shoot from.
        for (int i = 0; i < 6; i++)
            LowPoly.Blob(b, new Vector3(-1.6f + i * 0.64f, deck + 1.3f, -1.95f), new Vector3(0.34f, 0.14f, 0.24f), LowPoly.Jitter(Sandbag, 0.1f, i), 6140 + i, 3, 6, 0.05f, false);

        // Corner posts and a hipped tin roof.
        for (int i = 0; i < 4; i++)
        {
            // The sign keeps only which corner it is, so the posts stand upright near the
            // platform's edge at 1.95, outside the leg heads.
            var c = new Vector3(Math.Sign(foot[i].X) * 1.95f, deck, Math.Sign(foot[i].Z) * 1.95f);
            Beam(b, c, c + new Vector3(0f, 2.3f, 0f), 0.16f, DarkTimber);
        }
        // Eave 8.3 and peak 9.5. The launcher and the roof collider in WatchTower are placed to
        // fit these heights.
        float eave = deck + 2.3f, peak = deck + 3.5f;
        var corners = new[] { new Vector3(-2.4f, eave, -2.4f), new Vector3(2.4f, eave, -2.4f), new Vector3(2.4f, eave, 2.4f), new Vector3(-2.4f, eave, 2.4f) };
        var top = new Vector3(0f, peak, 0f);
        for (int i = 0; i < 4; i++)
            LowPoly.Triangle(b, corners[i], corners[(i + 1) % 4], top, LowPoly.Jitter(RoofTin, 0.06f, i), new Vector3(0f, eave, 0f));
        // Closes the roof from below, in a darker tone. The point passed last is above this face,
        // while the slopes pass one beneath them: in both cases it lies on the roof's inner side.
        LowPoly.Quad(b, corners[0], corners[1], corners[2], corners[3], RoofTin * 0.7f, new Vector3(0f, peak, 0f));
        // A red flag on the roof's back corner marks it as the enemy's.
        Beam(b, new Vector3(2f, eave, 2f), new Vector3(2f, peak + 1.6f, 2f), 0.06f, DarkTimber);
        LowPoly.Box(b, new Vector3(2.45f, peak + 1.3f, 2f), new Vector3(0.9f, 0.55f, 0.03f), Color.Hex("#A8281E"), 6150);
        return b.ToMesh("watch tower");
    }

    /// <summary>The tower as a dozen boxes: legs, one brace a side, deck, rail, roof and the launcher.</summary>
    private static Mesh BuildTowerFar()
    {
        // Repeats the feet, leg slope, deck, eave, peak and flag of BuildTower. A change to one of
        // these there belongs here too, or the outline jumps when the models are swapped.
        var b = new MeshBuilder();
        float deck = TOWER_DECK_HEIGHT;
        var foot = new[] { new Vector3(-1.9f, 0f, -1.9f), new Vector3(1.9f, 0f, -1.9f), new Vector3(1.9f, 0f, 1.9f), new Vector3(-1.9f, 0f, 1.9f) };
        for (int i = 0; i < 4; i++)
        {
            var head = new Vector3(foot[i].X * 0.75f, deck, foot[i].Z * 0.75f);
            Beam(b, foot[i], head, 0.3f, DarkTimber);
            int j = (i + 1) % 4;
            // One diagonal a side replaces the two tiers of crosses. It starts a tenth of the way
            // up this leg and ends at height 4.5 next to the following leg, where 0.8 is close to
            // the leg's true 0.8125 of its foot position.
            Beam(b, Vector3.Lerp(foot[i], head, 0.1f), new Vector3(foot[j].X * 0.8f, deck * 0.75f, foot[j].Z * 0.8f), 0.16f, Timber);
        }
        LowPoly.Box(b, new Vector3(0f, deck + 0.1f, 0f), new Vector3(4.2f, 0.4f, 4.2f), DarkTimber, 6160);
        LowPoly.Box(b, new Vector3(0f, deck + 0.75f, -2f), new Vector3(4.2f, 0.9f, 0.12f), Plank, 6161);
        LowPoly.Box(b, new Vector3(0f, deck + 1.3f, -1.95f), new Vector3(3.8f, 0.28f, 0.3f), Sandbag, 6162);
        for (int i = 0; i < 4; i++)
        {
            var c = new Vector3(Math.Sign(foot[i].X) * 1.95f, deck, Math.Sign(foot[i].Z) * 1.95f);
            Beam(b, c, c + new Vector3(0f, 2.3f, 0f), 0.18f, DarkTimber);
        }
        float eave = deck + 2.3f, peak = deck + 3.5f;
        var corners = new[] { new Vector3(-2.4f, eave, -2.4f), new Vector3(2.4f, eave, -2.4f), new Vector3(2.4f, eave, 2.4f), new Vector3(-2.4f, eave, 2.4f) };
        for (int i = 0; i < 4; i++)
            LowPoly.Triangle(b, corners[i], corners[(i + 1) % 4], new Vector3(0f, peak, 0f), RoofTin, new Vector3(0f, eave, 0f));
        // Stands in for the launcher, whose own renderer is off at this distance.
        LowPoly.Box(b, new Vector3(0f, peak + 0.35f, 0f), new Vector3(0.9f, 0.6f, 0.6f), Color.Hex("#4B5040"), 6163);
        LowPoly.Box(b, new Vector3(2.45f, peak + 1.3f, 2f), new Vector3(0.9f, 0.55f, 0.03f), Color.Hex("#A8281E"), 6164);
        return b.ToMesh("watch tower far");
    }

    /// <summary>A four-tube missile rack on a turntable; its local up is the launch axis.</summary>
    private static Mesh BuildLauncher()
    {
        // The mesh is built upright; the tilt comes from the launcher object. The origin is just
        // above the bottom of the turntable, which the placement on the roof relies on.
        var b = new MeshBuilder();
        var steel = Color.Hex("#4B5040");
        LowPoly.Prism(b, new Vector3(0f, -0.05f, 0f), 0.55f, 0.5f, 0.2f, 8, Color.Hex("#3A3D33"), 6200);
        LowPoly.Box(b, new Vector3(0f, 0.25f, 0f), new Vector3(0.9f, 0.3f, 0.6f), steel, 6201);
        for (int x = 0; x < 2; x++)
        for (int z = 0; z < 2; z++)
        {
            // Two by two tubes at x ±0.22 and z ±0.15. Their feet at 0.35 are inside the block,
            // which reaches up to 0.4, and the red noses sit at the mouths, 0.75 further up.
            var at = new Vector3(-0.22f + x * 0.44f, 0.35f, -0.15f + z * 0.3f);
            LowPoly.Prism(b, at, 0.13f, 0.13f, 0.75f, 8, steel * 1.1f, 6210 + x * 2 + z);
            LowPoly.Cone(b, at + new Vector3(0f, 0.75f, 0f), 0.1f, 0.18f, 8, Color.Hex("#B03A2E"), 6220 + x * 2 + z);
        }
        return b.ToMesh("tower launcher");
    }

    private static Mesh BuildTowerWreck()
    {
        // The hashes take the loop counter and a fixed number, without a stage seed, so the wreck
        // has the same shape in every stage.
        var b = new MeshBuilder();
        // Snapped leg stumps at the corners, leaning.
        var stumps = new[] { new Vector3(-1.9f, 0f, -1.9f), new Vector3(1.9f, 0f, -1.9f), new Vector3(1.9f, 0f, 1.9f), new Vector3(-1.9f, 0f, 1.9f) };
        for (int i = 0; i < 4; i++)
        {
            // The stumps start from the same feet as the intact legs, so they appear where the
            // legs stood. For a hash from 0 to 1 they are 0.8 to 2.2 high and lean by up to 0.4
            // along x and z.
            float h = 0.8f + LowPoly.Hash(i, 61) * 1.4f;
            var lean = new Vector3((LowPoly.Hash(i, 62) - 0.5f) * 0.8f, h, (LowPoly.Hash(i, 63) - 0.5f) * 0.8f);
            Beam(b, stumps[i], stumps[i] + lean, 0.28f, Charred);
        }
        // The platform fell in and tipped onto its side.
        LowPoly.Box(b, new Vector3(0.3f, 0.9f, 0.4f), new Vector3(4.2f, 0.3f, 4f), Charred * 1.4f, 6300, 18f, 24f);
        // The roof lies crumpled beside it, and the planks are strewn about.
        LowPoly.Box(b, new Vector3(-1.8f, 0.35f, 2.2f), new Vector3(3.4f, 0.15f, 3f), RoofTin * 0.6f, 6301, -30f, 10f);
        for (int i = 0; i < 12; i++)
        {
            // Scatters the planks in a ring between 1.5 and 4 from the middle. Every third one is
            // charred, four of the twelve.
            float a = LowPoly.Hash(i, 64) * MathF.Tau, r = 1.5f + LowPoly.Hash(i, 65) * 2.5f;
            LowPoly.Box(b, new Vector3(MathF.Cos(a) * r, 0.08f, MathF.Sin(a) * r), new Vector3(0.5f, 0.08f, 1.6f + LowPoly.Hash(i, 66)),
                LowPoly.Jitter(i % 3 == 0 ? Charred : DarkTimber, 0.1f, i), 6310 + i, LowPoly.Hash(i, 67) * 180f);
        }
        // The fallen beams run roughly from front to back. Their ends are at different heights and
        // at least 1 apart in z, so Beam always has a length to work with.
        for (int i = 0; i < 5; i++)
            Beam(b, new Vector3(-2f + i, 0.15f, -1.5f + LowPoly.Hash(i, 68) * 2f), new Vector3(-1f + i * 0.6f, 0.3f, 1.5f + LowPoly.Hash(i, 69)), 0.2f, Charred * 1.2f);
        // The launcher rack thrown clear.
        LowPoly.Box(b, new Vector3(2.6f, 0.3f, -1.6f), new Vector3(0.9f, 0.5f, 0.7f), Color.Hex("#3A3D33"), 6330, 40f, 70f);
        return b.ToMesh("watch tower wreck");
    }

    private static Mesh BuildBunker()
    {
        // The front is local +z, as the bunker's turn and its attack volume assume.
        var b = new MeshBuilder();
        // A low concrete box with a lip, a firing slit facing the enemy (+z), sandbags round the front.
        LowPoly.Box(b, new Vector3(0f, 0.8f, 0f), new Vector3(5f, 1.6f, 3.4f), Concrete, 6400);
        // The slit is a thin dark box and no opening. It stands 0.03 out from the wall's face at z
        // 1.7; flush with it, the two surfaces would flicker.
        LowPoly.Box(b, new Vector3(0f, 1.35f, 1.71f), new Vector3(2.6f, 0.22f, 0.04f), Color.Hex("#1C1C1A"), 6401);
        LowPoly.Box(b, new Vector3(0f, 1.75f, 0f), new Vector3(5.4f, 0.3f, 3.8f), Concrete * 0.9f, 6402);
        LowPoly.Box(b, new Vector3(0f, 2.05f, 0f), new Vector3(4.6f, 0.3f, 3f), Concrete * 0.8f, 6403);
        // Counts on through both rows, so the sixteen bags differ in tint and shape; the column
        // number alone would repeat in the second row.
        int k = 0;
        for (int row = 0; row < 2; row++)
        for (int i = 0; i < 8; i++)
        {
            // The upper row is shifted by 0.3, a little under half the pitch of 0.68, so its bags
            // bridge the joints below. Its top, near 0.59, stays well under the slit, which begins
            // at 1.24.
            var at = new Vector3(-2.4f + i * 0.68f + (row % 2) * 0.3f, 0.16f + row * 0.28f, 2.05f);
            LowPoly.Blob(b, at, new Vector3(0.36f, 0.15f, 0.26f), LowPoly.Jitter(Sandbag, 0.1f, k), 6410 + k, 3, 6, 0.05f, false);
            k++;
        }
        // Camouflage netting on the roof and a radio mast.
        for (int i = 0; i < 6; i++)
            LowPoly.Blob(b, new Vector3(-1.8f + i * 0.72f, 2.25f, (LowPoly.Hash(i, 70) - 0.5f) * 1.6f), new Vector3(0.5f, 0.12f, 0.6f), LowPoly.Jitter(Olive, 0.12f, i), 6440 + i, 2, 6, 0.1f, false);
        Beam(b, new Vector3(2f, 2.2f, -1f), new Vector3(2f, 4.4f, -1f), 0.05f, Color.Hex("#333333"));
        return b.ToMesh("bunker");
    }

    private static Mesh BuildBunkerWreck()
    {
        var b = new MeshBuilder();
        // Walls and roof have become three tilted slabs, each darker than the one before.
        LowPoly.Box(b, new Vector3(-1.4f, 0.5f, 0f), new Vector3(2.2f, 1f, 3.2f), Concrete * 0.6f, 6500, 8f, 6f);
        LowPoly.Box(b, new Vector3(1.5f, 0.35f, 0.2f), new Vector3(2f, 0.7f, 3f), Concrete * 0.5f, 6501, -12f, -10f);
        LowPoly.Box(b, new Vector3(0.2f, 0.9f, -0.3f), new Vector3(3.6f, 0.25f, 2.4f), Concrete * 0.45f, 6502, 5f, 28f);
        for (int i = 0; i < 14; i++)
        {
            // Fourteen chunks lie between 1 and 3.6 from the middle, alternating between darkened
            // concrete and char. As in the tower's wreck the hashes use fixed numbers, so the
            // pattern is the same each time.
            float a = LowPoly.Hash(i, 71) * MathF.Tau, r = 1f + LowPoly.Hash(i, 72) * 2.6f;
            LowPoly.Blob(b, new Vector3(MathF.Cos(a) * r, 0.15f, MathF.Sin(a) * r), new Vector3(0.3f, 0.2f, 0.3f) * (0.7f + LowPoly.Hash(i, 73)),
                LowPoly.Jitter(i % 2 == 0 ? Concrete * 0.55f : Charred, 0.1f, i), 6510 + i, 2, 5, 0.15f, false);
        }
        return b.ToMesh("bunker wreck");
    }

    private static Mesh BuildDepot()
    {
        var b = new MeshBuilder();
        var crate = Color.Hex("#6B5A3A");
        // Stacked ammunition crates.
        for (int i = 0; i < 3; i++)
            LowPoly.Box(b, new Vector3(-1.8f + i * 1.1f, 0.45f, -0.6f), new Vector3(1f, 0.9f, 1.2f), LowPoly.Jitter(crate, 0.1f, i), 6600 + i, (LowPoly.Hash(i, 74) - 0.5f) * 12f);
        // Two crates rest on the three below, centred over the joints: x −1.25 and −0.15 are
        // midway between −1.8, −0.7 and 0.4. Their height of 1.35 is one crate of 0.9 plus half of
        // the next.
        for (int i = 0; i < 2; i++)
            LowPoly.Box(b, new Vector3(-1.25f + i * 1.1f, 1.35f, -0.6f), new Vector3(1f, 0.9f, 1.2f), LowPoly.Jitter(Olive, 0.1f, i), 6610 + i, (LowPoly.Hash(i, 75) - 0.5f) * 12f);
        // Fuel drums, red and olive.
        for (int i = 0; i < 4; i++)
        {
            // A two by two block: the remainder picks the column and the division the row. The
            // colour also goes by the remainder, so one column is red and the other olive.
            var at = new Vector3(1.1f + (i % 2) * 0.75f, 0f, -0.9f + (i / 2) * 0.8f);
            LowPoly.Prism(b, at, 0.34f, 0.34f, 1f, 10, i % 2 == 0 ? Color.Hex("#8E2A22") : Olive, 6620 + i);
        }
        // A canvas awning on four poles over it all.
        for (int i = 0; i < 4; i++)
        {
            // The remainder picks left or right, and the first two poles are the back pair. These
            // are 2.6 high and the front pair 2.2, which gives the canvas its slope toward the
            // front.
            var at = new Vector3(i % 2 == 0 ? -2.6f : 2.6f, 0f, i < 2 ? -1.7f : 1.7f);
            Beam(b, at, at + new Vector3(0f, i < 2 ? 2.6f : 2.2f, 0f), 0.1f, DarkTimber);
        }
        // The canvas lies just above the pole tops, 2.65 at the back and 2.25 in front, and
        // overhangs the poles by 0.2 all round.
        LowPoly.Quad(b, new Vector3(-2.8f, 2.65f, -1.9f), new Vector3(2.8f, 2.65f, -1.9f), new Vector3(2.8f, 2.25f, 1.9f), new Vector3(-2.8f, 2.25f, 1.9f), Canvas, new Vector3(0f, 0f, 0f));
        // A flag on a pole: the depot is ours.
        Beam(b, new Vector3(-2.6f, 2.6f, -1.7f), new Vector3(-2.6f, 4.2f, -1.7f), 0.05f, DarkTimber);
        LowPoly.Box(b, new Vector3(-2.15f, 3.95f, -1.7f), new Vector3(0.8f, 0.45f, 0.03f), Color.Hex("#2E5BA8"), 6630);
        return b.ToMesh("supply depot");
    }

    private static Mesh BuildDepotWreck()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 7; i++)
        {
            // Seven burnt crates lie between 0.6 and 2.8 from the middle, turned by up to 90
            // degrees and tipped by up to 25 either way.
            float a = LowPoly.Hash(i, 76) * MathF.Tau, r = 0.6f + LowPoly.Hash(i, 77) * 2.2f;
            LowPoly.Box(b, new Vector3(MathF.Cos(a) * r, 0.25f, MathF.Sin(a) * r), new Vector3(0.9f, 0.5f, 1f), LowPoly.Jitter(Charred, 0.15f, i), 6700 + i,
                LowPoly.Hash(i, 78) * 90f, (LowPoly.Hash(i, 79) - 0.5f) * 50f);
        }
        // These boxes are tipped over by 90 degrees on the side where the drums stood.
        for (int i = 0; i < 3; i++)
            LowPoly.Box(b, new Vector3(1f + i * 0.6f, 0.3f, 0.8f - i * 0.5f), new Vector3(0.65f, 0.65f, 1f), Color.Hex("#3A2420"), 6720 + i, i * 40f, 90f);
        LowPoly.Box(b, new Vector3(-0.5f, 0.08f, 0.3f), new Vector3(4.5f, 0.06f, 3f), Canvas * 0.35f, 6730, 14f, 4f);
        // The two poles left start from the feet of opposite corners of the awning, back left and
        // front right, and lean inward over the fallen canvas.
        Beam(b, new Vector3(-2.6f, 0f, -1.7f), new Vector3(-1.6f, 1.4f, -1.2f), 0.1f, Charred);
        Beam(b, new Vector3(2.6f, 0f, 1.7f), new Vector3(2.1f, 0.8f, 1.1f), 0.1f, Charred);
        return b.ToMesh("supply depot wreck");
    }
}

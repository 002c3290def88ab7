using Gunline.Engine;

namespace Gunline.Content.Audio;

/// <summary>
/// The game's sound effects and music, synthesised on first request and kept. Names are those of
/// the game's sound and music lists ("MACHINE_GUN", "MAP", ...). Looping sounds (engines,
/// ambience, music) come out as seamless loops.
/// </summary>
public sealed class SoundBank
{
    private static readonly Dictionary<string, Func<Signal>> SoundRecipeTable = new(StringComparer.Ordinal)
    {
        ["MACHINE_GUN"] = SoundRecipes.MachineGun,
        ["BUTTON_PRESS"] = SoundRecipes.ButtonPress,
        ["BUTTON_LOCKED"] = SoundRecipes.ButtonLocked,
        ["BUTTON_UPGRADE"] = SoundRecipes.ButtonUpgrade,
        ["BULLET_FLY_BY"] = SoundRecipes.BulletFlyBy,
        ["EXPLOSION_BOMBER"] = SoundRecipes.ExplosionBomber,
        ["EXPLOSION_DRONE"] = SoundRecipes.ExplosionDrone,
        ["EXPLOSION_PLANE"] = SoundRecipes.ExplosionPlane,
        ["EXPLOSION_ROCKET"] = SoundRecipes.ExplosionRocket,
        ["EXPLOSION_TANK"] = SoundRecipes.ExplosionTank,
        ["GUN_HELPER"] = SoundRecipes.GunHelper,
        ["HELPER_ROCKET_LAUNCH"] = SoundRecipes.HelperRocketLaunch,
        ["GRENADE_THROW"] = SoundRecipes.GrenadeThrow,
        ["GUN_SNIPER"] = SoundRecipes.GunSniper,
        ["PICKUP"] = SoundRecipes.Pickup,
        ["TANK_FIRE"] = SoundRecipes.TankFire,
        ["PLANE_FIRE"] = SoundRecipes.PlaneFire,
        ["DRONE_FIRE"] = SoundRecipes.DroneFire,
        ["PLANE_FLYING"] = SoundRecipes.PlaneFlying,
        ["DRONE_HIT"] = SoundRecipes.DroneHit,
        ["ENEMY_HIT"] = SoundRecipes.EnemyHit,
        ["ENEMY_ATTACK"] = SoundRecipes.EnemyAttack,
        ["ENEMY_HIT_LARGE"] = SoundRecipes.EnemyHitLarge,
        ["PICKUP_HIT"] = SoundRecipes.PickupHit,
        ["PARACHUTE_HIT"] = SoundRecipes.ParachuteHit,
        ["HEADSHOT"] = SoundRecipes.Headshot,
        ["IMPACT_GRASS_FX"] = SoundRecipes.ImpactGrass,
        ["IMPACT_GROUND_FX"] = SoundRecipes.ImpactGround,
        ["IMPACT_METAL_FX"] = SoundRecipes.ImpactMetal,
        ["IMPACT_WIRE_FX"] = SoundRecipes.ImpactWire,
        ["IMPACT_ROCK_FX"] = SoundRecipes.ImpactRock,
        ["IMPACT_WOOD_FX"] = SoundRecipes.ImpactWood,
        ["TANK_ENGINE_LOOP"] = SoundRecipes.TankEngineLoop,
        ["MENU_OPEN"] = SoundRecipes.MenuOpen,
        ["MENU_CLOSE"] = SoundRecipes.MenuClose,
        ["IMPACT_CONCRETE_FX"] = SoundRecipes.ImpactConcrete,
        ["TITLE_GAME_START"] = SoundRecipes.TitleGameStart,
        ["TOWER_FALL"] = SoundRecipes.TowerFall,
        ["AMBIENT_DEFAULT"] = SoundRecipes.AmbientDefault,
        ["HELICOPTER_ENGINE_LOOP"] = SoundRecipes.HelicopterEngineLoop,
        ["HUMMER_ENGINE_LOOP"] = SoundRecipes.HummerEngineLoop,
        ["DRONE_ENGINE_LOOP"] = SoundRecipes.DroneEngineLoop,
        ["PLANE_ENGINE_LOOP"] = SoundRecipes.PlaneEngineLoop,
        ["PLAYER_HELICOPTER_ENGINE_LOOP"] = SoundRecipes.PlayerHelicopterEngineLoop,
    };

    private static readonly Dictionary<string, Func<AudioClip>> MusicRecipeTable = new(StringComparer.Ordinal)
    {
        ["MAP"] = MusicRecipes.Map,
        ["RESULTS_COMPLETE"] = MusicRecipes.ResultsComplete,
        ["RESULTS_FAILED"] = MusicRecipes.ResultsFailed,
    };

    /// <summary>The sound effect names, in the order of the game's sound list.</summary>
    public static IReadOnlyCollection<string> SoundNames => SoundRecipeTable.Keys;
    public static IReadOnlyCollection<string> MusicNames => MusicRecipeTable.Keys;

    /// <summary>Sounds made to be played with the loop flag on.</summary>
    public static bool IsLoop(string name) =>
        name.EndsWith("_LOOP", StringComparison.Ordinal) || name == "AMBIENT_DEFAULT" || MusicRecipeTable.ContainsKey(name);

    private readonly Dictionary<string, AudioClip> _cache = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    /// <summary>The clip of a sound or music name, synthesised on first use; null (error logged) for an unknown name.</summary>
    public AudioClip? Get(string name)
    {
        lock (_gate)
        {
            if (_cache.TryGetValue(name, out var clip)) return clip;
        }
        AudioClip? made = null;
        if (SoundRecipeTable.TryGetValue(name, out var sound))
        {
            var signal = sound();
            if (!IsLoop(name)) signal.TrimTail();
            made = signal.ToClip(name);
        }
        else if (MusicRecipeTable.TryGetValue(name, out var music)) made = music();
        if (made == null)
        {
            Log.Error($"SoundBank has no sound or music named '{name}'");
            return null;
        }
        lock (_gate)
        {
            // Another thread may have made it meanwhile: keep the first so everyone shares one clip.
            if (_cache.TryGetValue(name, out var existing)) return existing;
            _cache[name] = made;
            return made;
        }
    }

    public bool Contains(string name) => SoundRecipeTable.ContainsKey(name) || MusicRecipeTable.ContainsKey(name);

    /// <summary>Synthesises everything now, spread over the machine's cores (loading screens call this).</summary>
    private Task? _background;

    /// <summary>
    /// Starts synthesising everything on worker threads (once) and returns the work; start-up
    /// calls it first thing so the sounds are made while the scenes load, not after.
    /// </summary>
    public Task GenerateAllInBackground()
    {
        lock (_gate) return _background ??= Task.Run(GenerateAll);
    }

    /// <summary>The background synthesis, if one was started.</summary>
    public Task? Background { get { lock (_gate) return _background; } }

    public void GenerateAll()
    {
        var names = new List<string>(SoundRecipeTable.Keys);
        names.AddRange(MusicRecipeTable.Keys);
        Parallel.ForEach(names, n => Get(n));
    }

    /// <summary>
    /// Writes every sound and music piece as a 16-bit WAV file into <paramref name="folder"/>
    /// (NAME.wav), so they can be listened to outside the game. Returns the files written.
    /// </summary>
    public int ExportWav(string folder)
    {
        Directory.CreateDirectory(folder);
        int written = 0;
        foreach (var name in SoundRecipeTable.Keys) if (Export(name)) written++;
        foreach (var name in MusicRecipeTable.Keys) if (Export(name)) written++;
        return written;

        bool Export(string name)
        {
            var clip = Get(name);
            return clip != null && WavCodec.WriteFile(clip, Path.Combine(folder, name + ".wav"));
        }
    }
}

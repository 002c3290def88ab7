namespace Gunline.Engine.Tests;

/// <summary>Layer numbers for the engine's tests (any numbers would do; these read like a game's).</summary>
internal static class TestLayers
{
    public const int Default = 0;
    public const int Walkable = 3;
    public const int Enemies = 10;
    public const int Pickups = 12;
    public const int Parachutes = 13;
    public const int Obstacles = 15;
    public const int Wrecks = 17;
    public const int Structures = 25;
    public const int FlyByZones = 26;

    public const int WalkableMask = 1 << Walkable;
    public const int EnemiesMask = 1 << Enemies;
    public const int PickupsMask = 1 << Pickups;
    public const int ParachutesMask = 1 << Parachutes;
    public const int ObstaclesMask = 1 << Obstacles;
    public const int FlyByZonesMask = 1 << FlyByZones;

    /// <summary>Names for the tests that build masks from names.</summary>
    public static void RegisterNames()
    {
        LayerNames.Set(Enemies, "Enemies");
        LayerNames.Set(Structures, "Structures");
    }
}

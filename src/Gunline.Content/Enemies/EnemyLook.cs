using Gunline.Engine;

namespace Gunline.Content.Enemies;

/// <summary>What sets one foot kind apart at a glance: build, colours and gear.</summary>
public sealed class EnemyLook
{
    public enum eGear { RIFLE, HEAVY_GUN, EXPLOSIVE_VEST, LAUNCHER_TUBE, LONG_RIFLE }
    public enum eHeadwear { HELMET, HEAVY_HELMET, HEADBAND, BOONIE }

    public string Name = "Soldier";
    /// <summary>Scales widths and depths of the body parts (a heavy is broad).</summary>
    public float Bulk = 1f;
    /// <summary>Scales the lengths of limbs and torso.</summary>
    public float Height = 1f;
    public Color Uniform = new(0.36f, 0.42f, 0.25f);
    public Color Trousers = new(0.3f, 0.34f, 0.22f);
    public Color Skin = new(0.86f, 0.66f, 0.5f);
    public Color Boots = new(0.16f, 0.13f, 0.1f);
    public Color Headgear = new(0.28f, 0.34f, 0.2f);
    public Color Gear = new(0.18f, 0.18f, 0.18f);
    public eHeadwear Headwear = eHeadwear.HELMET;
    public eGear Weapon = eGear.RIFLE;
    /// <summary>A harness over the chest and a pack on the back (the paratrooper's).</summary>
    public bool Harness;
}

using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>The designer numbers of the armoured car (content/enemies/hummer.json).</summary>
public class HummerData : GroundVehicleData
{
    public void Apply(cEnemyHummer hummer) => ApplyGround(hummer);
}

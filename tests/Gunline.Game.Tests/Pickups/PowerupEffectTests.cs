using Gunline.Engine;

namespace Gunline.Game.Tests.Pickups;

public class PowerupEffectTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameTestWorld Game = new(frameTime: 0.1f);
        public readonly MachineGunPowerupEffectController Effect;
        public readonly MeshRenderer Barrels;

        public Rig()
        {
            var (_, _, time) = Game.CreateSpine();
            var gun = Game.Create("Gun");
            Barrels = gun.AddComponent<MeshRenderer>();
            Effect = gun.AddComponent<MachineGunPowerupEffectController>();
            Effect.affectedRenderer = Barrels;
            Effect.blendColor = new Color(2f, 1f, 0f, 1f);
            // Rises to full over the first half of the blend, then holds.
            Effect.blendCurve = Curve.Linear(0f, 0f, 0.5f, 1f);
            Game.Step(1);
            time.ResumeGame(true);
        }

        public float Red() => Barrels.PropertyBlock.GetColor(ShaderProperty.EmissionColor).R;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_gun_heats_along_the_curve_ignores_a_second_activation_and_cools_in_one_second()
    {
        using var rig = new Rig();
        rig.Effect.Activate();
        rig.Game.Step(5); // 0.5 s of a 2 s blend: a quarter along, the curve at 0.5
        Assert.Equal(1f, rig.Red(), 3);

        rig.Effect.Activate(); // a second pickup while running
        rig.Game.Step(1);
        Assert.Equal(1.2f, rig.Red(), 3);

        rig.Game.Step(20);
        Assert.Equal(2f, rig.Red(), 3);

        rig.Effect.Deactivate();
        rig.Game.Step(5); // from progress 1 down to 0.5: the curve at 0.25
        Assert.Equal(1f, rig.Red(), 3);
        rig.Game.Step(6);
        Assert.Equal(0f, rig.Red(), 3);
        Assert.False(rig.Effect.m_Active);
        Assert.True(rig.Effect._blendProgress < 0f);
        rig.Game.Step(5); // unregistered: nothing moves
        Assert.True(rig.Effect._blendProgress < 0f && rig.Effect._blendProgress > -0.2f);
    }
}

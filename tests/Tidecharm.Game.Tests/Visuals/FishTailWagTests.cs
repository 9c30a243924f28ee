/*
 * Recomputes the tail wave by hand and compares it with the rotations FishTailWag writes to its
 * joints and to the front sway. Each case fixes the phase, steps one frame and reads the local
 * rotations back.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Fish;

namespace Tidecharm.Game.Tests.Visuals;

public sealed class FishTailWagTests : VisualWorld
{
    // Each joint swings degrees × its weight × sin(phase − its place × the lag); the front sways against the wave.
    [Theory]
    [InlineData(16f, 0.4f, 0.9f, 2)]
    [InlineData(16f, 5.1f, 0.75f, 6)]
    [InlineData(28f, 2.2f, 1.1f, 1)]
    [InlineData(170f, 1.3f, 0.6f, 4)]
    [InlineData(-40f, 3.9f, 2.5f, 3)]
    public void EveryJointSwingsOnTheSameWaveALagLaterThanTheOneBeforeIt(float degrees, float phase, float lag, int count)
    {
        var wag = new SceneObject("Fish").AddComponent<FishTailWag>();
        var sway = new SceneObject("Sway").Transform;
        var joints = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            joints[i] = new SceneObject($"Joint {i}").Transform;
        }

        // Zero frequency keeps the step from advancing the phase, so the angles can be computed
        // from the phase set below.
        wag.Frequency = 0f;
        wag.Degrees = degrees;
        wag.PhaseLag = lag;
        wag.SetJoints(joints, sway);
        wag.SetPhase(phase);

        Step(1);

        for (var i = 0; i < count; i++)
        {
            // Weights rise evenly from 0.3 to 1, so three joints get 0.3, 0.65 and 1. A single
            // joint takes the full weight, which also avoids dividing by zero.
            var weight = count == 1 ? 1f : 0.3f + (0.7f * i / (count - 1));
            AssertTurn(degrees * weight * MathF.Sin(phase - (i * lag)), joints[i].LocalRotation);
        }

        AssertTurn(-degrees * wag.SwayShare * MathF.Sin(phase + 0.6f), sway.LocalRotation);
    }

    private static void AssertTurn(float degrees, Quat actual)
    {
        // The turn is about Z alone, so X and Y must be exactly zero.
        var expected = Quat.CreateFromAxisAngle(Vec3.UnitZ, degrees * MathF.PI / 180f);
        Assert.Equal(expected.Z, actual.Z, 5e-6f);
        Assert.Equal(expected.W, actual.W, 5e-6f);
        Assert.Equal((0f, 0f), (actual.X, actual.Y));
    }
}

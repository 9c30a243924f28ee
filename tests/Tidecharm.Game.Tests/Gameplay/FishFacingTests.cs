/*
 * Spawns a fish for each pairing of spawn edge and look, dresses it with real sprites, and watches
 * its picture frame by frame as it swims. EdgesAndLooks supplies the pairings. The expected
 * heading is taken once from the fish's start and target, since the path is treated as straight.
 * Three properties of the visual's world transform are then compared with it: direction,
 * proportions and which way the back points.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Dressing;
using Tidecharm.Game.Tests.Support;
using Tidecharm.Game.Visuals.Fish;
using Tidecharm.Game.Visuals.Pond;

namespace Tidecharm.Game.Tests.Gameplay;

[Collection(GameStateCollection.Name)]
public sealed class FishFacingTests
{
    private static readonly FishSpriteFactory Pictures = new(new PondSprites());

    public static TheoryData<SpawnDirection, string> EdgesAndLooks()
    {
        var rows = new TheoryData<SpawnDirection, string>();
        foreach (var edge in Enum.GetValues<SpawnDirection>())
        {
            foreach (var look in new[] { "Angelfish", "Carp", "Eel", "Guppy" })
            {
                rows.Add(edge, look);
            }
        }

        return rows;
    }

    // From its first frame to the target, the fish points where it swims, is never squeezed thin by its mirror, and
    // its back never points down the screen.
    [Theory]
    [MemberData(nameof(EdgesAndLooks))]
    public void AFishFacesItsTravelFromEveryEdgeUprightAndNeverEdgeOn(SpawnDirection edge, string look)
    {
        using var world = new GameplayWorld(configureSpawner: s => s.fishDresser = new PictureDresser(Pictures, null));
        var kind = Content.Kind();
        kind.look = look;
        var fish = world.Spawner.SpawnFish(kind, Content.Sequences(["circle"]), 3f, edge);
        var visual = fish.GetComponent<FishViewLink>()!.visual!;
        var travel = fish.Target - fish.StartPos;
        var heading = MathF.Atan2(travel.Y, travel.X) * 180f / MathF.PI;

        // The loop ends early if the fish is gone, because its transform can no longer be judged
        // after that.
        for (var frame = 0; frame < 150 && fish.IsAlive(); frame++)
        {
            var facing = visual.Transform.TransformDirection(Vec3.UnitX);
            // The raw difference can jump by a full turn: facing 179° against a heading of -179°
            // gives 358°, which Wrap turns into -2°.
            var off = MathF.Abs(Wrap((MathF.Atan2(facing.Y, facing.X) * 180f / MathF.PI) - heading));
            Assert.True(off < 3f, $"frame {frame}: faces {off}° off its travel");

            var scale = visual.Transform.LossyScale;
            Assert.True(MathF.Abs(scale.Y) >= 0.95f * MathF.Abs(scale.X), $"frame {frame}: squeezed to {scale}");

            // Subtracting the transformed origin removes the position and leaves the picture's up
            // axis. The small negative tolerance admits a fish swimming straight up or down, whose
            // back points sideways with Y near 0.
            var back = visual.Transform.TransformPoint(Vec3.UnitY) - visual.Transform.TransformPoint(Vec3.Zero);
            Assert.True(back.Y > -0.01f, $"frame {frame}: upside down, the back points {back}");
            world.Step();
        }
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps its sign and lies between -360 and 360, so a single fold brings it
        // into -180 to 180.
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}

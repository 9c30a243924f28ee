/*
 * Runs a pond in the stepped world and checks how it answers a new window size and a new
 * environment. Each test makes its change, steps some frames and then reads the pond, its children
 * or the camera.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Environments;
using Tidecharm.Game.Visuals.Pond;

namespace Tidecharm.Game.Tests.Visuals;

public sealed class PondBackgroundTests : VisualWorld
{
    [Fact]
    public void ThePondFillsTheViewAndFollowsTheWindowsShape()
    {
        var pond = PondBackground.Create(Sprites, EnvironmentLooks.LilyPond, 3);
        Step(1);
        var portrait = pond.ViewHalfExtents;
        // The camera stands 10 units away with a 60° field of view, so half the visible height is
        // 10 × tan 30° = 5.7735.
        Assert.Equal(5.7735f, portrait.Y, 0.001f);
        Assert.Equal(5.7735f * 540f / 960f, portrait.X, 0.001f);

        World.Screen.SetSize(1280, 720);
        Step(1);

        var wide = pond.ViewHalfExtents;
        Assert.Equal(5.7735f * 1280f / 720f, wide.X, 0.001f);
        var water = pond.SceneObject.GetComponentsInChildren<Tidecharm.Engine.Rendering.SpriteRenderer>().First(r => r.SceneObject.Name.StartsWith("Water", StringComparison.Ordinal));
        // Extents are halves and DrawSize is whole, hence the doubling: about 20.53 by 11.55 here.
        Assert.True(water.DrawSize.X >= wide.X * 2f && water.DrawSize.Y >= wide.Y * 2f);

        // Decorations keep to their edges of the new view.
        var decorations = pond.Decorations!;
        // Child i must belong to placement i, so both lists have to keep the same order.
        for (var i = 0; i < decorations.Placements.Count; i++)
        {
            var placement = decorations.Placements[i];
            var anchor = decorations.Transform.GetChild(i).LocalPosition;
            var expected = placement.Position(wide);
            Assert.Equal(expected.X, anchor.X, 2);
            Assert.Equal(expected.Y, anchor.Y, 0.1f);
        }
    }

    [Fact]
    public void ANewEnvironmentFadesInAndTheOldOneLeaves()
    {
        var pond = PondBackground.Create(Sprites, EnvironmentLooks.Shallows, 1);
        Step(2);
        var old = pond.Decorations!;

        pond.ApplyEnvironment(EnvironmentLooks.NightLanterns, 2);
        Step(5);
        Assert.True(old.IsAlive(), "the old decorations should stay while the new ones fade in");

        // The cast drops any part of a frame; five extra frames make sure the transition has
        // ended.
        Step((int)(pond.TransitionSeconds / Frame) + 5);
        Assert.False(old.IsAlive());
        Assert.Equal(EnvironmentLooks.NightLanterns, pond.Look);
        Assert.Equal(EnvironmentLooks.NightLanterns.WaterBottom, Camera.BackgroundColor);
        var holders = 0;
        for (var i = 0; i < pond.Transform.ChildCount; i++)
        {
            holders += pond.Transform.GetChild(i).SceneObject.Name.StartsWith("Decorations", StringComparison.Ordinal) ? 1 : 0;
        }

        Assert.Equal(1, holders);
    }
}

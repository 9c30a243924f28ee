/*
 * Guards two frequent code paths against creating garbage: stepping a shown instruction card and
 * changing the combo between milestones. Both tests do the work once before measuring, then
 * compare the bytes allocated on the current thread before and after many repeats.
 */
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay.Combo;
using Tidecharm.Game.Gameplay.Tutorial;
using Tidecharm.Game.Tests.Gameplay.Powerups;
using Tidecharm.Game.Tests.Support;

namespace Tidecharm.Game.Tests.Gameplay.Tutorial;

[Collection(GameStateCollection.Name)]
public sealed class AllocationTests
{
    [Fact]
    public void AShownInstructionTracesWithoutAllocating()
    {
        using var world = new GameplayWorld();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var instruction = new TutorialInstruction { Name = "One", text = "Draw the shape above the fish", shapes = [GameplayWorld.Template("pigtail")] };
        new InstructionPanelTemplate(instruction).Instantiate(canvas.RectTransform);
        // Zero time scale matches how a card is shown in play. The 30 steps that follow let
        // one-time allocations happen before the count starts.
        world.World.Time.TimeScale = 0f;
        world.Step(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(300);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ComboStepsBetweenMilestonesAllocateNothing()
    {
        using var world = new PowerupWorld();
        var events = new SceneObject("Combo Events").AddComponent<ComboEvents>();
        events.onRepeatingReachCombo.Add(new ComboEvents.ComboEvent(5));
        world.Game.Manager.StartGame();
        world.Combo.CurrentCombo = 1;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // Runs through 1, 2, 3, 4 and back, never reaching 5, where both the repeating event
            // and the power-up step would fire and might allocate.
            world.Combo.CurrentCombo = 1 + (i % 4);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

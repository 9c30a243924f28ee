/*
 * Checks the tutorial's shipped level and instructions, the card built from an instruction, and
 * the installer that sorts instructions by wave. The first test reads the real resources, so
 * editing that content can break it; the others make their own instructions in code. The card test
 * needs a canvas in a live world, while the path and installer tests call static methods directly.
 */
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Tutorial;
using Tidecharm.Game.Tests.Support;

namespace Tidecharm.Game.Tests.Gameplay.Tutorial;

[Collection(GameStateCollection.Name)]
public sealed class TutorialContentTests
{
    [Fact]
    public void TheShippedTutorialTeachesOneShapeThenARowThenTwoRowsWithKnockback()
    {
        // Capturing starts before the load, so that errors raised while reading the content are
        // seen.
        using var log = Log.Capture();
        var level = Resources.Load<Level>(TutorialInstaller.LevelPath);
        var instructions = Resources.LoadAll<TutorialInstruction>(TutorialInstaller.InstructionsFolder);

        Assert.NotNull(level);
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.InRange(level.waves.Count, 3, 4);
        foreach (var wave in level.waves)
        {
            Assert.All(wave.spawns, spawn => Assert.NotNull(spawn.prefab));
        }

        // The lessons grow step by step: wave 0 has one fish with one row of one shape, wave 1
        // opens with a row of at least two, and wave 2 opens with a fish carrying two rows. A
        // fourth wave is allowed and its make-up is left open.
        var first = Assert.Single(level.waves[0].spawns);
        Assert.Single(Assert.Single(first.sequences).sequence);
        Assert.True(level.waves[1].spawns[0].sequences[0].sequence.Count >= 2);
        Assert.Equal(2, level.waves[2].spawns[0].sequences.Count);

        Assert.Equal(level.waves.Count, instructions.Count);
        for (var i = 0; i < instructions.Count; i++)
        {
            // Relies on LoadAll returning the instructions in wave order, with one for every wave
            // and no gaps.
            Assert.Equal(i, instructions[i].wave);
            Assert.NotEmpty(instructions[i].text);
            Assert.NotEmpty(instructions[i].shapes);
        }

        Assert.Equal("Draw the shape above the fish", instructions[0].text);
    }

    [Fact]
    public void APanelShowsItsTextAndTracesEachShapeOnRealTime()
    {
        using var world = new GameplayWorld();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var instruction = new TutorialInstruction
        {
            Name = "Row",
            text = "Draw the shapes in order",
            hint = "Each shape pops off the row",
            shapes = [GameplayWorld.Template("v"), GameplayWorld.Template("caret")],
        };
        var panel = new InstructionPanelTemplate(instruction).Instantiate(canvas.RectTransform);

        var texts = panel.GetComponentsInChildren<TextLabel>();
        Assert.Equal(["Draw the shapes in order", "Each shape pops off the row"], texts.Select(t => t.Text));
        var traces = panel.GetComponentsInChildren<ShapeTrace>();
        Assert.Equal(2, traces.Length);
        Assert.All(panel.GetComponentsInChildren<Graphic>(), g => Assert.False(g.RaycastTarget));

        world.World.Time.TimeScale = 0f;
        // 48 frames of 1/60 s make 0.8 s, after which the first trace is about halfway. Game time
        // stands still, so the progress can only come from real time.
        world.Step(48, 1f / 60f);
        Assert.Equal(0.5f, traces[0].Progress, 1);
    }

    [Fact]
    public void ATracePathIsEvenlySpacedAndFitsItsBox()
    {
        var path = InstructionPanelTemplate.TracePath(GameplayWorld.Template("square"), 40, 200f);

        Assert.Equal(40, path.Length);
        // The path is centred on the origin, so a box of 200 lets each coordinate reach 100 either
        // way; the extra 0.01 covers rounding.
        Assert.All(path, p => Assert.InRange(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)), 0f, 100.01f));
        var step = Vec2.Distance(path[0], path[1]);
        for (var i = 2; i < path.Length; i++)
        {
            // Corners cut a little off the straight distance, never more than the step itself.
            Assert.InRange(Vec2.Distance(path[i - 1], path[i]), step * 0.6f, step * 1.01f);
        }
    }

    [Fact]
    public void TheInstallerPlacesEachInstructionAtItsWave()
    {
        using var log = Log.Capture();
        TutorialInstruction Make(string name, int wave) => new() { Name = name, wave = wave, text = name };

        // The input is out of order on purpose. The result has one entry per wave: "a" goes to
        // index 0, "b" to index 2, and waves 1 and 3 stay null. Wave -1 fits no entry, so it is
        // dropped with a warning.
        var templates = TutorialInstaller.Templates([Make("b", 2), Make("a", 0), Make("bad", -1)], waveCount: 4);

        Assert.Equal(4, templates.Length);
        Assert.Equal("a", Assert.IsType<InstructionPanelTemplate>(templates[0]).Instruction.Name);
        Assert.Null(templates[1]);
        Assert.Equal("b", Assert.IsType<InstructionPanelTemplate>(templates[2]).Instruction.Name);
        Assert.Null(templates[3]);
        Assert.Single(log.Messages(LogLevel.Warning));
    }
}

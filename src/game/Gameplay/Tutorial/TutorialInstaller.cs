using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.Game.Gameplay.Tutorial;

/// <summary>
/// Adds the tutorial to a scene in one call: a <see cref="TutorialManager"/> playing the level in
/// content/Tutorial/TutorialLevel.json with the instruction panels of content/Tutorial/Instructions. Install it in the
/// same scene as the <see cref="LevelManager"/>, which it keeps disabled until the tutorial is complete.
/// </summary>
public static class TutorialInstaller
{
    /// <summary>Content path of the tutorial level.</summary>
    public const string LevelPath = "Tutorial/TutorialLevel";

    /// <summary>The words of the card after the tutorial's last fish.</summary>
    public const string FinishedText = "Well done!";

    public const string FinishedHint = "Level 1 is next";

    /// <summary>Content folder of the instructions.</summary>
    public const string InstructionsFolder = "Tutorial/Instructions";

    /// <summary>
    /// Builds the tutorial in <paramref name="world"/> (which must be <see cref="World.Current"/>); instructions appear
    /// under <paramref name="uiParent"/>. A missing level is logged and leaves the tutorial without waves.
    /// </summary>
    public static TutorialManager Install(World world, RectTransform uiParent, Settings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(uiParent);
        if (!ReferenceEquals(World.Current, world))
        {
            throw new ArgumentException("The tutorial is installed into the current world.", nameof(world));
        }

        settings ??= new Settings();
        var level = settings.level ?? Resources.Load<Level>(LevelPath);
        var instructions = settings.instructions ?? Resources.LoadAll<TutorialInstruction>(InstructionsFolder);

        var managerObject = new SceneObject("Tutorial", active: false);
        var manager = managerObject.AddComponent<TutorialManager>();
        manager.tutorialLevel = level;
        manager.uiParent = uiParent;
        manager.waveSpawnInstructionDelay = settings.waveSpawnInstructionDelay;
        manager.instructions = Templates(instructions, level?.waves.Count ?? 0);
        manager.finishedSeconds = settings.finishedSeconds;
        if (settings.finishedSeconds > 0f)
        {
            manager.finishedCard = new InstructionPanelTemplate(new TutorialInstruction { text = FinishedText, hint = FinishedHint });
        }

        managerObject.SetActive(true);
        return manager;
    }

    /// <summary>One template per wave, at the index each instruction names; waves without one stay null.</summary>
    public static IInstructionTemplate?[] Templates(IReadOnlyList<TutorialInstruction> instructions, int waveCount)
    {
        ArgumentNullException.ThrowIfNull(instructions);
        var count = waveCount;
        foreach (var instruction in instructions)
        {
            count = Math.Max(count, instruction.wave + 1);
        }

        var templates = new IInstructionTemplate?[count];
        foreach (var instruction in instructions)
        {
            if (instruction.wave < 0)
            {
                Log.Warning($"(TutorialInstaller): Instruction '{instruction.Name}' names wave {instruction.wave}; it is left out.");
                continue;
            }

            if (templates[instruction.wave] is not null)
            {
                Log.Warning($"(TutorialInstaller): Instruction '{instruction.Name}' is a second one for wave {instruction.wave}; it replaces the first.");
            }

            templates[instruction.wave] = new InstructionPanelTemplate(instruction);
        }

        return templates;
    }

    /// <summary>Scene values of the tutorial.</summary>
    public sealed class Settings
    {
        /// <summary>Real seconds between a wave's spawn and its instruction.</summary>
        public float waveSpawnInstructionDelay = 3f;

        /// <summary>Real seconds the "Well done" card stands after the last fish; 0 hands over at once.</summary>
        public float finishedSeconds = 2f;

        /// <summary>A level to play instead of the content one (tests).</summary>
        public Level? level;

        /// <summary>Instructions to show instead of the content ones (tests).</summary>
        public IReadOnlyList<TutorialInstruction>? instructions;
    }
}

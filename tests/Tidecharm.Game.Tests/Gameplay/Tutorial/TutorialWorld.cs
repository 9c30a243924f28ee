using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Tutorial;
using Tidecharm.Game.Tests.Support;

namespace Tidecharm.Game.Tests.Gameplay.Tutorial;

/// <summary>
/// The gameplay fixture with a campaign and a tutorial whose instructions are probes that count their copies.
/// A stored mark is written under "TutorialComplete" before the tutorial's first frame. Fish spawn just inside the
/// screen's edge unless <c>fishInView</c> is false, so an instruction waits only for its delay.
/// </summary>
internal sealed class TutorialWorld : IDisposable
{
    public TutorialWorld(Level tutorial, int instructionCount, int? storedMark = null, int maxHealth = 3, float instructionDelay = 3f, bool fishInView = true)
    {
        Campaign = [Content.OneFish("Level 1", 30f), Content.OneFish("Level 2", 30f)];
        Game = new GameplayWorld(Campaign, maxHealth, configureSpawner: spawner => spawner.spawnDistanceOffset = fishInView ? -1f : 1f);
        if (storedMark is { } mark)
        {
            Game.World.Services.Preferences.SetInt(TutorialManager.PlayerPrefKey, mark);
        }

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Instructions = new ProbeInstruction[instructionCount];
        var instructions = new IInstructionTemplate?[instructionCount];
        for (var i = 0; i < instructionCount; i++)
        {
            Instructions[i] = new ProbeInstruction("Instruction " + i);
            instructions[i] = Instructions[i];
        }

        var tutorialObject = new SceneObject("Tutorial", active: false);
        Tutorial = tutorialObject.AddComponent<TutorialManager>();
        Tutorial.tutorialLevel = tutorial;
        Tutorial.uiParent = canvas.RectTransform;
        Tutorial.instructions = instructions;
        Tutorial.waveSpawnInstructionDelay = instructionDelay;
        tutorialObject.SetActive(true);
    }

    public GameplayWorld Game { get; }

    public List<Level> Campaign { get; }

    public TutorialManager Tutorial { get; }

    public ProbeInstruction[] Instructions { get; }

    public LevelManager Levels => Game.Levels!;

    public float TimeScale => Game.World.Time.TimeScale;

    public int? Mark => Game.World.Services.Preferences.HasKey(TutorialManager.PlayerPrefKey)
        ? Game.World.Services.Preferences.GetInt(TutorialManager.PlayerPrefKey)
        : null;

    public void Dispose() => Game.Dispose();

    /// <summary>An instruction template that builds an empty panel and counts how often it did.</summary>
    internal sealed class ProbeInstruction : IInstructionTemplate
    {
        private readonly string name;

        public ProbeInstruction(string name) => this.name = name;

        public int Shown { get; private set; }

        public SceneObject? Last { get; private set; }

        public Vec2 Size => new(760f, 400f);

        public InstructionPlacement Placement { get; private set; }

        public SceneObject Instantiate(RectTransform? parent, InstructionPlacement placement = InstructionPlacement.Top)
        {
            Placement = placement;
            Shown++;
            var panel = new SceneObject(name);
            panel.AddComponent<RectTransform>().SetParent(parent, worldPositionStays: false);
            Last = panel;
            return panel;
        }
    }
}

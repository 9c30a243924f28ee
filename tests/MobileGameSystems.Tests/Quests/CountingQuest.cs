using MobileGameSystems.Quests;

namespace MobileGameSystems.Tests.Quests;

/// <summary>A quest advanced by hand, with its own saved state and a class-wide field for placeholders.</summary>
public sealed class CountingQuest : Quest
{
    public static readonly string season = "winter";

    public string fish = "carp";

    /// <summary>Extra state that travels in the save record's data.</summary>
    public string memo = "";

    public List<string> Calls { get; private set; } = new();

    public static CountingQuest Template(string name, int required = 3, int reward = 10) =>
        new() { Name = name, requiredAmount = required, rewardQuantity = reward, description = "Count " + name };

    public override void Enable() => Calls.Add("Enable");

    public override void Disable() => Calls.Add("Disable");

    protected override void OnCopied() => Calls = new List<string>();

    public override void OnSelectQuest() => memo = "selected";

    public override string GetSaveData() => memo;

    public override void LoadSaveData(string data) => memo = data;
}

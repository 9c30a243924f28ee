namespace MobileGameSystems.Tests.SaveLoad;

/// <summary>The save service is configured class-wide, so its tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SaveLoadCollection
{
    public const string Name = "DataSaveLoad";
}

namespace MobileGameSystems.Tests.SaveLoad;

/// <summary>A record shaped like the level progress save.</summary>
public sealed class LevelRecord
{
    public int maxLevel;

    public LevelRecord()
    {
    }

    public LevelRecord(int maxLevel)
    {
        this.maxLevel = maxLevel;
    }

    public override string ToString() => "maxLevel " + maxLevel;
}

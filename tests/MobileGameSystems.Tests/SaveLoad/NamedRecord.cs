namespace MobileGameSystems.Tests.SaveLoad;

/// <summary>A record holding one piece of free text, like a quest's asset name.</summary>
public sealed class NamedRecord
{
    public string name = "";
}

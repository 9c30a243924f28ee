namespace Quillfen.UI.Tests;

/// <summary>Tests that install class-wide state (the world, static events, the preferences store) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClassWideState
{
    public const string Name = "Class-wide state";
}

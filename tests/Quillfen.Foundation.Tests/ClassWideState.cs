namespace Quillfen.Tests;

/// <summary>Tests that install class-wide state (device facts, the resource library, singletons) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClassWideState
{
    public const string Name = "Class-wide state";
}

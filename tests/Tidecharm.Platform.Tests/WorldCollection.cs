namespace Tidecharm.Platform.Tests;

/// <summary>Tests that make a <c>World</c> (it sets the process-wide current world) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldCollection
{
    public const string Name = "World";
}

namespace Tidecharm.Game.Tests;

/// <summary>Tests that create a World (it sets the class-wide World.Current) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldCollection
{
    public const string Name = "World";
}

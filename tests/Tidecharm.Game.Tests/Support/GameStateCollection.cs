namespace Tidecharm.Game.Tests.Support;

/// <summary>
/// The game's static events, the manager singleton, the run flag and the tween registry are shared by the process,
/// so every test that builds a world runs here, one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "Game state";
}

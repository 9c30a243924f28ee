using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Tests.Support;

/// <summary>A bare component to run frame routines on.</summary>
internal sealed class RoutineHost : Component
{
}

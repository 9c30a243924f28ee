using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;

namespace Tidecharm.App.Scenes.Practice;

/// <summary>Starts a run on the scene's first frame so the stroke capture takes strokes; practice has no end.</summary>
public sealed class PracticeSession : Component
{
    protected override void Start() => GameManager.Instance?.StartGame();
}

namespace Tidecharm.Engine.Scenes;

/// <summary>
/// Work run once per frame at the continuation point, after frame routines and deferred calls and before
/// <c>LateUpdate</c> (see <see cref="World.AddContinuation"/>).
/// </summary>
public interface IFrameContinuation
{
    void RunContinuation();
}

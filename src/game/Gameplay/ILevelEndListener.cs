namespace Tidecharm.Game.Gameplay;

/// <summary>An end-of-level display, told the result once its win or loss screen has opened.</summary>
public interface ILevelEndListener
{
    void LevelEnd(LevelEventData data);
}

using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Hud;

namespace Tidecharm.App.Screens;

/// <summary>
/// Keeps the in-game level label on the level being played: the in-game interface stays open from one run to the
/// next, so its <see cref="LevelDisplay"/> is not re-enabled when a new level loads.
/// </summary>
public sealed class HudLevelLabel : Component
{
    private readonly LevelEvent onLevelLoad;
    private LevelDisplay? display;

    public HudLevelLabel()
    {
        onLevelLoad = LevelManager_OnLevelLoad;
    }

    protected override void Awake() => display = GetComponent<LevelDisplay>();

    protected override void OnEnable() => LevelManager.OnLevelLoad += onLevelLoad;

    protected override void OnDisable() => LevelManager.OnLevelLoad -= onLevelLoad;

    private void LevelManager_OnLevelLoad(LevelEventData data)
    {
        if (display.IsAlive())
        {
            display.SetText(data.levelIndex + 1);
        }
    }
}

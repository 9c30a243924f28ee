using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;

namespace Tidecharm.Game.Gameplay;

/// <summary>
/// Holds the player's game speed setting as a time-scale request, so fish, waves and everything else on scaled time
/// slow down together while the interface, which runs on real time, keeps its pace. Read every frame, so a change in
/// the settings applies at once.
/// </summary>
public sealed class GameSpeed : Component
{
    /// <summary>The name of the setting's time-scale request.</summary>
    public const string Request = "gameSpeed";

    private float applied = float.NaN;

    protected override void OnEnable()
    {
        applied = float.NaN;
        Apply();
    }

    protected override void Update() => Apply();

    protected override void OnDisable() => SceneObject.World.Time.RemoveScaleRequest(Request);

    private void Apply()
    {
        var factor = SceneObject.World.Services.Preferences.GameSpeedFactor();
        if (factor == applied)
        {
            return;
        }

        applied = factor;
        var time = SceneObject.World.Time;
        if (factor >= 1f)
        {
            time.RemoveScaleRequest(Request);
        }
        else
        {
            time.SetScaleRequest(Request, factor);
        }
    }
}

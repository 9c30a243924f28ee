using MobileGameSystems.Notifications;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.App.Scenes.Game;

/// <summary>While the game runs, asks the notification service once a second to show what has come due.</summary>
public sealed class NotificationPump : Component
{
    private float sinceCheck = float.MaxValue;

    protected override void Update()
    {
        sinceCheck += SceneObject.World.Time.UnscaledDeltaTime;
        if (sinceCheck < 1f)
        {
            return;
        }

        sinceCheck = 0f;

        // The set-up clears what earlier runs showed; it must come before this run shows anything.
        MobileNotifications.SetUp();
        var services = SceneObject.World.Services;
        services.Notifications.Deliver(services.Clock.GetLocalNow().DateTime);
    }
}

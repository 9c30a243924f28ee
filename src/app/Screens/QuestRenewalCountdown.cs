using System.Globalization;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>Shows the time until the daily quests are renewed: the next midnight UTC by network time.</summary>
public sealed class QuestRenewalCountdown : Component
{
    public INetworkTime? clock;
    public string prefix = "New quests in ";

    private TextLabel? label;
    private float untilRefresh;

    /// <summary>"5h 12m", or "12m 30s" in the last hour.</summary>
    public static string Format(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }

        return left.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)left.TotalHours}h {left.Minutes:00}m")
            : string.Create(CultureInfo.InvariantCulture, $"{left.Minutes}m {left.Seconds:00}s");
    }

    /// <summary>The time from <paramref name="utcNow"/> to the next midnight UTC.</summary>
    public static TimeSpan UntilRenewal(DateTime utcNow) => utcNow.Date.AddDays(1) - utcNow;

    protected override void Awake() => label = GetComponent<TextLabel>();

    protected override void OnEnable()
    {
        untilRefresh = 0f;
        Refresh();
    }

    protected override void Update()
    {
        untilRefresh -= SceneObject.World.Time.UnscaledDeltaTime;
        if (untilRefresh <= 0f)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        untilRefresh = 0.5f;
        if (label.IsAlive() && clock is not null)
        {
            var text = prefix + Format(UntilRenewal(clock.GetNetworkTime().ToUniversalTime()));
            if (!string.Equals(text, label.Text, StringComparison.Ordinal))
            {
                label.Text = text;
            }
        }
    }
}

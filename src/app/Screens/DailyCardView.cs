using System.Globalization;
using MobileGameSystems;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay.Endless;

namespace Tidecharm.App.Screens;

/// <summary>
/// The daily challenge's card before a run: the day, whether this run will be scored (or why it is practice), the
/// day's best, and a Start button that waits while the network time is being asked for.
/// </summary>
public sealed class DailyCardView : Component
{
    public DailyChallenge? daily;
    public TextLabel? date;
    public TextLabel? status;
    public TextLabel? best;
    public Selectable? start;

    private DailyChallenge.State? state;
    private DateOnly day;

    /// <summary>Asks again for the network time if there was none, and shows the day afresh.</summary>
    public void Refresh()
    {
        daily?.Refresh();
        state = null;
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (daily is null)
        {
            return;
        }

        var now = daily.Status;
        var today = daily.Today;
        if (now == state && today == day)
        {
            return;
        }

        state = now;
        day = today;
        if (date.IsAlive())
        {
            date.Text = today.ToString("dddd d MMMM yyyy", CultureInfo.InvariantCulture);
        }

        if (status.IsAlive())
        {
            status.Text = DailyChallenge.Describe(now);
            status.Color = now == DailyChallenge.State.Ready ? ScreenStyle.Accent : ScreenStyle.Light;
        }

        if (start.IsAlive())
        {
            start.Interactable = now != DailyChallenge.State.Checking;
        }

        if (best.IsAlive())
        {
            var label = best;
            label.Text = "";
            LeaderboardManager.GetPlayerScore(LeaderboardIDs.Daily(today), score =>
            {
                if (label.IsAlive())
                {
                    label.Text = score == LeaderboardManager.NO_SCORE ? "No score yet today" : "Your best today: " + EndlessHudLabel.Points(score);
                }
            });
        }
    }
}

using System.Globalization;
using MobileGameSystems;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens.Scores;

/// <summary>
/// The scores screen's list: reads the endless board and today's daily board (the UTC day by network time) once each
/// time the screen opens (<see cref="Reload"/>, called by the page's display), and shows one of them by its tab. The player's best is marked with a bright band, bold
/// accent text and an arrow; when it ranks below the list it gets a line of its own under it.
/// </summary>
public sealed class ScoreBoardView : Component
{
    public const string EmptyAllTime = "No scores yet. Play Endless and set the first one!";
    public const string EmptyDaily = "No one has played today's challenge yet. Be the first!";

    /// <summary>The boards' service; the world's when unset.</summary>
    public ILeaderboardService? service;

    /// <summary>Names today for the daily board; the device clock when unset.</summary>
    public INetworkTime? clock;

    public TabWidgets? allTimeTab;
    public TabWidgets? dailyTab;
    public TextLabel? caption;
    public TextLabel? message;
    public RowWidgets[] rows = [];
    public RowWidgets? ownBest;

    private static readonly INetworkTime DeviceClock = new DeviceClockTime();

    private readonly ScoreBoardRows?[] loaded = new ScoreBoardRows?[2];
    private DateOnly today;

    /// <summary>The tab shown.</summary>
    public ScoreBoard Shown { get; private set; }

    /// <summary>How many times the boards were read: once per opening.</summary>
    public int Loads { get; private set; }

    /// <summary>What the shown tab holds, as of the last opening.</summary>
    public ScoreBoardRows? ShownRows => loaded[(int)Shown];

    public void ShowAllTime() => Show(ScoreBoard.AllTime);

    public void ShowDaily() => Show(ScoreBoard.Daily);

    public void Show(ScoreBoard board)
    {
        Shown = board;
        Fill();
    }

    /// <summary>Reads both boards again and shows the tab.</summary>
    public void Reload()
    {
        Loads++;
        var boards = service ?? SceneObject.World.Services.Leaderboards;
        today = DateOnly.FromDateTime((clock ?? DeviceClock).GetNetworkTime());
        loaded[0] = loaded[1] = null;
        boards.LoadScores(LeaderboardIDs.leaderboard_high_scores, scores => loaded[(int)ScoreBoard.AllTime] = ScoreBoardRows.From(scores, ScoreBoard.AllTime, EmptyAllTime));
        boards.LoadScores(LeaderboardIDs.Daily(today), scores => loaded[(int)ScoreBoard.Daily] = ScoreBoardRows.From(scores, ScoreBoard.Daily, EmptyDaily));
        Fill();
    }

    private void Fill()
    {
        var shown = ShownRows;
        allTimeTab?.Mark(Shown == ScoreBoard.AllTime);
        dailyTab?.Mark(Shown == ScoreBoard.Daily);
        if (caption.IsAlive())
        {
            caption.Text = Shown == ScoreBoard.AllTime
                ? "Endless mode, best of all time"
                : "Daily challenge, " + today.ToString("d MMMM yyyy", CultureInfo.InvariantCulture) + " (UTC)";
        }

        if (message.IsAlive())
        {
            // A networked board may answer later: until then the tab waits.
            message.Text = shown is null ? "Loading scores…" : shown.Message ?? "";
        }

        for (var i = 0; i < rows.Length; i++)
        {
            rows[i].Show(shown is not null && i < shown.Rows.Count ? shown.Rows[i] : null);
        }

        ownBest?.Show(shown?.OwnBestBelow);
    }

    /// <summary>A tab button: its box and label change look when it is the one shown.</summary>
    public sealed record TabWidgets(Image Box, TextLabel Label)
    {
        public void Mark(bool selected)
        {
            if (Box.IsAlive())
            {
                Box.Color = selected ? ScreenStyle.Accent : ScreenStyle.Secondary;
            }

            if (Label.IsAlive())
            {
                Label.Color = selected ? ScreenStyle.Ink : ScreenStyle.Light;
            }
        }
    }

    /// <summary>The widgets of one line: a band behind it and its four columns.</summary>
    public sealed record RowWidgets(SceneObject Root, Image Band, TextLabel Rank, TextLabel Name, TextLabel Score, TextLabel Date)
    {
        /// <summary>The row last shown; null while the line is hidden.</summary>
        public ScoreRow? Row { get; private set; }

        public void Show(ScoreRow? row)
        {
            Row = row;
            if (!Root.IsAlive())
            {
                return;
            }

            Root.SetActive(row is not null);
            if (row is not { } shown)
            {
                return;
            }

            var mine = shown.IsPlayersBest;
            Band.Color = mine ? ScreenStyle.Accent.WithAlpha(0.24f) : Color.Clear;
            var text = mine ? ScreenStyle.Accent : ScreenStyle.Light;
            Rank.Color = Name.Color = Score.Color = text;
            Date.Color = mine ? ScreenStyle.Accent : ScreenStyle.Muted;
            Rank.Font = Name.Font = Score.Font = mine ? Font.Bold : Font.Default;
            Rank.Text = (mine ? "▶ " : "") + shown.Rank;
            Name.Text = Fit(Name, shown.Name);
            Score.Text = shown.Score;
            Date.Text = shown.Date;
        }

        // A long name is cut with an ellipsis rather than running into the score.
        private static string Fit(TextLabel label, string name)
        {
            var measurer = label.SceneObject.World.Ui.TextMeasurer;
            var width = label.RectTransform.Size.X;
            if (measurer.MeasureWidth(label.Font, label.FontSize, name) <= width)
            {
                return name;
            }

            for (var length = name.Length - 1; length > 0; length--)
            {
                var cut = name[..length].TrimEnd() + "…";
                if (measurer.MeasureWidth(label.Font, label.FontSize, cut) <= width)
                {
                    return cut;
                }
            }

            return "…";
        }
    }
}

using System.Globalization;
using Quillfen.UI;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Endless;

namespace Tidecharm.App.Screens;

/// <summary>
/// Opens the results screen when an endless or daily run runs out of hearts and fills it in: the score, where it
/// stands on the board ("New best!"), or why it was not scored, the waves cleared, the best combo and the accuracy.
/// A run left for the menu shows nothing. The screen closes when the next run starts or the player leaves.
/// </summary>
public sealed class EndlessResultsView : Component
{
    public UIDisplay? screen;
    public TextLabel? heading;
    public TextLabel? mode;
    public TextLabel? score;
    public TextLabel? standing;
    public TextLabel? wavesCleared;
    public TextLabel? bestCombo;
    public TextLabel? accuracy;

    private readonly Action<EndlessResult> endHandler;
    private readonly GameEvent closeHandler;

    public EndlessResultsView()
    {
        endHandler = EndlessRun_OnRunEnd;
        closeHandler = Close;
    }

    /// <summary>The result the screen shows, or null before the first.</summary>
    public EndlessResult? Shown { get; private set; }

    /// <summary>What the line under the score says for <paramref name="result"/>.</summary>
    public static string Standing(EndlessResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (!result.Setup.Scored)
        {
            return result.Setup.PracticeReason ?? "Practice run: not scored.";
        }

        if (!result.Scored)
        {
            return "The score could not be saved on this computer.";
        }

        if (result.NewBest)
        {
            return "New best!";
        }

        // Second place and below say what is still to beat.
        var best = result.BestScore == long.MinValue || result.Rank == 1 ? "" : " \u00b7 Best " + EndlessHudLabel.Points(result.BestScore);
        return result.Rank is { } rank
            ? "Rank " + rank.ToString(CultureInfo.InvariantCulture) + " on this computer" + best
            : "Not in the top 20" + best;
    }

    public void Show(EndlessResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        Shown = result;
        var daily = result.Setup.Kind == EndlessRunSetup.RunKind.Daily;
        Set(heading, daily ? "Daily challenge over" : "Out of hearts");
        var reached = (result.Setup.StartWave + result.WavesCleared).ToString(CultureInfo.InvariantCulture);
        Set(mode, daily && result.Setup.Day is { } day
            ? day.ToString("d MMMM yyyy", CultureInfo.InvariantCulture) + " \u00b7 wave " + reached
            : "Endless \u00b7 wave " + reached);
        Set(score, EndlessHudLabel.Points(result.Score));
        Set(standing, Standing(result));
        if (standing.IsAlive())
        {
            standing.Color = result.NewBest ? ScreenStyle.Accent : ScreenStyle.Light;
        }

        Set(wavesCleared, result.WavesCleared.ToString(CultureInfo.InvariantCulture));
        Set(bestCombo, "x" + result.BestCombo.ToString(CultureInfo.InvariantCulture));
        Set(accuracy, MathF.Round(result.Accuracy * 100f).ToString(CultureInfo.InvariantCulture) + "%");
        if (screen.IsAlive())
        {
            screen.Open();
        }
    }

    public void Close()
    {
        if (screen.IsAlive() && screen.IsOpen)
        {
            screen.Close();
        }
    }

    protected override void OnEnable()
    {
        EndlessRun.OnRunEnd += endHandler;
        GameManager.OnGameStart += closeHandler;
        GameManager.OnGameExit += closeHandler;
    }

    protected override void OnDisable()
    {
        EndlessRun.OnRunEnd -= endHandler;
        GameManager.OnGameStart -= closeHandler;
        GameManager.OnGameExit -= closeHandler;
    }

    private void EndlessRun_OnRunEnd(EndlessResult result)
    {
        if (!result.Abandoned)
        {
            Show(result);
        }
    }

    private static void Set(TextLabel? label, string text)
    {
        if (label.IsAlive())
        {
            label.Text = text;
        }
    }
}

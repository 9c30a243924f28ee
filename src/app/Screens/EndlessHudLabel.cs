using System.Globalization;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Gameplay.Endless;

namespace Tidecharm.App.Screens;

/// <summary>
/// The level pill during an endless run: the wave over the score, in place of the level label, and a "Practice"
/// tag under the pill when the run will not be scored. Text is rewritten only when a number changes.
/// </summary>
public sealed class EndlessHudLabel : Component
{
    public EndlessRun? run;

    /// <summary>The campaign's level label, hidden while an endless run holds the scene.</summary>
    public SceneObject? levelLabel;

    public TextLabel? waveLabel;
    public TextLabel? scoreLabel;

    /// <summary>Shown under the pill during a run that will not be scored.</summary>
    public SceneObject? practiceTag;

    private bool shown;
    private int wave = -1;
    private long score = -1;
    private bool practice;

    protected override void LateUpdate()
    {
        var active = run.IsAlive() && run.IsActive;
        if (active != shown)
        {
            shown = active;
            wave = -1;
            score = -1;
            levelLabel?.SetActive(!active);
            waveLabel?.SceneObject.SetActive(active);
            scoreLabel?.SceneObject.SetActive(active);
            practiceTag?.SetActive(false);
            practice = false;
        }

        if (!active)
        {
            return;
        }

        var nowPractice = run!.Setup is { Scored: false };
        if (nowPractice != practice)
        {
            practice = nowPractice;
            practiceTag?.SetActive(practice);
        }

        if (run.Wave != wave)
        {
            wave = run.Wave;
            if (waveLabel.IsAlive())
            {
                waveLabel.Text = "Wave " + Math.Max(1, wave).ToString(CultureInfo.InvariantCulture);
            }
        }

        if (run.Score != score)
        {
            score = run.Score;
            if (scoreLabel.IsAlive())
            {
                scoreLabel.Text = Points(score);
            }
        }
    }

    /// <summary>A score as the screens write it, with thousands separated ("14,330").</summary>
    public static string Points(long points) => points.ToString("N0", CultureInfo.InvariantCulture);
}

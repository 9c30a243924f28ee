using System.Text;
using Quillfen.Audio;
using Tidecharm.App.Hosting;
using Tidecharm.App.Scenes.Game;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Game.Audio;
using Tidecharm.Testing;
using Xunit.Abstractions;

namespace Tidecharm.App.Tests.EndToEnd;

/// <summary>
/// The bot plays every level in turn (a loss moves on too, the campaign starts over after the last level) for many
/// simulated minutes. A frame after each level starts, the live scene objects, tweens and managed memory (after a
/// full collection) are taken; a later visit to a level must not hold more than the first visit did.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class SoakTests
{
    // Managed memory may wander by a little between two visits (caches of the shape previews, the JIT); a leak of
    // the scene or its tweens would grow with each level.
    private const long MemorySlackBytes = 3L * 1024 * 1024;

    private const long RevisitSlackBytes = 256L * 1024;

    private const int StrokeFadeTweens = 1;

    private readonly ITestOutputHelper output;

    public SoakTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    [Trait("Category", "Soak")]
    public void FiveMinutesOverTheCampaignLeaveNothingBehind() => Soak(minutes: 5);

    [LongRunFact]
    [Trait("Category", "Soak")]
    public void ThirtyMinutesOverTheCampaignLeaveNothingBehind() => Soak(minutes: 30);

    private void Soak(double minutes)
    {
        // With the game's own sounds, as the game plays. They are synthesised the first time they play and kept for the
        // rest of the run, one clip per recipe: the first loss may come late in a soak (in the second lap at seed 3) and
        // would show as 450 KB of growth that never repeats. Rendering them all first puts that bounded cache into the
        // baseline.
        var clips = new ClipLibrary(GameSoundRecipes.All);
        clips.RenderAll();
        using var sounds = SoundClips.Use(clips);
        var settings = new GameSceneSettings { Autoplay = true, Seed = 3, AdvanceOnLoss = true, LoopCampaign = true };
        var result = InProcessGame.Play(settings, minutes * 60, collectAtLevelStart: true);
        var report = result.Report;
        var snapshots = report.Snapshots;
        output.WriteLine(Describe(report));

        // A fresh data folder has no save yet, which is no error.
        Assert.Equal(0, result.ErrorLines);
        Assert.True(snapshots.Count >= 3, $"only {snapshots.Count} levels started");
        var firstVisit = new Dictionary<int, HeadlessReport.LevelSnapshot>();
        foreach (var snapshot in snapshots)
        {
            if (!firstVisit.TryGetValue(snapshot.LevelIndex, out var first))
            {
                firstVisit[snapshot.LevelIndex] = snapshot;
                continue;
            }

            Assert.True(snapshot.Objects <= first.Objects, $"level {snapshot.LevelIndex}: {first.Objects} objects at the first visit, {snapshot.Objects} at {snapshot.Time:F0} s");
            // A fish of a first wave without delay may already be on its way, and the last stroke of the level before may
            // still be fading: neither is a leftover, and neither piles up.
            Assert.True(snapshot.Tweens - snapshot.Fish <= first.Tweens - first.Fish + StrokeFadeTweens, $"level {snapshot.LevelIndex}: {first.Tweens} tweens ({first.Fish} fish) at the first visit, {snapshot.Tweens} ({snapshot.Fish} fish) at {snapshot.Time:F0} s");
        }

        // Memory is compared from the second level on: the first one still fills caches made on first use. Once every
        // level has been seen, a visit must hold no more than the second visit did, give or take a little.
        var baseline = snapshots[1].ManagedBytes;
        var last = snapshots[^1].ManagedBytes;
        Assert.True(last <= baseline + MemorySlackBytes, $"managed memory grew from {baseline} to {last} bytes");
        var secondVisit = new Dictionary<int, long>();
        var visits = new Dictionary<int, int>();
        foreach (var snapshot in snapshots)
        {
            var n = visits[snapshot.LevelIndex] = visits.GetValueOrDefault(snapshot.LevelIndex) + 1;
            if (n == 2)
            {
                secondVisit[snapshot.LevelIndex] = snapshot.ManagedBytes;
            }
            else if (n > 2)
            {
                var second = secondVisit[snapshot.LevelIndex];
                Assert.True(snapshot.ManagedBytes <= second + RevisitSlackBytes, $"level {snapshot.LevelIndex}: {second} bytes at the second visit, {snapshot.ManagedBytes} at {snapshot.Time:F0} s");
            }
        }
    }

    private static string Describe(HeadlessReport report)
    {
        var text = new StringBuilder();
        text.AppendLine($"{report.SimulatedSeconds / 60:F1} simulated minutes, {report.LevelsPlayed} levels started, {report.LevelsWon} won, {report.LevelsLost} lost");
        text.AppendLine("level | time s | objects | tweens | fish | managed bytes");
        foreach (var s in report.Snapshots)
        {
            text.AppendLine($"{s.LevelIndex,5} | {s.Time,6:F0} | {s.Objects,7} | {s.Tweens,6} | {s.Fish,4} | {s.ManagedBytes,13}");
        }

        text.AppendLine($"at the end: {report.LiveObjectsAtEnd} objects, {report.LiveTweensAtEnd} tweens, peak {report.PeakManagedBytes} bytes");
        return text.ToString();
    }
}

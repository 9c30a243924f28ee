/*
 * Damages a copy of the shipped content and checks that the loader leaves out just the broken
 * assets and that the bot can still win. The constructor copies the JSON files into a temporary
 * folder, Edit breaks one of them, and a ResourceLibrary on that folder stands in for the shipped
 * one while a using block lasts. Each test first loads the content and compares the log messages,
 * then plays a game on a second library. xUnit builds a new instance for each test, so one test's
 * damage does not reach the next.
 */
using System.Text.Json.Nodes;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Recognition;
using Tidecharm.Testing;

namespace Tidecharm.App.Tests.EndToEnd;

/// <summary>
/// The shipped content with faults that would lock a player in: each broken asset is logged once with its file and
/// why, left out, and the campaign plays on past it.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class ContentValidationTests : IDisposable
{
    private readonly TempFolder content = new();

    public ContentValidationTests()
    {
        // The recogniser keeps the templates it loaded first; these tests load their own and give them back after.
        ShapeDetection.Reset();
        // Relative paths are kept, so asset names such as Levels/Level01 resolve in the copy as
        // they do in the shipped folder.
        foreach (var file in Directory.GetFiles(Resources.DefaultRoot, "*.json", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(content.Path, Path.GetRelativePath(Resources.DefaultRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose()
    {
        // Without this reset, later tests in the collection would go on with templates loaded from
        // a folder that no longer exists.
        ShapeDetection.Reset();
        content.Dispose();
    }

    [Fact]
    public void CampaignLevelsThatCouldNeverBeWonAreSkippedAndTheCampaignPlaysOn()
    {
        // Edits come before the library is made, and the returned paths are needed below because
        // the error lines quote the full file name.
        var noWaves = Edit("Levels/Level01", level => level["waves"] = new JsonArray());
        var arrivesAtOnce = Edit("Levels/Level02", level => level["waves"]![0]!["spawns"]![0]!["travelDuration"] = -4);

        using (Resources.Use(new ResourceLibrary(content.Path)))
        using (var log = Log.Capture())
        {
            var campaign = GameScene.LoadCampaign();

            // Sixteen is the shipped count less the two broken levels, so adding a level to the
            // campaign means changing it.
            Assert.Equal(16, campaign.Count);
            Assert.Equal("Level03", campaign[0].Name);
            Assert.Equal(
            [
                $"(Resources): Left out {noWaves}: waves is empty; a level needs at least one wave.",
                $"(Resources): Left out {arrivesAtOnce}: waves[0].spawns[0].travelDuration is -4; it must be above 0.",
            ], log.Messages(LogLevel.Error));
            Assert.Equal(
            [
                "(GameScene): the campaign skips Level01, which was left out.",
                "(GameScene): the campaign skips Level02, which was left out.",
            ], log.Messages(LogLevel.Warning));
        }

        using (Resources.Use(new ResourceLibrary(content.Path)))
        {
            var result = InProcessGame.Play(new GameSceneSettings { Autoplay = true, Seed = 5 }, 40);

            Assert.True(result.Report.LevelsWon >= 1, $"{result.Report.LevelsWon} levels won");
            // The two broken files give one error each in this run; the campaign's skip messages
            // are warnings and do not count.
            Assert.Equal(2, result.ErrorLines);
        }
    }

    [Fact]
    public void AShapePointThatIsNotANumberLeavesTheShapeOutWithOneErrorLine()
    {
        // JSON has no number for NaN, so it goes in as a string, which the loader reads as the
        // float value.
        var shape = Edit("ShapeTemplates/zigzag", template => template["shapeDefinitions"]![0]!["points"]![1]!["x"] = "NaN");

        using (Resources.Use(new ResourceLibrary(content.Path)))
        using (var log = Log.Capture())
        {
            var shapes = Resources.LoadAll<ShapeTemplate>("ShapeTemplates");
            // Loading the campaign after the shapes gives the broken file a second chance to be
            // reported; there must still be one error line.
            GameScene.LoadCampaign();

            Assert.DoesNotContain(shapes, s => s.Name == "zigzag");
            Assert.Equal(
                $"(Resources): Left out {shape}: shapeDefinitions[0].points[1].X is NaN; it must be a finite number.",
                Assert.Single(log.Messages(LogLevel.Error)));
        }

        using (Resources.Use(new ResourceLibrary(content.Path)))
        {
            var result = InProcessGame.Play(new GameSceneSettings { Autoplay = true, Seed = 5 }, 40);

            Assert.True(result.Report.LevelsWon >= 1, $"{result.Report.LevelsWon} levels won");
            Assert.Equal(1, result.ErrorLines);
        }
    }

    // Rewrites one content file and returns its full path.
    private string Edit(string asset, Action<JsonNode> change)
    {
        var file = Path.Combine(content.Path, asset + ".json");
        var json = JsonNode.Parse(File.ReadAllText(file))!;
        // The change works on the parsed tree in place, and the tree then replaces the file's
        // text.
        change(json);
        File.WriteAllText(file, json.ToJsonString());
        return file;
    }
}

/*
 * Checks how the choice of practice shapes is stored and announced, using in-memory preferences
 * and three made-up templates. Only the left-out names are saved, so building a second choice over
 * the same preferences plays the part of the next start.
 */
using Tidecharm.App.Scenes.Practice;
using Tidecharm.Engine.Services;
using Tidecharm.Recognition;

namespace Tidecharm.App.Tests.Scenes.Practice;

public sealed class PracticeShapeChoiceTests
{
    private readonly MemoryPreferences preferences = new();
    private readonly List<ShapeTemplate> shapes = [new() { Name = "circle" }, new() { Name = "v" }, new() { Name = "star" }];

    private static string Names(IEnumerable<ShapeTemplate> chosen) => string.Join(",", chosen.Select(s => s.Name));

    [Fact]
    public void ALeftOutShapeIsSavedAtOnceAndStaysOutNextTime()
    {
        var choice = new PracticeShapeChoice(preferences, shapes);
        List<string> changes = [];
        choice.Changed += chosen => changes.Add(Names(chosen));

        Assert.True(choice.Set(shapes[1], chosen: false));
        Assert.True(choice.Set(shapes[0], chosen: false));
        Assert.True(choice.Set(shapes[0], chosen: true));

        // Each accepted change announces the full remaining list in the order of the shapes, not
        // of the clicks: circle returns to the front after being put back.
        Assert.Equal(["circle,star", "star", "circle,star"], changes);
        Assert.Equal("v", preferences.GetString(PracticeShapeChoice.LeftOutKey));
        Assert.Equal("circle,star", Names(new PracticeShapeChoice(preferences, shapes).Chosen()));
    }

    [Fact]
    public void TheLastChosenShapeCannotBeLeftOut()
    {
        var choice = new PracticeShapeChoice(preferences, shapes);
        choice.Set(shapes[0], chosen: false);
        choice.Set(shapes[1], chosen: false);
        var changed = false;
        // Subscribed after the two accepted changes, so only the refused one could set the flag.
        choice.Changed += _ => changed = true;

        Assert.False(choice.Set(shapes[2], chosen: false));

        Assert.False(changed);
        Assert.Equal("star", Names(choice.Chosen()));
    }

    /// <summary>
    /// Blank and unknown names are ignored, so "v, ,zigzag" leaves out only v. A stored list that
    /// names all three shapes would leave nothing to practise, and reads as all chosen.
    /// </summary>
    [Theory]
    [InlineData("", "circle,v,star")]
    [InlineData("v, ,zigzag", "circle,star")]
    [InlineData("circle,v,star", "circle,v,star")]
    [InlineData("gone,also-gone", "circle,v,star")]
    public void AStoredChoiceKeepsNewShapesInAndNeverLeavesNothing(string stored, string chosen)
    {
        preferences.SetString(PracticeShapeChoice.LeftOutKey, stored);

        Assert.Equal(chosen, Names(new PracticeShapeChoice(preferences, shapes).Chosen()));
    }
}

/*
 * Checks which calls a component gets while its Resting flag is set. Each test steps the world,
 * lets probes note their calls in the shared Journal, and compares the order. Clearing the Journal
 * first drops the calls of setup frames.
 */
namespace Tidecharm.Engine.Tests.Scenes;

public sealed class UpdateRestTests : WorldTest
{
    [Fact]
    public void ARestingComponentSkipsUpdateButNotLateUpdateAndWakesAtTheEndOfTheOrder()
    {
        var a = NewProbe("A");
        NewProbe("B");
        Step("f1");
        a.Resting = true;
        Journal.Clear();

        Step("f2");
        // Waking puts A behind B for Update only, so f3 gives B.Update, A.Update while LateUpdate
        // keeps A before B.
        a.Resting = false;
        Step("f3");

        Assert.Equal(
            ["f2", "B.Update", "A.LateUpdate", "B.LateUpdate", "f3", "B.Update", "A.Update", "A.LateUpdate", "B.LateUpdate"],
            Journal);
    }

    [Fact]
    public void RestOutlastsDisablingAndAWakeWhileDisabledWaitsForTheEnable()
    {
        var a = NewProbe("A");
        Step("f1");
        a.Resting = true;
        a.Enabled = false;
        a.Enabled = true;
        Step("resting after enable");
        a.Enabled = false;
        a.Resting = false;
        // A repeated wake must not queue A twice: one A.Update is expected after the enable.
        a.Resting = false;
        Step("woken while disabled");
        a.Enabled = true;
        Journal.Clear();

        Step("enabled again");

        Assert.Equal(["enabled again", "A.Update", "A.LateUpdate"], Journal);
    }

    [Fact]
    public void RestingAndWakingDuringTheUpdateStepKeepTheWalkWhole()
    {
        var a = NewProbe("A");
        NewProbe("B");
        var c = NewProbe("C");
        Step("f1");
        c.Resting = true;
        a.Updating = self =>
        {
            // The change happens mid-walk: B must still be reached in f2, and C gets its next
            // Update only in f3.
            self.Resting = true;
            c.Resting = false;
        };
        Journal.Clear();

        Step("f2");
        Step("f3");

        Assert.Equal(
            [
                "f2", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate",
                "f3", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate",
            ],
            Journal);
    }
}

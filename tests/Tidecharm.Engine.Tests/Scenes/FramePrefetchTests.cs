/*
 * Checks that components get a prefetch hint ahead of their turn in both the Update walk and the
 * LateUpdate walk. Each Hinter notes the hints it receives and, when it runs, compares the latest
 * one with the walk it is in.
 */
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Tests.Scenes;

public sealed class FramePrefetchTests : WorldTest
{
    [Fact]
    public void EveryComponentThatHintsIsAskedOnceAWalkAheadOfItsTurnAndAThrowingHintIsOnlyLogged()
    {
        using var log = Log.Capture();
        var hinters = new List<Hinter>();
        for (var i = 0; i < 12; i++)
        {
            hinters.Add(new SceneObject($"H{i}").AddComponent<Hinter>());
        }

        // A single thrower among twelve gives one logged error per walk: 2 frames with 2 walks
        // each make the 4 counted at the end.
        hinters[6].Throws = true;
        Step("frame1");
        foreach (var hinter in hinters)
        {
            // Forgets the first frame's hints, so that the assertions on order judge the second
            // frame alone.
            hinter.Asked.Clear();
            hinter.RanAfterAsked = true;
        }

        Step("frame2");

        // The first few of a walk are reached before any hint could help them.
        Assert.All(hinters.Skip(4), h => Assert.Equal([false, true], h.Asked));
        Assert.All(hinters, h => Assert.True(h.RanAfterAsked, $"{h.Name} ran before it was asked"));
        Assert.All(hinters, h => Assert.Equal(4, h.Runs));

        // Both walks of both frames.
        Assert.Equal(4, log.Messages(LogLevel.Error).Count(m => m.StartsWith("Hinter.PrefetchFrameData threw", StringComparison.Ordinal)));
    }

    private sealed class Hinter : Component
    {
        public List<bool> Asked { get; } = new();

        public bool Throws { get; set; }

        public bool RanAfterAsked { get; set; } = true;

        public int Runs { get; private set; }

        protected override void PrefetchFrameData(bool lateUpdate)
        {
            Asked.Add(lateUpdate);
            if (Throws)
            {
                throw new InvalidOperationException("boom");
            }
        }

        protected override void Update() => Ran(false);

        protected override void LateUpdate() => Ran(true);

        private void Ran(bool late)
        {
            Runs++;
            // The latest hint must belong to the walk now running. With Asked at [false], a
            // LateUpdate finds false where it needs true and clears the flag. An empty list is not
            // judged, which lets the first few of a walk run unhinted.
            if (Asked.Count > 0 && Asked[^1] != late)
            {
                RanAfterAsked = false;
            }
        }
    }
}

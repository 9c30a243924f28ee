using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Tests.Scenes;

/// <summary>A fresh world and journal per test; disposing clears both.</summary>
[Collection(WorldCollection.Name)]
public abstract class WorldTest : IDisposable
{
    /// <summary>A step that floats represent exactly, so timed waits land on whole frames.</summary>
    protected const float Frame = 0.25f;

    protected WorldTest()
    {
        World = new World();
        Probe.Journal = Journal;
    }

    protected World World { get; }

    protected List<string> Journal { get; } = new();

    /// <summary>Adds a marker to the journal, then runs one frame.</summary>
    protected void Step(string marker, float seconds = Frame)
    {
        Journal.Add(marker);
        World.Step(seconds);
    }

    protected static Probe NewProbe(string name, bool active = true) => new SceneObject(name, active).AddComponent<Probe>();

    public void Dispose()
    {
        World.Dispose();
        Probe.Journal = null;
        GC.SuppressFinalize(this);
    }
}

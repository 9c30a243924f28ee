namespace Tidecharm.App.Autoplay;

/// <summary>One planned stroke: world points on the play plane and the real time, from the finger down, at which each is reached.</summary>
public sealed class BotStroke
{
    public List<Vec2> Points { get; } = new();

    public List<float> Times { get; } = new();

    /// <summary>Whether the stroke was drawn wrong on purpose.</summary>
    public bool IsMiss { get; set; }

    public float Duration => Times.Count == 0 ? 0f : Times[^1];

    public void Clear()
    {
        Points.Clear();
        Times.Clear();
        IsMiss = false;
    }

    public void Add(Vec2 point, float time)
    {
        Points.Add(point);
        Times.Add(time);
    }
}

using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Environments;
using Tidecharm.Game.Visuals.Fish;
using Tidecharm.Game.Visuals.Pond;
using Tidecharm.Game.Visuals.Target;

namespace Tidecharm.App.Scenes.Gallery;

/// <summary>
/// Runs the showcase: steps through the environments, and every few seconds plays one of the fish hooks (knockback,
/// charm, nearing the target) or flashes the target, so every look can be seen and screenshotted.
/// </summary>
public sealed class GalleryDirector : Component
{
    private readonly List<FishVisual> fish = [];
    private float environmentClock;
    private float eventClock;
    private int environment;
    private int eventIndex;

    public PondBackground? Pond { get; set; }

    public PearlTarget? Target { get; set; }

    public TextRenderer? Caption { get; set; }

    /// <summary>Seconds each environment stays before the next fades in.</summary>
    public float EnvironmentSeconds { get; set; } = 5f;

    public float EventSeconds { get; set; } = 1.6f;

    public void AddFish(FishVisual visual) => fish.Add(visual);

    protected override void Start() => ShowEnvironment(0, fade: false);

    protected override void Update()
    {
        var dt = SceneObject.World.Time.DeltaTime;
        environmentClock += dt;
        if (environmentClock >= EnvironmentSeconds)
        {
            environmentClock -= EnvironmentSeconds;
            ShowEnvironment((environment + 1) % EnvironmentLooks.All.Count, fade: true);
        }

        eventClock += dt;
        if (eventClock >= EventSeconds && fish.Count > 0)
        {
            eventClock -= EventSeconds;
            PlayEvent(eventIndex++);
        }

        // The first fish breathes toward the target and back, to show the quickening tail.
        if (fish.Count > 0)
        {
            fish[0].SetNearTarget(0.5f + (0.5f * MathF.Sin(SceneObject.World.Time.Time * 0.4f)));
        }
    }

    private void PlayEvent(int index)
    {
        var visual = fish[index % fish.Count];
        switch (index % 4)
        {
            case 0:
            case 2:
                visual.PlayKnockback();
                break;
            case 1:
                if (visual.IsCharmed)
                {
                    visual.ResetState();
                }
                else
                {
                    visual.PlayCharm();
                }

                break;
            default:
                Target?.Flash();
                break;
        }
    }

    private void ShowEnvironment(int index, bool fade)
    {
        environment = index;
        var look = EnvironmentLooks.All[index];
        Pond?.ApplyEnvironment(look, seed: 17 + index, fade);
        if (Caption is not null)
        {
            Caption.Text = look.Name;
        }
    }
}

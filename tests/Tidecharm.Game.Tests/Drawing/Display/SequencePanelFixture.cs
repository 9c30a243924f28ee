/*
 * Builds a small drawing world for the sequence panel tests and reads back what the panel shows.
 * The constructor wires world, interactor, dust and display together in that order, because the
 * display is instantiated with the other two. Tests then change the interactor, call Step to run
 * frames, and read icon flags, world corners or dust counts. Disposing the fixture disposes the
 * drawing world it owns.
 */
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Rendering.Particles;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Drawing;
using Tidecharm.Game.Drawing.Display;
using Tidecharm.Game.Tests.Support;
using Tidecharm.Game.Visuals;
using Tidecharm.Recognition;

namespace Tidecharm.Game.Tests.Drawing.Display;

/// <summary>A drawing world with one interactor, its sequence panel (built by the shipped template) and the icon dust.</summary>
internal sealed class SequencePanelFixture : IDisposable
{
    public static readonly Vec3 Offset = new(0f, 0.85f, 0f);

    public SequencePanelFixture(Vec3 interactorPosition = default, int screenWidth = 540, int screenHeight = 960, params ShapeTemplate[] sequence)
    {
        Drawing = new DrawingWorld();
        Drawing.World.Screen.SetSize(screenWidth, screenHeight);
        // Created inactive so that position and sequence are already in place when the interactor
        // is activated below.
        var asker = new SceneObject("Asker", active: false);
        asker.Transform.Position = interactorPosition;
        Interactor = asker.AddComponent<ShapeInteractor>();
        // With no shapes passed, the interactor's Sequence is left untouched, which lets a test
        // start without one and assign it later.
        if (sequence.Length > 0)
        {
            Interactor.Sequence = [.. sequence];
        }

        asker.SetActive(true);
        var puff = Sprite.Create(PondTextures.DustPuff(8));
        Dust = DustEffects.CreateIconDust(puff);
        Display = SequenceDisplayTemplate.Instantiate(Interactor, SequenceDisplayTemplate.CreateIconTemplate(), SequenceDisplayTemplate.CreatePanelSprite(), Dust, Offset);
    }

    public DrawingWorld Drawing { get; }

    public World World => Drawing.World;

    public ShapeInteractor Interactor { get; }

    public ShapeInteractionSequenceDisplay Display { get; }

    public ParticleSystem Dust { get; }

    public RectTransform Panel => (RectTransform)Display.Transform;

    public static ShapeTemplate Shape(string name) => DrawingWorld.Template(name);

    public void Step(int frames = 1) => Drawing.Step(frames);

    public List<bool> Shown()
    {
        var shown = new List<bool>();
        foreach (var icon in Display.InstancedImages)
        {
            shown.Add(icon.SceneObject.ActiveSelf);
        }

        return shown;
    }

    public Vec3 IconCentre(int index)
    {
        // Corner 0 is bottom-left and corner 2 top-right, so their midpoint is the centre in world
        // units.
        var corners = new Vec3[4];
        Display.InstancedImages[index].RectTransform.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    /// <summary>The panel's bottom-left and top-right corners in viewport units.</summary>
    public (Vec3 BottomLeft, Vec3 TopRight) PanelInViewport()
    {
        var corners = new Vec3[4];
        Panel.GetWorldCorners(corners);
        var camera = Drawing.Camera;
        return (camera.WorldToViewportPoint(corners[0]), camera.WorldToViewportPoint(corners[2]));
    }

    /// <summary>The centres of the live dust motes, grouped by which of <paramref name="places"/> each is nearest.</summary>
    public int[] MotesNear(params Vec3[] places)
    {
        var counts = new int[places.Length];
        foreach (var mote in Dust.Particles)
        {
            // On a tie the lower index stays the best. At least one place must be given once there
            // is dust, since index 0 is read unconditionally.
            var best = 0;
            for (var i = 1; i < places.Length; i++)
            {
                if (Vec3.Distance(mote.Position, places[i]) < Vec3.Distance(mote.Position, places[best]))
                {
                    best = i;
                }
            }

            // A mote 0.3 units or more from its nearest place is counted nowhere, so the counts
            // may add up to less than the number of live motes.
            if (Vec3.Distance(mote.Position, places[best]) < 0.3f)
            {
                counts[best]++;
            }
        }

        return counts;
    }

    public void Dispose() => Drawing.Dispose();
}

using Quillfen.UI;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>
/// The dim layer behind modal panels: fades in (in real time, so it works while the game is paused) whenever one of
/// its panels is open and out when none is. While shown it takes every press, so strokes cannot start behind a panel.
/// </summary>
public sealed class ScreenVeil : Component
{
    /// <summary>Seconds from hidden to fully shown.</summary>
    public float fadeSeconds = 0.2f;

    public Color color = ScreenStyle.Veil;

    private readonly List<UIDisplay> panels = new();
    private Image? image;
    private float shown;

    /// <summary>How far the veil is shown, 0..1.</summary>
    public float Shown => shown;

    public void Watch(UIDisplay panel) => panels.Add(panel);

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Update()
    {
        var wanted = AnyOpen() ? 1f : 0f;
        var step = fadeSeconds <= 0f ? 1f : SceneObject.World.Time.UnscaledDeltaTime / fadeSeconds;
        shown = wanted > shown ? MathF.Min(wanted, shown + step) : MathF.Max(wanted, shown - step);
        if (image.IsAlive())
        {
            image.Color = color.WithAlpha(color.a * shown);
            image.RaycastTarget = wanted > 0f;
        }
    }

    private bool AnyOpen()
    {
        for (var i = 0; i < panels.Count; i++)
        {
            if (panels[i].IsAlive() && panels[i].IsOpen)
            {
                return true;
            }
        }

        return false;
    }
}

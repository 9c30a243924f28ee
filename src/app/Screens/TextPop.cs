using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>Pops its label in scale whenever the label's text changes, in real time.</summary>
public sealed class TextPop : Component
{
    /// <summary>Extra scale at the start of a pop.</summary>
    public float amount = 0.35f;

    public float seconds = 0.3f;

    private TextLabel? label;
    private string? lastText;
    private float elapsed = float.PositiveInfinity;
    private Vec3 restScale = Vec3.One;

    /// <summary>Restarts the pop.</summary>
    public void Pop() => elapsed = 0f;

    protected override void Awake()
    {
        label = GetComponent<TextLabel>();
        restScale = Transform.LocalScale;
        lastText = label?.Text;
    }

    protected override void OnEnable()
    {
        // A label shown with a new text pops as it appears.
        if (label is not null && !ReferenceEquals(label.Text, lastText))
        {
            lastText = label.Text;
            Pop();
        }
    }

    protected override void OnDisable()
    {
        elapsed = float.PositiveInfinity;
        Transform.LocalScale = restScale;
    }

    protected override void Update()
    {
        if (label is not null && !ReferenceEquals(label.Text, lastText))
        {
            lastText = label.Text;
            Pop();
        }

        if (elapsed >= seconds)
        {
            return;
        }

        elapsed += SceneObject.World.Time.UnscaledDeltaTime;
        var t = Math.Clamp(elapsed / seconds, 0f, 1f);

        // A quick swell that peaks early and settles back to rest.
        var bump = MathF.Sin(t * MathF.PI) * (1f - t);
        var factor = 1f + (amount * bump * 1.6f);
        Transform.LocalScale = restScale * factor;
    }
}

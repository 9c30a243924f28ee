using System.Globalization;
using Quillfen.Tweening;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.Game.Gameplay.Combo;

/// <summary>
/// Shows the combo as "x" and the count, with a short pop of scale on every change above 0, and hides it at 0.
/// The pop runs on unscaled time, so slowed game time does not slow it. Keep <see cref="tweenDelay"/> at 0: with a
/// delay the second half of a pop is stopped by the first one starting, and the label stays enlarged.
/// </summary>
public sealed class ComboDisplay : Component
{
    /// <summary>Scale factor of the pop.</summary>
    public float tweenScale = 1.2f;

    /// <summary>Total seconds of the pop, half up and half down.</summary>
    public float tweenDuration = 0.5f;

    /// <summary>Seconds before the pop starts.</summary>
    public float tweenDelay;

    /// <summary>Ease of both halves.</summary>
    public TweenCurve tweenCurve = new() { easeType = TweenCurve.EaseType.Out };

    /// <summary>Shows the combo.</summary>
    public TextLabel? displayText;

    /// <summary>Shown behind the text while the combo is above 0.</summary>
    public Image? comboBackground;

    private readonly ComboManager.ComboEvent comboChangeHandler;

    // The pop started last and its frame. A stroke that charms many fish changes the combo many times in one frame;
    // every pop of that frame would start from the same scale and stop the one before, so the first one stands for all.
    private TweenBase? popUp;
    private TweenBase? popDown;
    private int popFrame = -1;

    // Decimal texts of the small counts, so a pop allocates only its two tweens.
    private static readonly string[] Texts = BuildTexts(100);

    public ComboDisplay() => comboChangeHandler = OnComboChange;

    /// <summary>Handler of <see cref="ComboManager.OnComboChange"/> while enabled.</summary>
    public void OnComboChange(int combo)
    {
        if (combo == 0)
        {
            if (displayText.IsAlive())
            {
                displayText!.Text = string.Empty;
            }

            if (comboBackground.IsAlive())
            {
                comboBackground!.Enabled = false;
            }

            return;
        }

        if (comboBackground.IsAlive())
        {
            comboBackground!.Enabled = true;
        }

        if (displayText.IsAlive())
        {
            displayText!.Text = TextOf(combo);
        }

        var frame = SceneObject.World.Time.FrameCount;
        if (frame == popFrame && popUp.IsLive() && popDown.IsLive())
        {
            return;
        }

        var half = tweenDuration * 0.5f;
        popFrame = frame;
        popUp = Tween.LocalScale(Transform, Vec3.One * tweenScale, half, tweenDelay, tweenCurve, Tween.LoopType.None, obeyTimescale: false);
        popDown = Tween.LocalScale(Transform, Vec3.One, half, half + tweenDelay, tweenCurve, Tween.LoopType.None, obeyTimescale: false);
    }

    /// <summary>The label for <paramref name="combo"/>: "x" and the count in decimal.</summary>
    public static string TextOf(int combo) =>
        combo >= 0 && combo < Texts.Length ? Texts[combo] : "x" + combo.ToString(CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        ComboManager.OnComboChange += comboChangeHandler;
        OnComboChange(0);
    }

    protected override void OnDisable() => ComboManager.OnComboChange -= comboChangeHandler;

    private static string[] BuildTexts(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = "x" + i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}

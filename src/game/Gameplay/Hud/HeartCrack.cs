using Quillfen.Tweening;
using Quillfen.Variables;
using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;
using Tidecharm.Game.Feedback;

namespace Tidecharm.Game.Gameplay.Hud;

/// <summary>
/// Cracks every heart the player loses: the heart shows a crack for a moment, then its two halves tip apart, fall and
/// fade. Follows the shared health variable: each step down cracks the hearts between the new and the old value.
/// Under reduced motion the halves only part a little and fade, without tipping or falling. Real time.
/// </summary>
public sealed class HeartCrack : Component
{
    /// <summary>The shared health variable the game manager writes.</summary>
    public IntVariable? health;

    private readonly GenericVariable<int>.ChangeValue onValueChange;
    private Heart[] hearts = [];
    private IntVariable? subscribed;
    private int last;

    public HeartCrack() => onValueChange = OnValueChange;

    public FeedbackSettings Settings { get; set; } = new();

    /// <summary>The two halves of each heart in order, laid over it: children of its slot, hidden until it cracks.</summary>
    public void SetHalves(Image[] left, Image[] right)
    {
        ArgumentNullException.ThrowIfNull(left);
        ArgumentNullException.ThrowIfNull(right);
        hearts = new Heart[Math.Min(left.Length, right.Length)];
        for (var i = 0; i < hearts.Length; i++)
        {
            hearts[i] = new Heart(this, left[i], right[i]);
        }
    }

    /// <summary>Whether heart <paramref name="index"/> is cracking now.</summary>
    public bool IsCracking(int index) => index >= 0 && index < hearts.Length && hearts[index].Tween.IsLive();

    /// <summary>Cracks heart <paramref name="index"/>; an index outside the row does nothing.</summary>
    public void Crack(int index)
    {
        if (index >= 0 && index < hearts.Length)
        {
            hearts[index].Start(SceneObject.World.Services.Preferences.ReducedMotion());
        }
    }

    protected override void OnEnable()
    {
        subscribed = health;
        if (subscribed is not null)
        {
            last = subscribed.Value;
            subscribed.OnChangeValue += onValueChange;
        }
    }

    protected override void OnDisable()
    {
        if (subscribed is not null)
        {
            subscribed.OnChangeValue -= onValueChange;
            subscribed = null;
        }

        for (var i = 0; i < hearts.Length; i++)
        {
            hearts[i].End();
        }
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < hearts.Length; i++)
        {
            hearts[i].Tween.StopIfLive();
        }
    }

    private void OnValueChange(int value)
    {
        for (var i = Math.Max(0, value); i < last; i++)
        {
            Crack(i);
        }

        last = value;
    }

    private sealed class Heart
    {
        private readonly HeartCrack owner;
        private readonly Image left;
        private readonly Image right;
        private readonly Color tint;
        private readonly Action<float> step;
        private bool calm;

        public Heart(HeartCrack owner, Image left, Image right)
        {
            this.owner = owner;
            this.left = left;
            this.right = right;
            tint = left.Color;
            step = Step;
        }

        public TweenBase? Tween { get; private set; }

        public void Start(bool reducedMotion)
        {
            if (!left.IsAlive() || !right.IsAlive())
            {
                return;
            }

            Tween.StopIfLive();
            calm = reducedMotion;
            left.SceneObject.SetActive(true);
            right.SceneObject.SetActive(true);
            var settings = owner.Settings;
            Tween = Quillfen.Tweening.Tween.Value(0f, 1f, step, settings.crackHoldSeconds + settings.crackFallSeconds, 0f, null, Quillfen.Tweening.Tween.LoopType.None, null, null, obeyTimescale: false);
        }

        public void End()
        {
            Tween.StopIfLive();
            Hide();
        }

        private void Hide()
        {
            if (left.IsAlive())
            {
                left.SceneObject.SetActive(false);
            }

            if (right.IsAlive())
            {
                right.SceneObject.SetActive(false);
            }
        }

        private void Step(float t)
        {
            if (!left.IsAlive() || !right.IsAlive() || !owner.IsAlive())
            {
                return;
            }

            var settings = owner.Settings;
            var total = settings.crackHoldSeconds + settings.crackFallSeconds;
            var held = settings.crackHoldSeconds / total;

            // Held together with a white flash that fades to the heart's colour, then apart.
            var fall = t <= held ? 0f : (t - held) / Math.Max(1e-4f, 1f - held);
            var flash = t <= held ? 1f - (t / Math.Max(1e-4f, held)) : 0f;
            var size = left.RectTransform.Rect.width;
            var spread = settings.crackSpread * size * (calm ? 0.3f : 1f) * EaseOut(fall);
            var drop = calm ? 0f : settings.crackFall * size * fall * fall;
            var tilt = calm ? 0f : settings.crackTilt * EaseOut(fall);
            Place(left.RectTransform, new Vec2(-spread, -drop), tilt);
            Place(right.RectTransform, new Vec2(spread, -drop), -tilt);
            var colour = Color.Lerp(tint, Color.White, flash * 0.8f).WithAlpha(tint.a * (1f - (fall * fall)));
            left.Color = colour;
            right.Color = colour;
            if (t >= 1f)
            {
                Hide();
            }
        }

        private static float EaseOut(float x) => 1f - ((1f - x) * (1f - x));

        private static void Place(RectTransform rect, Vec2 offset, float degrees)
        {
            rect.AnchoredPosition = offset;
            rect.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, degrees * MathF.PI / 180f);
        }
    }
}

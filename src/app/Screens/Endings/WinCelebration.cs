using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens.Endings;

/// <summary>
/// The win screen's celebration, in real time: the earned stars pop in one after another and a burst of confetti
/// flies up from them and flutters down. With reduced motion the stars fade in without a pop and only a few pieces
/// drift slowly down. The pieces are made once and reused; playing allocates nothing.
/// </summary>
public sealed class WinCelebration : Component
{
    public const int Pieces = 48;
    public const int CalmPieces = 10;

    private const float StarGap = 0.22f;
    private const float StarSeconds = 0.35f;
    private const float BurstSeconds = 1.8f;
    private const float Gravity = -1400f;

    private static readonly Color[] Palette =
    [
        Color.FromHex("#FFC857"), Color.FromHex("#FF7F6E"), Color.FromHex("#3DD6D0"),
        Color.FromHex("#B69CFF"), Color.FromHex("#9BE564"), Color.FromHex("#FF5FA2"),
    ];

    /// <summary>The three star images, left to right.</summary>
    public Image[] stars = [];

    /// <summary>The confetti pieces, hidden between bursts.</summary>
    public Image[] confetti = [];

    private readonly Vec2[] velocity = new Vec2[Pieces];
    private readonly Vec2[] start = new Vec2[Pieces];
    private readonly float[] flutter = new float[Pieces];
    private readonly Random random = new(5);
    private float elapsed = -1f;
    private int earned;
    private int flying;
    private bool calm;

    /// <summary>Whether a celebration is playing.</summary>
    public bool IsPlaying => elapsed >= 0f;

    /// <summary>How many confetti pieces the last burst threw.</summary>
    public int Flying => flying;

    /// <summary>Starts the celebration of <paramref name="starCount"/> stars, calm under reduced motion.</summary>
    public void Play(int starCount)
    {
        earned = Math.Clamp(starCount, 0, stars.Length);
        calm = SceneObject.World.Services.Preferences.ReducedMotion();
        flying = Math.Min(confetti.Length, calm ? CalmPieces : Pieces);
        for (var i = 0; i < confetti.Length; i++)
        {
            var piece = confetti[i];
            piece.SceneObject.SetActive(i < flying);
            if (i >= flying)
            {
                continue;
            }

            var angle = (float)(random.NextDouble() * Math.PI);
            var speed = calm ? 0f : 700f + (float)(random.NextDouble() * 900f);
            velocity[i] = new Vec2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed);
            start[i] = calm
                ? new Vec2(((float)random.NextDouble() - 0.5f) * 760f, 80f + ((float)random.NextDouble() * 200f))
                : new Vec2(((float)random.NextDouble() - 0.5f) * 300f, 0f);
            flutter[i] = (float)(random.NextDouble() * MathF.Tau);
            piece.Color = Palette[i % Palette.Length];
        }

        elapsed = 0f;
        Step(0f);
    }

    protected override void Update()
    {
        if (elapsed >= 0f)
        {
            Step(SceneObject.World.Time.UnscaledDeltaTime);
        }
    }

    private void Step(float seconds)
    {
        elapsed += seconds;
        for (var i = 0; i < stars.Length; i++)
        {
            var t = Math.Clamp((elapsed - (i * StarGap)) / StarSeconds, 0f, 1f);
            var shown = i < earned ? t : 1f;
            var scale = i >= earned ? 1f : calm ? 1f : OutBack(t);
            stars[i].Transform.LocalScale = new Vec3(scale, scale, 1f);
            var color = stars[i].Color;
            stars[i].Color = color.WithAlpha(i < earned ? shown : 0.22f);
        }

        var life = calm ? BurstSeconds * 1.6f : BurstSeconds;
        var progress = elapsed / life;
        for (var i = 0; i < flying; i++)
        {
            var piece = confetti[i];
            var p = start[i] + (velocity[i] * elapsed) + new Vec2(0f, 0.5f * (calm ? -180f : Gravity) * elapsed * elapsed);
            piece.RectTransform.AnchoredPosition = p;
            var wobble = MathF.Sin(flutter[i] + (elapsed * (calm ? 3f : 11f)));
            piece.Transform.LocalScale = new Vec3(wobble, 1f, 1f);
            piece.Color = piece.Color.WithAlpha(Math.Clamp(1.6f * (1f - progress), 0f, 1f));
        }

        if (progress >= 1f && elapsed >= (stars.Length * StarGap) + StarSeconds)
        {
            for (var i = 0; i < flying; i++)
            {
                confetti[i].SceneObject.SetActive(false);
            }

            elapsed = -1f;
        }
    }

    private static float OutBack(float t)
    {
        const float C1 = 1.70158f;
        const float C3 = C1 + 1f;
        var u = t - 1f;
        return 1f + (C3 * u * u * u) + (C1 * u * u);
    }
}

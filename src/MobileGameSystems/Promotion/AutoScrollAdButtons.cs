using System.Collections;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Routines;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace MobileGameSystems.Promotion;

/// <summary>
/// A carousel inside a horizontal scroll view: one card per entry of <see cref="ads"/>, with a picture drawn at random
/// from its pictures, plus a copy of the first card at the end, so the strip wraps without a visible jump. The strip
/// moves left by <see cref="scrollSpeed"/> every frame, continuously or holding each card for
/// <see cref="holdOnAdvertTime"/> seconds of scaled game time.
/// </summary>
public sealed class AutoScrollAdButtons : Component
{
    public enum loopFormat
    {
        bounce = 0,
        loop = 1,
    }

    public enum scrollType
    {
        continuous = 0,
        stopAtEach = 1,
    }

    /// <summary>One advertised entry: its pictures (one is shown) and its addresses.</summary>
    [Serializable]
    public sealed class AdImage
    {
        public Sprite[] image = [];
        public string androidURL = string.Empty;
        public string iosURL = string.Empty;
    }

    /// <summary>World units the strip moves per frame (not per second).</summary>
    public float scrollSpeed = 0.3f;

    public loopFormat loopOrBounce = loopFormat.bounce;
    public scrollType scroll = scrollType.continuous;
    public AdImage[] ads = [];

    /// <summary>Builds one card under the given content rectangle (the card template).</summary>
    public Func<RectTransform, AdButton>? adButtonPrefab;

    public float holdOnAdvertTime = 5f;

    /// <summary>Picks the picture of each card; a fixed seed in tests.</summary>
    public Random Random { get; set; } = new();

    private ScrollView? scrollRect;
    private RectTransform? contentRectTransform;
    private bool waiting;
    private Vec3 nextAdPosition;
    private float advertWidth;
    private IEnumerator? pause;
    private int built;

    /// <summary>Whether a pause is under way (<see cref="scrollType.stopAtEach"/>).</summary>
    public bool IsWaiting => waiting;

    public ScrollView? ScrollRect => scrollRect;

    public RectTransform? Content => contentRectTransform;

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollView>();
        contentRectTransform = scrollRect?.Content;
    }

    // After every first-frame step, so the card template and the layout are settled.
    protected override void Start() => Invoke(Setup, 0f);

    protected override void Update() => Move();

    public void Setup()
    {
        if (ads.Length == 0 || adButtonPrefab is null || !contentRectTransform.IsAlive() || !scrollRect.IsAlive())
        {
            return;
        }

        var first = CreateButton(ads[0]);
        for (var i = 1; i < ads.Length; i++)
        {
            CreateButton(ads[i]);
        }

        // The copy of the first card lets the strip wrap from its end back to its start unseen.
        CreateButton(ads[0], sameAs: first);
        var size = ((RectTransform)first.Transform).SizeDelta;
        var w = size.X;
        var h = size.Y;
        ((RectTransform)Transform).SizeDelta = new Vec2(w + 200f, h + 200f);
        contentRectTransform.SizeDelta = new Vec2(w * (ads.Length + 1), contentRectTransform.SizeDelta.Y);
        scrollRect.ViewRect.SizeDelta = new Vec2(w, h);
        if (scroll == scrollType.stopAtEach)
        {
            advertWidth = w;
            waiting = true;
            StartPause();
        }
    }

    public AdButton CreateButton(AdImage adImage) => CreateButton(adImage, sameAs: null);

    public void Move()
    {
        if (!contentRectTransform.IsAlive() || !scrollRect.IsAlive())
        {
            return;
        }

        switch (scroll)
        {
            case scrollType.continuous:
                Step();
                if (scrollRect.HorizontalNormalizedPosition >= 1f)
                {
                    scrollRect.HorizontalNormalizedPosition -= 1f;
                }

                break;
            case scrollType.stopAtEach:
                if (waiting)
                {
                    return;
                }

                Step();
                if (scrollRect.HorizontalNormalizedPosition >= 1f)
                {
                    scrollRect.HorizontalNormalizedPosition -= 1f;
                    waiting = true;
                    StartPause();
                }

                if (!waiting && contentRectTransform.LocalPosition.X <= nextAdPosition.X)
                {
                    waiting = true;
                    StartPause();
                }

                break;
        }
    }

    public IEnumerator WaitToChangeAdvert()
    {
        yield return new WaitForSeconds(holdOnAdvertTime);
        nextAdPosition = contentRectTransform.IsAlive() ? contentRectTransform.LocalPosition - new Vec3(advertWidth, 0f, 0f) : Vec3.Zero;
        waiting = false;
    }

    private void StartPause()
    {
        pause = WaitToChangeAdvert();
        StartRoutine(pause);
    }

    private void Step()
    {
        var position = contentRectTransform!.Position;
        contentRectTransform.Position = new Vec3(position.X - scrollSpeed, position.Y, position.Z);
    }

    private AdButton CreateButton(AdImage adImage, AdButton? sameAs)
    {
        var card = adButtonPrefab!(contentRectTransform!);

        // Side by side from the content's left edge, in the order they are made.
        var rect = (RectTransform)card.Transform;
        var w = rect.SizeDelta.X;
        rect.AnchorMin = rect.AnchorMax = new Vec2(0f, 0.5f);
        rect.Pivot = new Vec2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vec2((w * built) + (w / 2f), 0f);
        built++;
        if (sameAs is { } copied && copied.image.IsAlive())
        {
            // The copy shows the same picture as the first card, or the wrap would show a change.
            card.SetSprite(copied.image.Sprite);
        }
        else if (adImage.image.Length > 0)
        {
            card.SetSprite(adImage.image[Random.Next(adImage.image.Length)]);
        }

        card.URL = adImage.androidURL;
        return card;
    }
}

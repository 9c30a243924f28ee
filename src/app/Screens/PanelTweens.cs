using Quillfen.Tweening;
using Quillfen.UI;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.App.Screens;

/// <summary>Puts the interface's open and close animations on a display's object.</summary>
public static class PanelTweens
{
    /// <summary>
    /// A pop: grows from nothing with a slight overshoot, shrinks away without one. Real time, so panels shown while
    /// the game is paused still move.
    /// </summary>
    public static UIDisplay Pop(SceneObject target, float seconds = ScreenStyle.PanelSeconds)
    {
        var display = target.AddComponent<UIDisplay>();
        display.OpenTween = Scale(target, seconds, TweenCurve.EaseType.OutBack);
        display.CloseTween = Scale(target, seconds * 0.7f, TweenCurve.EaseType.In);
        return display;
    }

    /// <summary>A slide between the laid-out place and <paramref name="outPosition"/>, in real time.</summary>
    public static UIDisplay Slide(SceneObject target, Vec2 outPosition, float seconds = ScreenStyle.PanelSeconds)
    {
        var display = target.AddComponent<UIDisplay>();
        var slide = target.AddComponent<UITweenPosition>();
        slide.outPosition = outPosition;
        slide.tweenDuration = seconds;
        slide.tweenCurve = new TweenCurve { easeType = TweenCurve.EaseType.Out };
        slide.obeyTimescale = false;
        display.OpenTween = slide;
        display.CloseTween = slide;
        return display;
    }

    private static UITweenScale Scale(SceneObject target, float seconds, TweenCurve.EaseType ease)
    {
        var tween = target.AddComponent<UITweenScale>();
        tween.tweenDuration = seconds;
        tween.tweenCurve = new TweenCurve { easeType = ease };
        tween.obeyTimescale = false;
        return tween;
    }
}

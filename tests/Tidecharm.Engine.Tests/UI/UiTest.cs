using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Tests.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.Engine.Tests.UI;

/// <summary>A world with a 1080×1920 screen (canvas scale 1, so canvas units are pixels) and helpers to build UI.</summary>
public abstract class UiTest : WorldTest
{
    protected UiTest()
    {
        World.Screen.Width = 1080;
        World.Screen.Height = 1920;
        Canvas = NewCanvas("Canvas");
    }

    protected Canvas Canvas { get; }

    protected static Canvas NewCanvas(string name, int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rectangle under <paramref name="parent"/> with equal anchors at <paramref name="anchor"/>.</summary>
    protected static RectTransform NewRect(string name, Transform parent, Vec2 anchor, Vec2 position, Vec2 size, Vec2? pivot = null)
    {
        var rect = new SceneObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        rect.Set(anchor, anchor, pivot ?? new Vec2(0.5f), position, size);
        return rect;
    }

    protected static T Add<T>(RectTransform rect)
        where T : Component, new() => rect.SceneObject.AddComponent<T>();

    /// <summary>A button with an image, centred on the screen point <paramref name="center"/>.</summary>
    protected Button NewButton(string name, Vec2 center, Vec2 size, Canvas? canvas = null)
    {
        var rect = NewRect(name, (canvas ?? Canvas).Transform, Vec2.Zero, center, size);
        Add<Image>(rect);
        return Add<Button>(rect);
    }

    protected void Tap(Vec2 screen, int finger = 1)
    {
        World.Input.Press(finger, screen);
        World.Input.Release(finger, screen);
        World.Step(Frame);
    }
}

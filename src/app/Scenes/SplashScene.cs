using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.Visuals.Environments;

namespace Tidecharm.App.Scenes;

/// <summary>
/// What the window shows while the real scene is built: the pond's water colour and the title where the main menu
/// puts it. Made of nothing that needs painting, so it is on screen at once.
/// </summary>
public static class SplashScene
{
    public const string Title = "Tidecharm";

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var camera = MainCamera.Create();
        camera.BackgroundColor = Color.Lerp(EnvironmentLooks.Shallows.WaterTop, EnvironmentLook.BaseBottom, 0.5f);

        // A quarter of the way down, as the menu's title; at 60° from 10 units away the view is 11.5 units high.
        var halfHeight = camera.HalfHeightAt(10f);
        var title = new SceneObject("Title").AddComponent<TextRenderer>();
        title.Text = Title;
        title.FontSize = halfHeight * 2f * 0.085f;
        title.Color = Color.FromHex("#F0F4F8");
        title.Transform.Position = new Vec3(0f, halfHeight * 0.51f, 0f);
    }
}

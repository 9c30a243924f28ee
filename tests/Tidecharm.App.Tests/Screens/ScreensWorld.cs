using MobileGameSystems;
using Quillfen.Utilities;
using Tidecharm.App.Scenes;
using Tidecharm.App.Scenes.Game;
using Tidecharm.App.Screens;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Tests.Screens;

/// <summary>
/// The game scene with its screens at 1080×1920 over fresh services; presses buttons with a finger at their middle,
/// so clicks go through the UI toolkit's own pointer events.
/// </summary>
internal sealed class ScreensWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly EngineServices services;

    public ScreensWorld(bool autoplay = false, IReadOnlyList<Game.Gameplay.Level>? levels = null, EngineServices? sharedServices = null, DateTime? date = null, bool consented = true, MobileGameSystems.Menus.ConsentSettings? consent = null)
    {
        services = sharedServices ?? EngineServices.ForTests();
        OwnsServices = sharedServices is null;
        World = new World { Services = services };
        if (consented && !services.Preferences.HasKey(MobileGameSystems.Menus.TOSMenu.AcceptedKey))
        {
            // Most tests play past the consent panel, as a returning player does.
            services.Preferences.SetString(MobileGameSystems.Menus.TOSMenu.AcceptedKey, "1/1/2100");
        }

        World.Screen.SetSize(1080, 1920);
        GameSceneParts? scene = null;
        World.LoadScene(w => scene = GameScene.Build(w, new GameSceneSettings { Autoplay = autoplay, Menus = true, Seed = 11, Levels = levels, Date = date, Consent = consent }));
        Scene = scene!;
        Screens = World.FindObjectOfType<ScreenNavigator>()?.Screens ?? throw new InvalidOperationException("The scene has no screens.");
        Step(3);
    }

    public World World { get; }

    public EngineServices Services => services;

    public GameSceneParts Scene { get; }

    public GameScreensParts Screens { get; }

    private bool OwnsServices { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (var elapsed = 0f; elapsed < maxSeconds; elapsed += Frame)
        {
            if (condition())
            {
                return true;
            }

            World.Step(Frame);
        }

        return condition();
    }

    /// <summary>Taps the middle of <paramref name="control"/> and lets its panel animation finish.</summary>
    public void Tap(Selectable control) => Taps.Tap(World, control, Frame);

    /// <summary>Taps the middle of a rectangle that is not a button (a text field).</summary>
    public void Tap(RectTransform rect)
    {
        Step(30);
        var at = Taps.Middle(rect);
        World.Input.Press(Taps.Finger, at);
        Step();
        World.Input.Release(Taps.Finger, at);
        Step();
    }

    /// <summary>Drags a slider's handle to <paramref name="fraction"/> of its width.</summary>
    public void Drag(Slider slider, float fraction)
    {
        var corners = new Vec3[4];
        ((RectTransform)slider.Transform).GetWorldCorners(corners);
        var y = (corners[0].Y + corners[1].Y) / 2f;
        var start = Taps.Middle(slider);
        var end = new Vec2(corners[0].X + ((corners[2].X - corners[0].X) * fraction), y);
        World.Input.Press(Taps.Finger, start);
        Step();
        for (var i = 1; i <= 10; i++)
        {
            World.Input.Move(Taps.Finger, Vec2.Lerp(start, end, i / 10f));
            Step();
        }

        World.Input.Release(Taps.Finger, end);
        Step();
    }

    public void Dispose()
    {
        try
        {
            World.Dispose();
        }
        finally
        {
            if (OwnsServices)
            {
                services.Dispose();
            }
        }
    }
}

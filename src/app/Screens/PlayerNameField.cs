using Tidecharm.Engine.Mathematics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>
/// The settings' player name: the name new scores are entered under. It shows the name the boards use (the account's
/// user name until one is chosen); every change is cleaned (<see cref="PlayerName.Clean"/>) and saved to the
/// preferences at once, so a crash loses nothing typed. A name left empty goes back to the account's.
/// </summary>
public sealed class PlayerNameField : Component
{
    public TextField? field;

    private readonly Action<string> edited;
    private readonly Action<string> ended;

    public PlayerNameField()
    {
        edited = Store;
        ended = text =>
        {
            Store(text);
            ShowCurrent();
        };
    }

    /// <summary>A row of the settings at <paramref name="y"/>: a caption and a box to type the name in.</summary>
    public static PlayerNameField Build(RectTransform card, ScreenWidgets widgets, float y)
    {
        const float RowWidth = 640f;
        const float BoxWidth = 420f;
        ScreenWidgets.Label(card, "Player Name Label", "Name", 44f, ScreenWidgets.Top, new Vec2(-(RowWidth / 2f) + ((RowWidth - BoxWidth - 20f) / 2f), y), new Vec2(RowWidth - BoxWidth - 20f, 110f), ScreenStyle.Light, alignment: TextAnchor.MiddleLeft);
        var box = ScreenWidgets.Rect(card, "Player Name", ScreenWidgets.Top, new Vec2((RowWidth / 2f) - (BoxWidth / 2f), y), new Vec2(BoxWidth, 110f), active: false);
        widgets.Box(box, ScreenStyle.Track, raycastTarget: true);
        var text = ScreenWidgets.Label(box, "Text", "", 44f, ScreenWidgets.Middle, Vec2.Zero, new Vec2(BoxWidth - 40f, 90f), ScreenStyle.Light, alignment: TextAnchor.MiddleLeft);
        text.Wrap = false;
        var caret = ScreenWidgets.Rect(text.Transform, "Caret", Vec2.Zero, Vec2.Zero, Vec2.Zero).SceneObject.AddComponent<Image>();
        caret.Color = ScreenStyle.Accent;
        caret.RaycastTarget = false;
        var field = box.SceneObject.AddComponent<TextField>();
        field.Label = text;
        field.Caret = caret;
        var name = box.SceneObject.AddComponent<PlayerNameField>();
        name.field = field;
        box.SceneObject.SetActive(true);
        return name;
    }

    /// <summary>The name the boards show now.</summary>
    public string CurrentName
    {
        get
        {
            var services = SceneObject.World.Services;
            var name = services.Leaderboards.LocalUserName;
            return name.Length > 0 ? name : PlayerName.Clean(services.Preferences.GetString(PlayerName.PreferenceKey));
        }
    }

    protected override void OnEnable()
    {
        if (!field.IsAlive())
        {
            return;
        }

        field.MaxLength = PlayerName.MaxLength;
        field.Edited += edited;
        field.Submitted += ended;
        field.Cancelled += ended;
        ShowCurrent();
    }

    protected override void OnDisable()
    {
        if (field.IsAlive())
        {
            field.Edited -= edited;
            field.Submitted -= ended;
            field.Cancelled -= ended;
        }
    }

    private void Store(string text)
    {
        var preferences = SceneObject.World.Services.Preferences;
        var name = PlayerName.Clean(text);
        if (name.Length > 0)
        {
            preferences.SetString(PlayerName.PreferenceKey, name);
        }
        else
        {
            preferences.DeleteKey(PlayerName.PreferenceKey);
        }

        preferences.Save();
    }

    private void ShowCurrent()
    {
        if (field.IsAlive() && !field.IsEditing)
        {
            field.Text = CurrentName;
        }
    }
}

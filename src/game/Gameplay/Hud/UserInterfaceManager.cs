using Quillfen.UI;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Game.Gameplay.Hud;

/// <summary>
/// Switches between the main menu and the in-game interface as runs start and the player exits. The first manager
/// stays <see cref="Instance"/>; a later one destroys its own object.
/// </summary>
public sealed class UserInterfaceManager : Component
{
#pragma warning disable CA2211 // The live manager is a public class-wide field by design.
    /// <summary>The live manager, or null (a destroyed manager is cleared when it is destroyed).</summary>
    private static readonly SingletonSlot<UserInterfaceManager> Slot = new();

    public static UserInterfaceManager? Instance => Slot.Current;
#pragma warning restore CA2211

    public UIDisplay? inGameUi;
    public UIDisplay? mainMenuUi;

    private readonly GameEvent openInGameMenu;
    private readonly GameEvent openMainMenu;

    public UserInterfaceManager()
    {
        openInGameMenu = OpenInGameMenu;
        openMainMenu = OpenMainMenu;
    }

    /// <summary>Opens the main menu, then closes the in-game interface.</summary>
    public void OpenMainMenu()
    {
        if (mainMenuUi.IsAlive())
        {
            mainMenuUi.Open();
        }

        if (inGameUi.IsAlive())
        {
            inGameUi.Close();
        }
    }

    /// <summary>Closes the main menu, then opens the in-game interface.</summary>
    public void OpenInGameMenu()
    {
        if (mainMenuUi.IsAlive())
        {
            mainMenuUi.Close();
        }

        if (inGameUi.IsAlive())
        {
            inGameUi.Open();
        }
    }

    protected override void Awake()
    {
        if (!Slot.TryClaimFirst(this))
        {
            SceneObject.Destroy();
            Enabled = false;
        }
    }

    protected override void OnEnable()
    {
        GameManager.OnGameStart += openInGameMenu;
        GameManager.OnGameExit += openMainMenu;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStart -= openInGameMenu;
        GameManager.OnGameExit -= openMainMenu;
    }

    protected override void OnDestroy() => Slot.Release(this);
}

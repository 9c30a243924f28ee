using MobileGameSystems;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;
using Tidecharm.Game.Gameplay;
using Tidecharm.Game.Gameplay.Tutorial;
using Tidecharm.Testing;

namespace Tidecharm.App.Tests.EndToEnd;

/// <summary>What the game keeps in a data folder, as the end-to-end tests set it up and read it back.</summary>
internal static class SavedGame
{
    /// <summary>Marks the tutorial done: an idle player never gets past it, so a run begins where a returning player does.</summary>
    public static void MarkTutorialComplete(TempFolder data)
    {
        using var services = EngineServices.ForDataFolder(data.Path, developmentFlag: false);
        services.Preferences.SetInt(TutorialManager.PlayerPrefKey, 1);
        services.Preferences.Save();
    }

    /// <summary>
    /// The level progress read back through the save service with the folder and device key the game used; null when
    /// there is no save or it does not load.
    /// </summary>
    public static LevelManager.SaveData? Read(TempFolder data)
    {
        if (!File.Exists(data.PathOf("levelData.sav")))
        {
            return null;
        }

        using var services = EngineServices.ForDataFolder(data.Path, developmentFlag: false);
        using var world = new World { Services = services };
        LevelManager.SaveData? loaded = null;
        DataSaveLoad.ReadSavedObject<LevelManager.SaveData>("levelData.sav", saved => loaded = saved);
        return loaded;
    }
}

/*
 * Blocks the save file, lets two saves fail in turn and follows the notice's Shown value over
 * stepped frames: 1 after the first failure, then 0 again, and still 0 after the second.
 */
using MobileGameSystems;
using Tidecharm.App.Screens;
using Tidecharm.App.Tests.Scenes;
using Tidecharm.Game.Gameplay;

namespace Tidecharm.App.Tests.Screens;

[Collection(SceneCollection.Name)]
public sealed class SaveNoticeTests
{
    [Fact]
    public void TheFirstFailedSaveShowsOneNoticeForAFewSecondsAndLaterOnesShowNoMore()
    {
        using var game = new ScreensWorld();
        var notice = game.World.FindObjectOfType<SaveNotice>()!;
        game.Step(120);
        Assert.Equal(0f, notice.Shown);

        // As on a full disk: nothing can replace the save.
        Directory.CreateDirectory(game.Services.Files.FullPath("levelData.sav"));
        DataSaveLoad.SaveObject("levelData.sav", new LevelManager.SaveData(1));
        game.Step(60);

        Assert.Equal(1f, notice.Shown);
        Assert.StartsWith("Progress can't be saved: the last save failed (", notice.label!.Text);

        // Nine more seconds at 60 frames a second, enough for the notice to go away.
        game.Step(60 * 9);
        Assert.Equal(0f, notice.Shown);

        DataSaveLoad.SaveObject("levelData.sav", new LevelManager.SaveData(2));
        game.Step(120);
        Assert.Equal(0f, notice.Shown);
        // Both failures were recorded, so the second stayed quiet although it was noticed.
        Assert.Equal(2, game.Services.SaveProblems.Count);
    }
}

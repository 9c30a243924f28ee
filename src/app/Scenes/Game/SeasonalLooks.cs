using MobileGameSystems.LiveOps;
using Tidecharm.Engine.Scenes;
using Tidecharm.Game.LiveOps;
using Tidecharm.Game.Shop;
using Tidecharm.Game.Visuals.Pond;
using Tidecharm.Game.Visuals.Seasons;

namespace Tidecharm.App.Scenes.Game;

/// <summary>
/// The seasonal looks of the pond (winter, spring, autumn; nothing extra otherwise) and the weekend's double shells,
/// switched by date windows when the date is known. The main menu adds its own windows through <see cref="Starter"/>.
/// </summary>
public sealed class SeasonalLooks
{
    private SeasonalLooks(DateWindowStarter starter, ActivateBetweenDates pond, WeekendShellBonus? weekend)
    {
        Starter = starter;
        Pond = pond;
        Weekend = weekend;
    }

    public DateWindowStarter Starter { get; }

    public ActivateBetweenDates Pond { get; }

    public WeekendShellBonus? Weekend { get; }

    public static SeasonalLooks Install(PondSprites sprites, PondBackground pond, int sortingLayerId, LevelWinReward? reward, NetworkClock? clock, DateTime? date)
    {
        var starter = new SceneObject("Date Windows", active: false).AddComponent<DateWindowStarter>();
        starter.clock = clock;
        starter.date = date;

        var looks = new SeasonalPond(sprites, pond, sortingLayerId);
        var windows = new SceneObject("Pond Seasons", active: false).AddComponent<ActivateBetweenDates>();
        windows.Add(looks.Winter(), SeasonCalendar.Winter());
        windows.Add(looks.Spring(), SeasonCalendar.Spring());
        windows.Add(looks.Autumn(), SeasonCalendar.Autumn());

        WeekendShellBonus? bonus = null;
        if (reward is not null)
        {
            var weekend = new SceneObject("Weekend Bonus", active: false);
            bonus = weekend.AddComponent<WeekendShellBonus>();
            bonus.reward = reward;
            windows.Add(weekend, SeasonCalendar.Weekend());
        }

        starter.Add(windows);
        starter.SceneObject.SetActive(true);
        return new SeasonalLooks(starter, windows, bonus);
    }
}

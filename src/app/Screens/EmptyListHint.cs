using MobileGameSystems.Quests;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.App.Screens;

/// <summary>Shows its label only while a quest list is empty.</summary>
public sealed class EmptyListHint : Component
{
    public QuestList? list;

    private bool? shown;

    protected override void Update()
    {
        var show = list is not null && list.Count == 0;
        if (shown != show)
        {
            shown = show;
            Transform.LocalScale = show ? Vec3.One : Vec3.Zero;
        }
    }
}

using MobileGameSystems.Quests;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.UI;

namespace Tidecharm.App.Screens;

/// <summary>
/// Shows its label only while a quest list is empty: a wait line until the day's quests are loaded (the network time
/// may take a few seconds), then a line that there are none.
/// </summary>
public sealed class EmptyListHint : Component
{
    public QuestList? list;
    public CurrentQuestSelector? selector;
    public string waiting = "Fetching today's quests…";
    public string none = "No quests today. Come back tomorrow!";

    private TextLabel? label;

    protected override void Awake() => label = GetComponent<TextLabel>();

    protected override void Update()
    {
        if (!label.IsAlive())
        {
            return;
        }

        var show = list is not null && list.Count == 0;
        var text = !show ? "" : selector is { Loaded: false } ? waiting : none;
        if (!string.Equals(label.Text, text, StringComparison.Ordinal))
        {
            label.Text = text;
        }
    }
}

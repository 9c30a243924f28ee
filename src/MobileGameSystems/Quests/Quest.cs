using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using MobileGameSystems.Purchasing;
using Tidecharm.Engine.Content;
using Tidecharm.Engine.UI;

namespace MobileGameSystems.Quests;

/// <summary>
/// One quest: a task with a numeric target (<see cref="requiredAmount"/>) that completes when reached and can then be
/// claimed once for <see cref="rewardQuantity"/> of <see cref="reward"/>. A concrete quest connects to the game's
/// events in <see cref="Enable"/>, calls <see cref="ProgressQuest"/> when they happen and disconnects in
/// <see cref="Disable"/>. Assets are templates; the game works on copies made with <see cref="CreateRuntimeCopy"/>.
/// Main thread only; events run synchronously in subscription order.
/// </summary>
[AssetFolder("Quests")]
public abstract partial class Quest : DataAsset
{
    /// <summary>Name of the picture shown by displays (a shape's name or one of the interface's glyphs).</summary>
    public string icon = "";

    /// <summary>Text for the player; "&lt;field&gt;" is replaced by the value of that public field (<see cref="GetDescription"/>).</summary>
    public string description = "";

    /// <summary>Progress target, 1 or more.</summary>
    public int requiredAmount = 1;

    /// <summary>Currency credited on claim; may be absent.</summary>
    public CurrencyPurchaseObject? reward;

    public int rewardQuantity;

    /// <summary>Raised by <see cref="Reward"/> after the currency is credited.</summary>
    protected UiEvent onReward = new();

    private int progress;

    public event QuestEvent? OnChangeEvent;

    public event QuestEvent? OnCompleteEvent;

    public event QuestEvent? OnClaimEvent;

    /// <summary>Set when the quest was selected as a new quest or restored from a save.</summary>
    public bool Initialised { get; set; }

    /// <summary>The reward has been taken.</summary>
    public bool Claimed { get; private set; }

    /// <summary>The target was reached.</summary>
    public bool Completed { get; private set; }

    /// <summary>Callbacks run after a claim has paid the reward.</summary>
    public UiEvent OnReward => onReward;

    /// <summary>Current progress; setting stores at most <see cref="requiredAmount"/>, announces it and completes the quest at the target.</summary>
    public int Progress
    {
        get => progress;
        set
        {
            progress = Math.Min(value, requiredAmount);
            OnChangeEvent?.Invoke();
            if (!Completed && !Claimed && progress >= requiredAmount)
            {
                Complete();
            }
        }
    }

    /// <summary>Start counting: connect to the game events that advance the quest.</summary>
    public abstract void Enable();

    /// <summary>Stop counting.</summary>
    public abstract void Disable();

    public virtual void OnReset()
    {
    }

    public virtual string GetProgress() => progress.ToString(CultureInfo.InvariantCulture);

    public virtual string GetProgressTotal() => requiredAmount.ToString(CultureInfo.InvariantCulture);

    public virtual float GetProgressPercent() => progress / (float)requiredAmount;

    /// <summary>Hook run when the quest is picked as a new current quest.</summary>
    public virtual void OnSelectQuest()
    {
    }

    /// <summary>The concrete quest's own state as text; empty for the base.</summary>
    public virtual string GetSaveData() => string.Empty;

    /// <summary>Restores the concrete quest's own state from <see cref="GetSaveData"/>'s text.</summary>
    public virtual void LoadSaveData(string data)
    {
    }

    public void ProgressQuest(int amount = 1) => Progress = progress + amount;

    public void Complete()
    {
        if (Completed || Claimed)
        {
            return;
        }

        Completed = true;
        progress = requiredAmount;
        OnChangeEvent?.Invoke();
        OnCompleteEvent?.Invoke();
    }

    /// <summary>Takes the reward of a completed quest once; false, with no effect, otherwise.</summary>
    public bool Claim()
    {
        if (Claimed || !Completed)
        {
            return false;
        }

        Claimed = true;
        OnChangeEvent?.Invoke();
        OnClaimEvent?.Invoke();
        Reward();
        return true;
    }

    public void Reward()
    {
        if (reward is not null)
        {
            reward.Count = reward.Count + rewardQuantity;
        }

        onReward.Invoke();
    }

    /// <summary>Back to fresh: no progress, not completed, not claimed. <see cref="Initialised"/> is kept.</summary>
    public void Reset()
    {
        progress = 0;
        Claimed = false;
        Completed = false;
        OnReset();
        OnChangeEvent?.Invoke();
    }

    public void Initialise()
    {
        OnSelectQuest();
        Initialised = true;
    }

    /// <summary>
    /// <see cref="description"/> with every "&lt;name&gt;" replaced by the text of the public field of that name
    /// (instance or class-wide). A name that is no public field, or a field without a value, is left as it stands.
    /// </summary>
    public string GetDescription()
    {
        var text = description ?? "";
        var result = text;
        foreach (Match match in PlaceholderPattern().Matches(text))
        {
            var name = match.Value;
            var field = GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy);
            var value = field?.GetValue(field.IsStatic ? null : this);
            if (value is null)
            {
                continue;
            }

            result = result.Replace("<" + name + ">", Convert.ToString(value, CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        return result;
    }

    public SavedQuestData GetSavedQuest() => new(Name, progress, Claimed, GetSaveData());

    /// <summary>Restores a saved state as it stands (a progress above the target is kept) and announces it once.</summary>
    public void LoadSavedQuest(SavedQuestData questData)
    {
        ArgumentNullException.ThrowIfNull(questData);
        LoadSaveData(questData.data ?? "");
        progress = questData.progress;
        Completed = questData.progress >= requiredAmount;
        Initialised = true;
        Claimed = questData.claimed;
        OnChangeEvent?.Invoke();
    }

    public void CallChangeEvent() => OnChangeEvent?.Invoke();

    /// <summary>
    /// A fresh copy of this template for the list of current quests: the same asset name and fields, no subscribers,
    /// not initialised, no progress.
    /// </summary>
    public Quest CreateRuntimeCopy()
    {
        var copy = (Quest)MemberwiseClone();
        copy.Name = Name;
        copy.OnChangeEvent = null;
        copy.OnCompleteEvent = null;
        copy.OnClaimEvent = null;
        copy.onReward = new UiEvent();
        copy.progress = 0;
        copy.Claimed = false;
        copy.Completed = false;
        copy.Initialised = false;
        copy.OnCopied();
        return copy;
    }

    /// <summary>Runs on a new copy: a concrete quest that holds reference state gives the copy its own.</summary>
    protected virtual void OnCopied()
    {
    }

    [GeneratedRegex(@"(?<=\<).+?(?=\>)")]
    private static partial Regex PlaceholderPattern();
}

using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using MobileGameSystems.LiveOps;
using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Services;

namespace MobileGameSystems.Quests;

/// <summary>
/// Owns the daily renewal of the current quests: on its first frame it restores them from their save file, and once
/// per UTC calendar day by network time it drops the claimed ones and draws new templates from the pool until the
/// list holds <see cref="maxQuests"/> again. Unclaimed quests carry over with their progress. Main thread only.
/// </summary>
public class CurrentQuestSelector : Component
{
    public enum LoadSettings
    {
        SignIn = 0,
        Start = 1,
    }

    public SaveableQuestList? currentQuests;
    public QuestList? availableQuests;
    public int maxQuests = 3;
    public bool allowDuplicateQuests;

    /// <summary>In development builds, renew on every check instead of once a day.</summary>
    [SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "The field's name is fixed.")]
    public bool DEBUG_GenerateQuests;

    /// <summary>Where "now" comes from; null asks <see cref="ReceiveDateTime"/> at every query.</summary>
    public INetworkTime? clock;

    protected LoadSettings loadOn = LoadSettings.SignIn;

    /// <summary>Random draws of new quests; a seeded one makes them repeatable.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Quests drawn by the last renewal.</summary>
    public int LastSelectionCount { get; private set; }

    /// <summary>Whether the current quests have been loaded (or generated) this run.</summary>
    public bool Loaded { get; private set; }

    public void LoadCurrentQuests()
    {
        if (currentQuests is null)
        {
            return;
        }

        Loaded = true;

        // A first start has no file; that is no read error, and the failure path would log one.
        if (!DataSaveLoad.HasLocalFile(currentQuests.saveFileName))
        {
            TryGenerateNewQuests();
            return;
        }

        DataSaveLoad.ReadSavedObject<SaveableQuestList.SavedQuestsData>(currentQuests.saveFileName, LoadQuests, TryGenerateNewQuests);
    }

    /// <summary>Rebuilds the current list from a saved record, then renews it if a new day has begun.</summary>
    public void LoadQuests(SaveableQuestList.SavedQuestsData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (currentQuests is null)
        {
            return;
        }

        currentQuests.Clear();
        foreach (var record in data.savedQuestData ?? [])
        {
            // A quest whose template is no longer shipped is dropped; the next renewal refills the quota.
            if (record?.name is null || availableQuests?.Find(record.name) is not { } template)
            {
                continue;
            }

            var copy = template.CreateRuntimeCopy();
            currentQuests.Add(copy);
            copy.Reset();
            copy.LoadSavedQuest(record);
        }

        currentQuests.LastQuestUpdate = new DateTime(Math.Clamp(data.lastQuestTime, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        TryGenerateNewQuests();
    }

    /// <summary>Renews the quests when the UTC date by network time is later than the last renewal's.</summary>
    public void TryGenerateNewQuests()
    {
        if (currentQuests is null)
        {
            return;
        }

        var now = Now();
        if (DEBUG_GenerateQuests && SceneObject.World.Services.Device.IsDevelopmentBuild)
        {
            GenerateNewQuests();
            return;
        }

        if (now.Date > currentQuests.LastQuestUpdate.Date)
        {
            GenerateNewQuests();
        }
    }

    /// <summary>Drops claimed quests, draws new ones from the pool up to the quota, stamps the list with now and saves it.</summary>
    public void GenerateNewQuests()
    {
        if (currentQuests is null || availableQuests is null)
        {
            return;
        }

        var now = Now();
        var held = new List<int>();
        if (!allowDuplicateQuests)
        {
            for (var i = currentQuests.Count - 1; i >= 0; i--)
            {
                var quest = currentQuests[i];
                if (quest is null || quest.Claimed)
                {
                    currentQuests.RemoveAt(i);
                }
                else
                {
                    held.Add(availableQuests.FindIndex(t => t is not null && string.Equals(t.Name, quest.Name, StringComparison.Ordinal)));
                }
            }
        }

        var candidates = new List<int>();
        for (var i = 0; i < availableQuests.Count; i++)
        {
            if (!held.Contains(i))
            {
                candidates.Add(i);
            }
        }

        var target = allowDuplicateQuests ? maxQuests : Math.Min(maxQuests, availableQuests.Count);
        var n = target - currentQuests.Count;
        Log.Info("Selecting " + n.ToString(CultureInfo.InvariantCulture) + " new quests");
        LastSelectionCount = 0;
        for (var drawn = 0; drawn < n && candidates.Count > 0; drawn++)
        {
            var k = Random.Next(0, candidates.Count);
            if (availableQuests[candidates[k]] is { } template)
            {
                var copy = template.CreateRuntimeCopy();
                copy.Reset();
                copy.OnSelectQuest();
                copy.Initialised = true;
                currentQuests.Add(copy);
                LastSelectionCount++;
            }

            if (!allowDuplicateQuests)
            {
                candidates.RemoveAt(k);
            }
        }

        currentQuests.LastQuestUpdate = now;
        currentQuests.SaveQuests();
    }

    /// <summary>A platform sign-in attempt: reloads the quests when <see cref="loadOn"/> says so.</summary>
    public void OnSignInAttempt(bool success)
    {
        _ = success;
        if (loadOn == LoadSettings.SignIn)
        {
            LoadCurrentQuests();
        }
    }

    protected override void Start()
    {
        // A clock whose first exchange runs on a worker is waited for, so the day is decided by network time.
        if (clock is NetworkClock { IsReady: false } pending)
        {
            StartRoutine(LoadWhenReady(pending));
            return;
        }

        LoadCurrentQuests();
    }

    private IEnumerator LoadWhenReady(NetworkClock pending)
    {
        while (!pending.IsReady)
        {
            yield return null;
        }

        LoadCurrentQuests();
    }

    private DateTime Now() => (clock?.GetNetworkTime() ?? ReceiveDateTime.GetNetworkTime()).ToUniversalTime();
}

using Tidecharm.Engine.Scenes;

namespace MobileGameSystems.LiveOps;

/// <summary>
/// Switches scene objects by date when it is created: each object whose window holds the date is activated, the
/// others deactivated, and <see cref="defaultObject"/> shows exactly when none matched. The date is the network time
/// taken at the first use of <see cref="ReceiveDateTime"/>, in local time, unless <see cref="SetDate"/> fixed one
/// first (a development build's <c>--date</c>). Nothing is evaluated again later in the run.
/// </summary>
public sealed class ActivateBetweenDates : Component
{
    /// <summary>One object and the window it shows in.</summary>
    [Serializable]
    public sealed class ObjectIntervals
    {
        public SceneObject? gameObject;
        public RecurringTimeInterval timeInterval = new();
    }

    public SceneObject? defaultObject;

    private readonly List<ObjectIntervals> enableObjects = [];
    private DateTime? fixedDate;
    private DateTime currentDate;

    /// <summary>The objects and their windows, in order.</summary>
    public List<ObjectIntervals> EnableObjects => enableObjects;

    /// <summary>The date tested, taken when the component was created.</summary>
    public DateTime CurrentDate => currentDate;

    /// <summary>Fixes the date tested instead of the network time; takes effect when the component is created.</summary>
    public void SetDate(DateTime date) => fixedDate = date;

    /// <summary>Adds an object with its window.</summary>
    public void Add(SceneObject gameObject, RecurringTimeInterval timeInterval) =>
        enableObjects.Add(new ObjectIntervals { gameObject = gameObject, timeInterval = timeInterval });

    protected override void Awake()
    {
        // Taken here rather than in the constructor so that a scene can fix the date before the object is activated.
        currentDate = fixedDate ?? ReceiveDateTime.LocalInitialiseTime;
        UpdateObjectEnables();
    }

    public void UpdateObjectEnables()
    {
        var any = false;
        foreach (var entry in enableObjects)
        {
            var inside = entry.timeInterval.IsBetweenDates(currentDate);
            if (entry.gameObject.IsAlive())
            {
                entry.gameObject!.SetActive(inside);
            }

            any |= inside;
        }

        if (defaultObject.IsAlive())
        {
            defaultObject!.SetActive(!any);
        }
    }
}

using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Scenes;

namespace Tidecharm.Engine.Rendering;

/// <summary>
/// A stand-in for an animation state machine: named triggers, bools, floats and ints. A trigger stays set until the
/// controller's next update consumes it, then runs the actions bound to it in the order they were bound and raises
/// <see cref="TriggerFired"/>. Content binds what a trigger plays (a flash tween, a particle burst...).
/// </summary>
public sealed class AnimationController : Component
{
    private readonly List<string> pendingTriggers = [];
    private readonly List<string> firing = [];
    private readonly List<(string Trigger, Action Action)> bindings = [];
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);

    /// <summary>Raised with a trigger's name when the controller consumes it.</summary>
    public event Action<string>? TriggerFired;

    /// <summary>Binds <paramref name="action"/> to run each time <paramref name="trigger"/> fires.</summary>
    public void OnTrigger(string trigger, Action action)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        ArgumentNullException.ThrowIfNull(action);
        bindings.Add((trigger, action));
    }

    /// <summary>Sets a trigger; setting it again before it is consumed changes nothing.</summary>
    public void SetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!pendingTriggers.Contains(name))
        {
            pendingTriggers.Add(name);
        }
    }

    public void ResetTrigger(string name) => pendingTriggers.Remove(name);

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => pendingTriggers.Contains(name);

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public void SetInteger(string name, int value) => ints[name] = value;

    public int GetInteger(string name) => ints.GetValueOrDefault(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    protected override void Update()
    {
        if (pendingTriggers.Count == 0)
        {
            return;
        }

        // Triggers set by the actions below wait for the next update.
        firing.AddRange(pendingTriggers);
        pendingTriggers.Clear();
        for (var i = 0; i < firing.Count; i++)
        {
            Fire(firing[i]);
        }

        firing.Clear();
    }

    private void Fire(string trigger)
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            if (!string.Equals(bindings[i].Trigger, trigger, StringComparison.Ordinal))
            {
                continue;
            }

            try
            {
                bindings[i].Action();
            }
            catch (Exception exception)
            {
                Log.Error($"(Rendering): action of trigger '{trigger}' on '{Name}' threw {exception.GetType().Name}: {exception.Message}");
            }
        }

        TriggerFired?.Invoke(trigger);
    }
}

namespace Tidecharm.Engine.Scenes;

/// <summary>
/// Holds the one component of a kind that a class-wide <c>Instance</c> names. A manager claims it in <c>Awake</c>,
/// either first-wins (<see cref="TryClaimFirst"/>: a later one finds it taken and removes itself) or latest-wins
/// (<see cref="Claim"/>), and releases it in <c>OnDestroy</c>; a destroyed holder reads as none.
/// </summary>
public sealed class SingletonSlot<T>
    where T : Component
{
    private T? held;

    /// <summary>The live holder, or null.</summary>
    public T? Current => held.IsAlive() ? held : null;

    /// <summary>Whether <paramref name="claimant"/> is the one held (alive or not).</summary>
    public bool Holds(T claimant) => ReferenceEquals(held, claimant);

    /// <summary>Whether a live component other than <paramref name="claimant"/> holds the slot.</summary>
    public bool IsTakenByAnother(T claimant) => Current is { } holder && !ReferenceEquals(holder, claimant);

    /// <summary>First wins: takes the slot unless another live component holds it; false when it is taken.</summary>
    public bool TryClaimFirst(T claimant)
    {
        if (IsTakenByAnother(claimant))
        {
            return false;
        }

        held = claimant;
        return true;
    }

    /// <summary>Latest wins: takes the slot whoever holds it.</summary>
    public void Claim(T claimant) => held = claimant;

    /// <summary>Empties the slot when <paramref name="claimant"/> holds it; true when it did.</summary>
    public bool Release(T claimant)
    {
        if (!Holds(claimant))
        {
            return false;
        }

        held = null;
        return true;
    }
}

namespace Tidecharm.Engine.Routines;

/// <summary>Resumes the routine in the first frame (after the current one) in which the condition is false.</summary>
public sealed class WaitWhile : CustomWait
{
    private readonly Func<bool> condition;

    public WaitWhile(Func<bool> condition)
    {
        this.condition = condition ?? throw new ArgumentNullException(nameof(condition));
    }

    public override bool KeepWaiting => condition();
}

using Tidecharm.Engine.Diagnostics;

namespace Quillfen.Variables;

/// <summary>
/// A field that holds either a constant of its own or a shared variable asset; code reads and writes
/// <see cref="Value"/> the same way in both cases.
/// </summary>
/// <typeparam name="T">The value type.</typeparam>
/// <typeparam name="U">The matching variable asset type.</typeparam>
[Serializable]
public abstract class GenericReference<T, U> : BaseScriptableReference
    where U : GenericVariable<T>, new()
{
    public const string MissingVariableWarning = "A reference is not using constant but no variable is set!";

    /// <summary>True: the reference holds <see cref="constantVariable"/>; false: it forwards to <see cref="variable"/>.</summary>
    public bool useConstant = true;

    public T constantVariable = default!;

    public U? variable;

    protected GenericReference()
    {
    }

    protected GenericReference(T value) => constantVariable = value;

    /// <summary>
    /// The constant, or the variable's value. Without a variable while not using the constant, every read logs
    /// a warning and yields the constant, and a write lands in the constant (with the same warning) so that the
    /// value read back is the value written.
    /// </summary>
    public T Value
    {
        get
        {
            if (useConstant)
            {
                return constantVariable;
            }

            if (variable is null)
            {
                Log.Warning(MissingVariableWarning);
                return constantVariable;
            }

            return variable.Value;
        }
        set
        {
            if (useConstant)
            {
                constantVariable = value;
                return;
            }

            if (variable is null)
            {
                Log.Warning(MissingVariableWarning);
                constantVariable = value;
                return;
            }

            variable.Value = value;
        }
    }

    public static implicit operator T(GenericReference<T, U> reference) => reference.Value;

    /// <summary>
    /// A new reference with the source's flag and constant. A source bound to a variable yields a copy bound to a
    /// new private variable holding a snapshot of its value, so the copy never shares the source's asset.
    /// </summary>
    public static V Copy<V>(V source)
        where V : GenericReference<T, U>, new()
    {
        var copy = new V
        {
            useConstant = source.useConstant,
            constantVariable = source.constantVariable,
        };
        if (source.variable is not null)
        {
            copy.variable = Snapshot(source.variable);
        }

        return copy;
    }

    /// <summary>The static copy applied to this reference; throws <see cref="InvalidCastException"/> when this is not a <typeparamref name="V"/>.</summary>
    public V Copy<V>()
        where V : GenericReference<T, U>, new() => Copy((V)this);

    /// <summary>Takes the other reference's flag and constant, and a snapshot of its variable when it has one (else keeps its own).</summary>
    public void CopyFrom<V>(V other)
        where V : GenericReference<T, U>, new() => Assign(other, this);

    /// <summary>Gives the other reference this one's flag and constant, and a snapshot of this variable when there is one.</summary>
    public void CopyTo<V>(V other)
        where V : GenericReference<T, U>, new() => Assign(this, other);

    private static void Assign(GenericReference<T, U> from, GenericReference<T, U> to)
    {
        to.useConstant = from.useConstant;
        to.constantVariable = from.constantVariable;
        if (from.variable is not null)
        {
            to.variable = Snapshot(from.variable);
        }
    }

    private static U Snapshot(U source)
    {
        // A run-time variable is a plain object owned by the reference that holds it; nothing else can reach it.
        var snapshot = new U { Name = source.Name + " (copy)" };
        snapshot.Value = source.Value;
        return snapshot;
    }
}

using Tidecharm.Engine.Serialization;

namespace Quillfen.Variables;

/// <summary>
/// A shared variable asset holding one value of type <typeparamref name="T"/> and announcing every write.
/// The stored value is the initial one; changes live for the rest of the run and are never written back.
/// Main thread only.
/// </summary>
public abstract class GenericVariable<T> : BaseScriptableVariable
{
    public delegate void ChangeValue(T value);

    public delegate void ChangeEvent(GenericVariable<T> variable);

    [SerializeField]
    protected T value = default!;

    /// <summary>Raised with the new value on every write, even when it equals the old one.</summary>
    public event ChangeValue? OnChangeValue;

    /// <summary>Raised with this variable on every write, after <see cref="OnChangeValue"/>.</summary>
    public event ChangeEvent? OnChange;

    /// <summary>
    /// The current value. A write always raises <see cref="OnChangeValue"/> then <see cref="OnChange"/>;
    /// an exception from a subscriber propagates out of the write and later subscribers are not called.
    /// </summary>
    public T Value
    {
        get => value;
        set
        {
            this.value = value;
            OnChangeValue?.Invoke(value);
            OnChange?.Invoke(this);
        }
    }
}

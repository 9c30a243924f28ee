/*
 * Wraps one inner list and exposes it through both the generic and the untyped list interfaces, so
 * code that learns the element type only from GetListType can still edit it. Typed and untyped
 * calls reach the same storage. Index and range errors are thrown by the inner list.
 */
using System.Collections;
using Tidecharm.Engine.Serialization;

namespace Quillfen.Variables;

/// <summary>A serialisable list of <typeparamref name="T"/> whose every operation forwards to the inner list unchanged.</summary>
[Serializable]
public sealed class ScriptableObjectList<T> : ScriptableObjectListBase, IList<T>, IList
{
    [SerializeField]
    private List<T> list;

    public ScriptableObjectList() => list = new List<T>();

    public int Count => list.Count;

    public bool IsSynchronized => ((ICollection)list).IsSynchronized;

    public object SyncRoot => ((ICollection)list).SyncRoot;

    public bool IsReadOnly => ((IList<T>)list).IsReadOnly;

    public bool IsFixedSize => ((IList)list).IsFixedSize;

    public T this[int index]
    {
        get => list[index];
        set => list[index] = value;
    }

    object? IList.this[int index]
    {
        get => ((IList)list)[index];
        set => ((IList)list)[index] = value;
    }

    public override Type GetListType() => typeof(T);

    public void Add(T item) => list.Add(item);

    /// <summary>
    /// Throws ArgumentException when the value does not fit T; otherwise returns the index of the
    /// added item, which is Count - 1.
    /// </summary>
    int IList.Add(object? value) => ((IList)list).Add(value);

    public void Clear() => list.Clear();

    public bool Contains(T item) => list.Contains(item);

    /// <summary>
    /// A value of the wrong type gives false here rather than an exception; IndexOf likewise gives
    /// -1.
    /// </summary>
    bool IList.Contains(object? value) => ((IList)list).Contains(value);

    public void CopyTo(T[] array, int arrayIndex) => list.CopyTo(array, arrayIndex);

    public void CopyTo(Array array, int index) => ((ICollection)list).CopyTo(array, index);

    /// <summary>
    /// Returns the struct enumerator, so foreach over this type needs no enumerator object, unlike
    /// enumeration through the interfaces.
    /// </summary>
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();

    public int IndexOf(T item) => list.IndexOf(item);

    int IList.IndexOf(object? value) => ((IList)list).IndexOf(value);

    public void Insert(int index, T item) => list.Insert(index, item);

    void IList.Insert(int index, object? value) => ((IList)list).Insert(index, value);

    public bool Remove(T item) => list.Remove(item);

    void IList.Remove(object? value) => ((IList)list).Remove(value);

    public void RemoveAt(int index) => list.RemoveAt(index);
}

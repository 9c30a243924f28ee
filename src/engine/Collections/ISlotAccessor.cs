namespace Tidecharm.Engine.Collections;

/// <summary>Where an item keeps its place in the one <see cref="SlotList{T, TAccessor}"/> it can belong to (-1: none).</summary>
/// <typeparam name="T">The item type.</typeparam>
public interface ISlotAccessor<in T>
{
    static abstract int GetSlot(T item);

    static abstract void SetSlot(T item, int slot);
}

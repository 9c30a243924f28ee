namespace Quillfen.Variables;

/// <summary>A serialisable list wrapper that can say its element type without knowing it statically.</summary>
public abstract class ScriptableObjectListBase
{
    public abstract Type GetListType();
}

namespace Quillfen.Variables;

/// <summary>The common base of every constant-or-variable reference field.</summary>
[Serializable]
public abstract class BaseScriptableReference
{
}

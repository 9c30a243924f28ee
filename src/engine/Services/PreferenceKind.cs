namespace Tidecharm.Engine.Services;

/// <summary>The type a preference was stored as.</summary>
internal enum PreferenceKind
{
    Int,
    Float,
    String,
}

namespace Engine.Storage;

/// <summary>The type a preference was last set with.</summary>
public enum PreferenceKind
{
    Int,
    Float,
    String,
}

/// <summary>The layers the render layer tells apart, by name as the scenes give them.</summary>
public static class RenderLayers
{
    public const int Default = 0;

    /// <summary>Surfaces at ground level (floor tiles, slabs): a reflection of the ground would see their undersides.</summary>
    public const int Floor = 8;

    public const string floorName = "Floor";

    /// <summary>Drawn by the main cameras only: neither the spot's shadow map nor a reflection sees it.</summary>
    public const int NoShadowNoReflection = 9;

    public const string noShadowNoReflectionName = "NoShadowNoReflection";

    /// <summary>Every layer but <see cref="NoShadowNoReflection"/>: what shadow and reflection cameras draw.</summary>
    public const int ShadowAndReflectionMask = ~(1 << NoShadowNoReflection);

    /// <summary>What a reflection of the ground draws: neither the ground's own surfaces nor what is kept out of reflections.</summary>
    public const int ReflectedMask = ~((1 << Floor) | (1 << NoShadowNoReflection));

    /// <summary>The layer of a name; -1 for a name no scene uses.</summary>
    public static int NameToLayer(string name) => name switch
    {
        "Default" => Default,
        floorName => Floor,
        noShadowNoReflectionName => NoShadowNoReflection,
        _ => -1,
    };

    /// <summary>Puts <paramref name="root"/> and everything under it on <paramref name="layer"/>.</summary>
    public static void SetLayer(Engine.SceneObject root, int layer)
    {
        root.Layer = layer;
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i).Object, layer);
    }
}

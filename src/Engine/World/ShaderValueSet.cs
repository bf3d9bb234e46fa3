using System.Numerics;

namespace Engine.World;

/// <summary>Named shader values, by property id. Shared by materials and the globals store.</summary>
public class ShaderValueSet
{
    private readonly Dictionary<int, ShaderValue> values = new();
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    private HashSet<int>? ticking;

    /// <summary>Bumped by every change.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped by every change but those of values marked ticking: a resting screen ignores those.</summary>
    public int SceneVersion { get; private set; }

    /// <summary>
    /// A value (or keyword) that moves every frame by design (a clock ramp, a keyword a camera sets
    /// for its own pass only): on its own it does not make a frame worth drawing again, so a screen at
    /// rest freezes it.
    /// </summary>
    public void MarkTicking(string name) => (ticking ??= new HashSet<int>()).Add(ShaderProperty.ToId(name));

    public int Count => values.Count;

    public IEnumerable<KeyValuePair<int, ShaderValue>> Values => values;

    public IReadOnlyCollection<string> Keywords => keywords;

    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);

    public void SetFloat(int id, float value) => Set(id, ShaderValue.OfFloat(value));

    public void SetVector(string name, Vector4 value) => SetVector(ShaderProperty.ToId(name), value);

    public void SetVector(int id, Vector4 value) => Set(id, ShaderValue.OfVector(value));

    public void SetColor(string name, Color value) => SetVector(ShaderProperty.ToId(name), value.ToVector4());

    public void SetColor(int id, Color value) => SetVector(id, value.ToVector4());

    public void SetMatrix(string name, Matrix4x4 value) => SetMatrix(ShaderProperty.ToId(name), value);

    public void SetMatrix(int id, Matrix4x4 value) => Set(id, ShaderValue.OfMatrix(value));

    public void SetTexture(string name, Texture? value) => SetTexture(ShaderProperty.ToId(name), value);

    public void SetTexture(int id, Texture? value) => Set(id, ShaderValue.OfTexture(value));

    public bool Has(string name) => values.ContainsKey(ShaderProperty.ToId(name));

    public bool TryGet(int id, out ShaderValue value) => values.TryGetValue(id, out value);

    public bool TryGet(string name, out ShaderValue value) => values.TryGetValue(ShaderProperty.ToId(name), out value);

    /// <summary>The float set under <paramref name="name"/>, or 0 (also for a value of another kind).</summary>
    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));

    public float GetFloat(int id) => values.TryGetValue(id, out var v) && v.Kind == ShaderValueKind.Float ? v.Float : 0f;

    /// <summary>The vector (or colour) set under <paramref name="name"/>, or zero.</summary>
    public Vector4 GetVector(string name) => GetVector(ShaderProperty.ToId(name));

    public Vector4 GetVector(int id) =>
        values.TryGetValue(id, out var v) && v.Kind is ShaderValueKind.Vector or ShaderValueKind.Float ? v.Vector : Vector4.Zero;

    /// <summary>The colour set under <paramref name="name"/>, or transparent black.</summary>
    public Color GetColor(string name)
    {
        var v = GetVector(name);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>The matrix set under <paramref name="name"/>, or identity.</summary>
    public Matrix4x4 GetMatrix(string name) =>
        values.TryGetValue(ShaderProperty.ToId(name), out var v) && v.Kind == ShaderValueKind.Matrix ? v.Matrix : Matrix4x4.Identity;

    public Texture? GetTexture(string name) => GetTexture(ShaderProperty.ToId(name));

    public Texture? GetTexture(int id) =>
        values.TryGetValue(id, out var v) && v.Kind == ShaderValueKind.Texture ? v.Texture : null;

    public bool Remove(string name)
    {
        var removed = values.Remove(ShaderProperty.ToId(name));
        if (removed)
        {
            Version++;
            SceneVersion++;
        }
        return removed;
    }

    public void EnableKeyword(string keyword)
    {
        if (keywords.Add(keyword))
        {
            KeywordChanged(keyword);
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword))
        {
            KeywordChanged(keyword);
        }
    }

    private void KeywordChanged(string keyword)
    {
        Version++;
        if (ticking == null || !ticking.Contains(ShaderProperty.ToId(keyword)))
        {
            SceneVersion++;
        }
    }

    public void SetKeyword(string keyword, bool enabled)
    {
        if (enabled)
        {
            EnableKeyword(keyword);
        }
        else
        {
            DisableKeyword(keyword);
        }
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    protected void CopyFrom(ShaderValueSet other)
    {
        values.Clear();
        foreach (var kv in other.values)
        {
            values[kv.Key] = kv.Value;
        }
        keywords.Clear();
        // Not UnionWith: through the interface it boxes the enumerator, and materials are refilled in play.
        foreach (var keyword in other.keywords)
        {
            keywords.Add(keyword);
        }
        Version++;
        SceneVersion++;
    }

    private void Set(int id, ShaderValue value)
    {
        // Writing the value already there is no change: renderers keep their uploads, a resting screen stays at rest.
        // One lookup for both the test and the write (a value is a hundred bytes, its entry a miss).
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(values, id, out var existed);
        if (existed && slot.Kind == value.Kind && slot.Vector == value.Vector
            && slot.Matrix == value.Matrix && ReferenceEquals(slot.Texture, value.Texture))
        {
            return;
        }
        slot = value;
        Version++;
        if (ticking == null || !ticking.Contains(id))
        {
            SceneVersion++;
        }
    }
}

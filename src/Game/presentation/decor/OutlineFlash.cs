/*
 * Builds a mesh-only copy of a statue, gives it the outline material and prepares a paused tween
 * that fades the material's colour in and out. Init has to run before Play has anything to show;
 * Play then restarts the same tween each time, and Dispose, also called by Init, removes tween and
 * copy together. The colour is written to the assigned material itself, so whatever else uses that
 * material changes with it.
 */
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.World;

/// <summary>
/// Lights a coloured outline copy of a statue up and fades it out once. Off by default: while
/// <see cref="disabled"/> is set every call does nothing.
/// </summary>
public class OutlineFlash : Behaviour
{
    public const string copyName = "Statue Outline";
    public static readonly int outlineColorId = ShaderProperty.ToId("_OutlineColor");

    public Material? outlineMaterial;
    public Color outlineColor = Color.White;
    public bool disabled = true;
    /// <summary>
    /// Null until Init has built it and again after Dispose; between flashes it is kept for the
    /// next restart.
    /// </summary>
    public Sequence? m_outlineFlash;
    public SceneObject? m_statueOutline;

    /// <summary>
    /// The angle is in degrees about the vertical axis, and floorPosition is a height local to
    /// statueParent.
    /// </summary>
    public void Init(SceneObject go, Transform statueParent, float angle, float floorPosition)
    {
        if (disabled) return;
        // A second statue replaces the first one's copy rather than leaving it behind.
        Dispose();
        var copy = CopyShape(go, statueParent, copyName);
        var t = copy.Transform;
        t.LocalPosition = new Vector3(0f, floorPosition, 0f);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        RenderLayers.SetLayer(copy, RenderLayers.NoShadowNoReflection);
        // Hidden until the tween's first callback shows it.
        copy.SetActive(false);
        m_statueOutline = copy;
        BuildFlash();
    }

    /// <summary>Plays the flash from its beginning.</summary>
    public void Play()
    {
        if (disabled || m_outlineFlash == null) return;
        m_outlineFlash.Restart();
    }

    /// <summary>Destroys the outline copy.</summary>
    public void Dispose()
    {
        if (disabled) return;
        // Killed before the copy is destroyed, because the tween's callbacks hold that copy and
        // would go on switching it.
        m_outlineFlash?.Kill();
        m_outlineFlash = null;
        if (m_statueOutline != null) SceneObject.Destroy(m_statueOutline);
        m_statueOutline = null;
    }

    protected override void OnDestroy() => m_outlineFlash?.Kill();

    private void BuildFlash()
    {
        var copy = m_statueOutline!;
        var material = outlineMaterial;
        // Without a material the copy keeps the source's materials and the colour steps do
        // nothing, yet it still shows and hides on schedule.
        if (material != null)
        {
            // Init has already deactivated the copy, so inactive objects must be included in the
            // search.
            var renderers = copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            foreach (var r in renderers)
            {
                r.SharedMaterial = material;
                r.CastShadows = false;
            }
        }
        var clear = outlineColor.WithAlpha(0f);
        Color Get() => material?.GetColor("_OutlineColor") ?? clear;
        void Set(Color c) => material?.SetColor(outlineColorId, c);

        var flash = Tween.Sequence();
        // Starts from the clear colour, since a restart may interrupt a flash halfway through its
        // fade.
        flash.AppendCallback(() =>
        {
            copy.SetActive(true);
            Set(clear);
        });
        // The outline stays clear for 0.5, brightens in 0.3 and fades over 3, so the copy is
        // visible for 3.8 in all.
        flash.AppendInterval(0.5f);
        flash.Append(Tween.To(Get, Set, outlineColor, 0.3f).SetEase(Ease.InQuad));
        flash.Append(Tween.To(Get, Set, clear, 3f).SetEase(Ease.InQuad));
        flash.AppendCallback(() => copy.SetActive(false));
        // Without auto-kill the finished tween survives for the next Restart; paused, it doesn't
        // run as soon as it is built.
        flash.SetAutoKill(false).SetPaused();
        m_outlineFlash = flash;
    }

    // The shape of an object tree: the same transforms and meshes, no behaviour of the original.
    private static SceneObject CopyShape(SceneObject source, Transform parent, string name)
    {
        var copy = new SceneObject(name, parent);
        var st = source.Transform;
        // Only the scale is taken here. Position and rotation are left to the caller: Init places
        // the root, the loop below each child.
        copy.Transform.LocalScale = st.LocalScale;
        copy.Layer = source.Layer;
        // An object without a mesh still becomes an empty node, so its children keep their place
        // in the tree.
        if (source.GetComponent<MeshRenderer>() is { } renderer)
        {
            var r = copy.AddComponent<MeshRenderer>();
            r.Mesh = renderer.Mesh;
            r.SharedMaterial = renderer.SharedMaterial;
            r.Enabled = renderer.Enabled;
        }
        for (int i = 0; i < st.ChildCount; i++)
        {
            var child = st.GetChild(i);
            var c = CopyShape(child.Object, copy.Transform, child.Object.Name);
            c.Transform.LocalPosition = child.LocalPosition;
            c.Transform.LocalRotation = child.LocalRotation;
            // Parts hidden in the source stay hidden in the outline.
            c.SetActive(child.Object.ActiveSelf);
        }
        return copy;
    }
}

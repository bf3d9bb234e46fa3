using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// Lights its renderers by the scene's light model evaluated at one point, every second frame, and
/// hands the result to their materials as "_PreShade" (drawn with the "PreShaded" shader).
/// </summary>
public class PreShade : Behaviour
{
    public static readonly int preShadeId = ShaderProperty.ToId("_PreShade");

    public Transform? point;
    public bool shadingPointAtBBCenter = true;
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    public bool render = true;

    protected override void OnStart()
    {
        if (renderers.Length > 0) return;
        var own = GetComponent<MeshRenderer>();
        if (own != null) renderers = new[] { own };
        else Enabled = false;
    }

    protected override void OnLateUpdate()
    {
        bool was = render;
        render = !render;
        if (was) return;

        var camera = Object.Runtime.World().Cameras.Main;
        var normal = camera != null ? -camera.Transform.Forward : Vector3.UnitY;
        Vector3 position;
        if (point != null) position = point.Position;
        else if (shadingPointAtBBCenter && renderers.Length > 0) position = renderers[0].Bounds.Center;
        else position = Transform.Position;

        var color = RenderUtils.ShadePoint(position, normal);
        for (int i = 0; i < renderers.Length; i++) OwnMaterial(i).SetVector(preShadeId, color);
    }

    // Each renderer keeps the one copy of its material made here. When a look puts a shared material
    // back (a pooled visitor dressed anew), that copy is filled from it again instead of a new copy
    // made: the same values a fresh copy would have, without a new material per visitor.
    private MeshRenderer?[] m_copyFor = Array.Empty<MeshRenderer?>();
    private Material?[] m_copy = Array.Empty<Material?>();
    private Material?[] m_copiedFrom = Array.Empty<Material?>();

    /// <summary>Makes each renderer's own material now (while a look is built), not when it is first shown.</summary>
    public void PrepareMaterials()
    {
        for (int i = 0; i < renderers.Length; i++) OwnMaterial(i);
    }

    // Visitors switch between a few shared materials as they walk (onto the mirror floor and off):
    // the copy's name is made once per shared material, not at every switch.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Material, string> s_instanceNames = new();

    private static string InstanceName(Material shared)
    {
        if (s_instanceNames.TryGetValue(shared, out var name) && name.Length == shared.Name.Length + InstanceSuffix.Length
            && name.StartsWith(shared.Name, StringComparison.Ordinal))
        {
            return name;
        }
        name = shared.Name + InstanceSuffix;
        s_instanceNames.AddOrUpdate(shared, name);
        return name;
    }

    private const string InstanceSuffix = " (Instance)";

    private Material OwnMaterial(int i)
    {
        var r = renderers[i];
        if (m_copy.Length != renderers.Length)
        {
            Array.Resize(ref m_copyFor, renderers.Length);
            Array.Resize(ref m_copy, renderers.Length);
            Array.Resize(ref m_copiedFrom, renderers.Length);
        }
        var copy = m_copy[i];
        var shared = r.SharedMaterial;
        if (r.HasOwnMaterial || shared == null || copy == null || !ReferenceEquals(m_copyFor[i], r))
        {
            var own = r.Material;
            if (!ReferenceEquals(own, copy))
            {
                m_copyFor[i] = r;
                m_copy[i] = own;
                m_copiedFrom[i] = shared;
            }
            return own;
        }
        if (!ReferenceEquals(m_copiedFrom[i], shared))
        {
            copy.Name = InstanceName(shared);
            m_copiedFrom[i] = shared;
        }
        copy.ShaderName = shared.ShaderName;
        copy.CopyPropertiesFrom(shared);
        r.Material = copy;
        return copy;
    }
}

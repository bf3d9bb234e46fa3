/*
 * Polls input each frame until the first key or touch, then starts one routine that waits and
 * reads the placement areas from GridTransform.Grid. The markers are plain scene objects without a
 * GridTransform, so they don't join the grid or affect placement checks.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Routines;
using Engine.World;

/// <summary>Development aid: after the first key or touch, marks every cell of every placement area with a sphere.</summary>
public class GridTransformVisualise : Behaviour
{
    private static readonly Key[] s_keys = Enum.GetValues<Key>();
    private bool m_started;

    protected override void OnUpdate()
    {
        // m_started is tested first, so input is no longer scanned once the routine has been
        // started.
        if (m_started || !AnyInputDown()) return;
        m_started = true;
        StartRoutine(ShowAreas());
    }

    private bool AnyInputDown()
    {
        var input = Object.Runtime.Input;
        foreach (var t in input.Touches)
        {
            if (t.Phase == TouchPhase.Began) return true;
        }
        foreach (var k in s_keys)
        {
            if (input.WasKeyPressed(k)) return true;
        }
        return false;
    }

    private IEnumerator ShowAreas()
    {
        yield return new WaitRealSeconds(2f);
        var mesh = ProceduralMeshes.Sphere();
        var material = new Material(ShaderLibrary.Unlit) { Color = new Color(0.2f, 0.6f, 1f, 1f) };
        // Walks a copy, so an object joining or leaving Grid meanwhile cannot break the
        // enumeration.
        foreach (var area in GridTransform.Grid.ToArray())
        {
            if (!area.allowOverlapping) continue;
            // xMax is exclusive: x = 2 with width 3 gives cells 2, 3 and 4.
            for (int i = area.x; i < area.xMax; i++)
            {
                for (int k = area.z; k < area.zMax; k++)
                {
                    var marker = new SceneObject(area.Name);
                    // Cell index times cell size gives the cell's low corner, not its centre:
                    // index 3 lands at 1.5.
                    marker.Transform.Position = new Vector3(i * GridTransform.gridScale.X, 0.5f, k * GridTransform.gridScale.Z);
                    marker.Transform.LocalScale = new Vector3(0.5f);
                    var renderer = marker.AddComponent<MeshRenderer>();
                    renderer.Mesh = mesh;
                    renderer.SharedMaterial = material;
                }
            }
        }
    }
}

/*
 * Moves an emission highlight to the mesh under each new tap, remembering the lit renderer so that
 * the next tap can clear it.
 */
using Engine;
using Engine.Input;
using Engine.World;

namespace App.Galleries;

/// <summary>A tap lights up the object under the finger; a tap on nothing clears it.</summary>
public sealed class GalleryTapHighlighter : Behaviour
{
    private MeshRenderer? lit;

    public Color Highlight { get; set; } = new(0.55f, 0.45f, 0.1f);

    /// <summary>The object last tapped (for scripted checks).</summary>
    public SceneObject? Selected => lit?.Object;

    protected override void OnUpdate()
    {
        var input = Object.Runtime.Input;
        // Only the first frame of the first finger's touch counts, so holding or dragging doesn't
        // select again.
        if (!input.TryGetFinger(0, out var touch) || touch.Phase != TouchPhase.Began)
        {
            return;
        }
        var world = Object.Runtime.World();
        var cam = world.Cameras.Main;
        if (cam == null)
        {
            return;
        }
        MeshRenderer? hitRenderer = null;
        if (world.TapColliders.RaycastFromScreen(cam, touch.Position, out var hit))
        {
            // A hit object without a renderer of its own or below it counts as a tap on nothing.
            hitRenderer = hit.Object.GetComponent<MeshRenderer>() ?? hit.Object.GetComponentInChildren<MeshRenderer>();
        }
        // Clearing comes before lighting, so tapping the same object twice leaves it lit.
        if (lit != null)
        {
            lit.Material.SetColor(Material.EmissionColorId, Color.Black);
        }
        lit = hitRenderer;
        lit?.Material.SetColor(Material.EmissionColorId, Highlight);
    }

}

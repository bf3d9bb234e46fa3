/*
 * Registers the builder of a cordon post under a fixed name, so that a CordonGenerator whose
 * stanchionPrefab is that name can instantiate it. The Stanchion on the root holds the rope node,
 * which it hides, stretches or destroys.
 */
using System.Numerics;
using Engine;
using Engine.World;

/// <summary>The cordon's post: a brass stanchion with a rope that runs one metre along its forward axis.</summary>
public static class StanchionTemplate
{
    public const string name = "Stanchion";

    public static void Register(Runtime runtime) => runtime.Templates.Register(name, Build);

    public static SceneObject Build(Transform? parent)
    {
        var root = new SceneObject("Stanchion", parent);
        var brass = MuseumPieces.Lit("Stanchion brass", MuseumPieces.Hex("#C9A24A"));
        MuseumPieces.Solid("Foot", root.Transform, ProceduralMeshes.Cylinder(0.07f, 0.03f, 12), brass, new Vector3(0f, 0.015f, 0f));
        MuseumPieces.Solid("Post", root.Transform, ProceduralMeshes.Cylinder(0.02f, 0.34f, 8), brass, new Vector3(0f, 0.17f, 0f));
        var rope = MuseumPieces.Node("Rope", root.Transform, new Vector3(0f, 0.3f, 0f));
        // The cord is 1 long and centred at z 0.5, so it runs from 0 to 1. Scaling the rope node's
        // z to a distance therefore stretches it from the post exactly that far.
        MuseumPieces.Solid("Cord", rope.Transform, ProceduralMeshes.Box(new Vector3(0.025f, 0.025f, 1f)),
            MuseumPieces.Lit("Stanchion rope", MuseumPieces.Hex("#8E1F2C")), new Vector3(0f, 0f, 0.5f));
        var stanchion = root.AddComponent<Stanchion>();
        stanchion.rope = rope;
        return root;
    }
}

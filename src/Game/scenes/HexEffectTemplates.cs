using System.Numerics;
using Engine;
using Engine.World;
using static SetPieces;

/// <summary>
/// The rune templates of the dig board's special effects, from "dig/site.json": a glowing stone
/// floating over its cell on a halo, and the white flash where it blasts a cell away.
/// </summary>
public static class HexEffectTemplates
{
    // Shared by every rune: a turn places three.
    private static readonly Mesh s_disc = ProceduralMeshes.Cylinder(0.5f, 1f, 24);
    private static readonly Mesh s_prism = ProceduralMeshes.HexPrism(0.5f, 1f);

    public static string[] Register(Runtime runtime, List<DigSiteContent.EffectSpec> effects)
    {
        var names = new List<string>();
        foreach (var e in effects)
        {
            if (string.IsNullOrEmpty(e.name)) continue;
            var spec = e;
            runtime.Templates.Register(spec.name, parent => Build(spec, parent));
            names.Add(spec.name);
        }
        return names.ToArray();
    }

    private static SceneObject Build(DigSiteContent.EffectSpec spec, Transform? parent)
    {
        var root = new SceneObject("Rune " + spec.name, parent);
        var effect = root.AddComponent<HexSpecialEffect>();
        var stone = StageContent.ColorOf(spec.stone, new Color(1f, 0.72f, 0.13f));
        var glow = StageContent.ColorOf(spec.glow, new Color(1f, 0.94f, 0.7f));

        var icon = Group(root.Transform, "Icon", Vector3.Zero);
        var halo = Piece(icon.Transform, "Halo", s_disc, Glow(glow.WithAlpha(0.45f)), new Vector3(0f, -0.12f, 0f), new Vector3(0.78f, 0.02f, 0.78f));
        halo.GetComponent<MeshRenderer>()!.CastShadows = false;
        Piece(icon.Transform, "Stone", s_prism, Glow(stone), new Vector3(0f, 0.05f, 0f), new Vector3(0.36f, 0.14f, 0.36f));
        Piece(icon.Transform, "Mark", s_prism, Glow(glow), new Vector3(0f, 0.13f, 0f), new Vector3(0.16f, 0.03f, 0.16f));
        effect.icon = icon;

        var flash = Sphere(root.Transform, "Flash", Vector3.Zero, new Vector3(1.2f, 0.9f, 1.2f), Glow(StageContent.ColorOf(spec.flash, Color.White).WithAlpha(0.8f)));
        flash.GetComponent<MeshRenderer>()!.CastShadows = false;
        flash.SetActive(false);
        effect.fx = flash;
        root.SetActive(false);
        return root;
    }
}

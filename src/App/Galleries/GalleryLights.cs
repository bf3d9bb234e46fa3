/*
 * Publishes the gallery's ambient, point-light and rim-light values as shader globals in each late
 * update. Slot fills one entry of three small arrays per light, and OnLateUpdate then regroups
 * them into the layout of the globals. Colours go through the Squared and Scaled helpers of
 * GallerySpotLight, so both components publish colour in the same way.
 */
using System.Numerics;
using Engine;
using Engine.World;

namespace App.Galleries;

/// <summary>Publishes the gallery's ambient colours, two flickering point lights and a rim light.</summary>
public sealed class GalleryLights : Behaviour
{
    public Color SkyColor { get; set; } = new(0.62f, 0.68f, 0.8f);

    public Color HorizonColor { get; set; } = new(0.5f, 0.48f, 0.46f);

    public Color GroundColor { get; set; } = new(0.3f, 0.26f, 0.22f);

    public Transform? WarmLight { get; set; }

    public Transform? CoolLight { get; set; }

    protected override void OnLateUpdate()
    {
        var g = Object.Runtime.World().Globals;
        g.SetColor("_SkyColor", GallerySpotLight.Squared(SkyColor));
        g.SetColor("_HorizonColor", GallerySpotLight.Squared(HorizonColor));
        g.SetColor("_GroundColor", GallerySpotLight.Squared(GroundColor));

        var t = (float)Object.Runtime.Time.Time;
        // The noise is sampled along a diagonal as time passes, so the warm light flickers
        // smoothly; a sample of 0.5 gives an intensity of 13.
        var warm = 10f + 6f * PerlinNoise.Sample(t * 2f, t * 2f);
        Span<Vector4> pos = stackalloc Vector4[4];
        Span<Vector4> dir = stackalloc Vector4[4];
        Span<Color> col = stackalloc Color[4];
        Slot(0, WarmLight, new Color(1f, 0.6f, 0.3f), warm, pos, dir, col);
        Slot(1, CoolLight, new Color(0.4f, 0.6f, 1f), 12f, pos, dir, col);
        // Each vector holds one axis for four lights, with light 0 in X through light 3 in W. The
        // component order has to match the number in the _ELightColor names.
        g.SetVector("_ELightPositionX", new Vector4(pos[0].X, pos[1].X, pos[2].X, pos[3].X));
        g.SetVector("_ELightPositionY", new Vector4(pos[0].Y, pos[1].Y, pos[2].Y, pos[3].Y));
        g.SetVector("_ELightPositionZ", new Vector4(pos[0].Z, pos[1].Z, pos[2].Z, pos[3].Z));
        g.SetVector("_ELightDirectionX", new Vector4(dir[0].X, dir[1].X, dir[2].X, dir[3].X));
        g.SetVector("_ELightDirectionY", new Vector4(dir[0].Y, dir[1].Y, dir[2].Y, dir[3].Y));
        g.SetVector("_ELightDirectionZ", new Vector4(dir[0].Z, dir[1].Z, dir[2].Z, dir[3].Z));
        g.SetColor("_ELightColor0", col[0]);
        g.SetColor("_ELightColor1", col[1]);
        g.SetColor("_ELightColor2", col[2]);
        g.SetColor("_ELightColor3", col[3]);

        // The direction is normalised and then turned round, giving about (0.27, 0.36, 0.89).
        g.SetVector("_RimDirection", new Vector4(-Vector3.Normalize(new Vector3(-0.3f, -0.4f, -1f)), 0f));
        g.SetColor("_RimColor", GallerySpotLight.Scaled(GallerySpotLight.Squared(new Color(0.5f, 0.6f, 0.8f)), 0.6f));
    }

    /// <summary>
    /// A missing light leaves its slot unwritten. The direction is the reverse of the light's
    /// forward, and the colour is squared before it is scaled: the cool light's green is 0.6 × 0.6
    /// × 12 = 4.32.
    /// </summary>
    private static void Slot(int i, Transform? light, Color color, float intensity, Span<Vector4> pos, Span<Vector4> dir, Span<Color> col)
    {
        if (light == null)
        {
            return;
        }
        pos[i] = new Vector4(light.Position, 1f);
        dir[i] = new Vector4(-light.Forward, 1f);
        col[i] = GallerySpotLight.Scaled(GallerySpotLight.Squared(color), intensity);
    }
}

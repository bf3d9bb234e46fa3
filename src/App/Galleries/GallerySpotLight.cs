/*
 * Publishes a spot light's values as shader globals and drives a camera on the same object that
 * renders the scene's depth from the light. OnEnable creates the depth map and sets up the camera,
 * and OnLateUpdate copies the current settings to both camera and globals, so changes to them show
 * on the next update. OnDisable blacks out the light's colour.
 */
using System.Numerics;
using Engine;
using Engine.World;

namespace App.Galleries;

/// <summary>
/// The gallery's spot light: publishes its values and renders a depth map of the shadow layers from its
/// own camera every frame, the way the game's render layer does.
/// </summary>
public sealed class GallerySpotLight : Behaviour
{
    /// <summary>
    /// Halves and then shifts by a half on all three axes, so -1 becomes 0, 0 becomes 0.5 and 1
    /// becomes 1.
    /// </summary>
    private static readonly Matrix4x4 ClipToUv = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);

    private Camera? shadowCamera;
    private RenderTexture? depthMap;

    public Color Color { get; set; } = new(1f, 0.94f, 0.84f);

    public float Intensity { get; set; } = 260f;

    public float Cone { get; set; } = 62f;

    public float ShadowNear { get; set; } = 1f;

    public float ShadowRange { get; set; } = 32f;

    public float Bias { get; set; } = 0.01f;

    public float NormalBias { get; set; } = 0.002f;

    /// <summary>
    /// -1 has every bit set, so by default the mask leaves out no layer.
    /// </summary>
    public int ShadowLayers { get; set; } = -1;

    /// <summary>
    /// Read only when OnEnable first creates the map; a later change doesn't resize it.
    /// </summary>
    public int MapSize { get; set; } = 1024;

    protected override void OnEnable()
    {
        // Kept across disabling and enabling, so the map is created once.
        depthMap ??= new RenderTexture(MapSize, MapSize, 24, RenderTextureFormat.Depth) { Name = "spot depth" };
        shadowCamera = GetComponent<Camera>() ?? Object.AddComponent<Camera>();
        shadowCamera.TargetTexture = depthMap;
        shadowCamera.SetReplacementShader(ShaderLibrary.RenderDepth);
        shadowCamera.Depth = -100f;
        shadowCamera.ClearMode = CameraClearMode.SolidColor;
        shadowCamera.BackgroundColor = Color.White;
    }

    protected override void OnDisable()
    {
        // Only the colour is reset here; the matrices, position and depth map keep their last
        // published values.
        Object.Runtime.World().Globals.SetColor("_MainSpotColor", Color.Black);
    }

    protected override void OnLateUpdate()
    {
        if (shadowCamera == null || depthMap == null)
        {
            return;
        }
        // The cone and clip planes must be set before the matrix is read, since the projection
        // depends on them. Otherwise the published matrix would lag behind the settings.
        shadowCamera.FieldOfView = Cone;
        shadowCamera.NearClipPlane = ShadowNear;
        shadowCamera.FarClipPlane = ShadowRange;
        shadowCamera.CullingMask = ShadowLayers;
        var worldToLight = shadowCamera.WorldToClipMatrix;

        var g = Object.Runtime.World().Globals;
        g.SetTexture("_DepthMap", depthMap);
        g.SetMatrix("WorldToLight", worldToLight);
        // System.Numerics matrices apply from left to right: world to clip space first, then to
        // map coordinates.
        g.SetMatrix("WorldToDepthMap", worldToLight * ClipToUv);
        g.SetVector("_MainSpotPosition", new Vector4(Transform.Position, 0f));
        g.SetVector("_MainSpotDirection", new Vector4(Transform.Forward, 0f));
        g.SetColor("_MainSpotColor", Scaled(Squared(Color), Intensity));
        g.SetFloat("_ShadowRange", ShadowRange);
        g.SetFloat("_ShadowBias", Bias);
        // The normal bias is added on top of the plain one: 0.01 + 0.002 = 0.012 by default.
        g.SetFloat("_ShadowNormalBias", Bias + NormalBias);
    }

    /// <summary>Designer colours are squared per channel before they are published, as the game does.</summary>
    internal static Color Squared(Color c) => new(c.R * c.R, c.G * c.G, c.B * c.B, c.A * c.A);

    internal static Color Scaled(Color c, float s) => new(c.R * s, c.G * s, c.B * s, c.A * s);
}

using Engine;
using Engine.World;

/// <summary>
/// The render layer's object of a scene, as a designer would place it: the pipeline with its light
/// manager (shadow map textures), fog manager (fog quad and texture), resolution tier and the popups'
/// screen capture. Build it before any light: a light enabled without it never registers.
/// </summary>
public static class RenderScene
{
    public const int shadowMapSize = 1024;

    public static RenderPipeline Build(Scene scene, int targetFps)
    {
        RenderShaders.Register(scene.Runtime.World().Shaders);
        var o = new SceneObject("RenderPipeline", scene);
        var pipeline = o.AddComponent<RenderPipeline>();
        pipeline.targetFPS = targetFps;
        pipeline.shadowMapSize = shadowMapSize;

        var lights = o.AddComponent<LightManager>();
        lights.shadowMapRT = new RenderTexture(shadowMapSize, shadowMapSize, 24, RenderTextureFormat.Depth) { Name = "Spot shadow map" };
        lights.shadowMapUVRT = new RenderTexture(256, 256, 0) { Name = "UV shadows" };
        lights.shadowMapUVblurredRT = new RenderTexture(256, 256, 0) { Name = "UV shadows blurred" };
        pipeline.lightManager = lights;

        var fog = o.AddComponent<FogManager>();
        // Fog changes slowly across the screen: a small texture serves every screen size.
        fog.fogMesh = ProceduralMeshes.Quad(2f, 2f);
        fog.fogRT = new RenderTexture(128, 224, 0, RenderTextureFormat.ARGBHalf) { Name = "Baked fog" };
        pipeline.fogManager = fog;

        o.AddComponent<RenderTierManager>();
        pipeline.gaussBlurMaterial = new Material(RenderShaders.gaussianBlur, "Gaussian blur") { Cull = CullMode.Off };
        pipeline.blueNoiseBlurMaterial = new Material(RenderShaders.blueNoiseBlur, "Blue-noise blur") { Cull = CullMode.Off };
        o.AddComponent<ScreenshotTaker>();
        // The player's quality level and the reflection switch, read when the scene is made.
        o.AddComponent<RenderQuality>();
        return pipeline;
    }
}

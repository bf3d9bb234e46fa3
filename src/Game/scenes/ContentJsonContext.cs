using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

/// <summary>
/// The shipped JSON content's readers, made at build time: reflection would work out every type's
/// members while the game starts. Types not listed here still read through reflection.
/// </summary>
[JsonSerializable(typeof(WorldMapContent))]
[JsonSerializable(typeof(WorkshopStageContent))]
[JsonSerializable(typeof(DinopediaContent))]
[JsonSerializable(typeof(BoneBedMapContent))]
[JsonSerializable(typeof(DigSiteContent))]
[JsonSerializable(typeof(LightRigContent))]
[JsonSerializable(typeof(MuseumLayout))]
[JsonSerializable(typeof(CinematicTemplate))]
[JsonSerializable(typeof(WorldMapContent.CameraSpec), TypeInfoPropertyName = "WorldMapCameraSpec")]
[JsonSerializable(typeof(MuseumLayout.CameraSpec), TypeInfoPropertyName = "MuseumCameraSpec")]
[JsonSerializable(typeof(CinematicTemplate.CameraSpec), TypeInfoPropertyName = "CinematicCameraSpec")]
[JsonSerializable(typeof(StageContent.CameraSpec), TypeInfoPropertyName = "StageCameraSpec")]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
    private static IJsonTypeInfoResolver? s_resolver;

    /// <summary>For a reader's own options: these types from the build, any other by reflection.</summary>
    // Made on first use: the generated half's static fields may not be set yet while this half's are.
    public static IJsonTypeInfoResolver Resolver => s_resolver ??= JsonTypeInfoResolver.Combine(Default, new DefaultJsonTypeInfoResolver());
}

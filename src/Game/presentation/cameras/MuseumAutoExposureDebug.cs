using Engine;
using Engine.UI;

/// <summary>A developer read-out of the museum camera's exposure and the main spot's intensity, as two bars.</summary>
public class MuseumAutoExposureDebug : Behaviour
{
    public Post? cameraPost;
    public SpotLight? spotLight;
    public Slider? expSlider;
    public Slider? lightSlider;

    protected override void OnUpdate()
    {
        if (cameraPost != null && expSlider != null) expSlider.Value = cameraPost.exposure - 0.3f;
        if (spotLight != null && lightSlider != null) lightSlider.Value = (spotLight.intensity - 8000f) / 4000f;
    }
}

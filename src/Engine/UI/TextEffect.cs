using System.Numerics;

namespace Engine.UI;

/// <summary>An effect drawn under a text: a copy in <see cref="EffectColor"/> offset by <see cref="Distance"/>.</summary>
public abstract class TextEffect : UiPart
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units (+Y up).</summary>
    public Vector2 Distance { get; set; } = new(2f, -2f);

    private Text? text;

    protected override void OnEnable()
    {
        text = Object.GetComponent<Text>();
        if (text == null)
        {
            return;
        }
        // Keep component order, which is the order the effects are drawn (and listed) in.
        var list = text.Effects;
        var at = list.Count;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].CreationIndex > CreationIndex)
            {
                at = i;
                break;
            }
        }
        list.Insert(at, this);
    }

    protected override void OnDisable()
    {
        text?.Effects.Remove(this);
        text = null;
    }
}

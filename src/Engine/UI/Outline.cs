namespace Engine.UI;

/// <summary>An outline: copies of the text offset to the four diagonals by <see cref="TextEffect.Distance"/>.</summary>
public sealed class Outline : TextEffect
{
    public Outline()
    {
        EffectColor = Color.Black;
        Distance = new System.Numerics.Vector2(2f, 2f);
    }
}

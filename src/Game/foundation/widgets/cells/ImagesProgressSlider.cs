/*
 * Colours the first value images as reached, the following one as next and the others up to
 * maxValue as locked, hiding any surplus: with five images, SetProgress(2, 4) gives two, one and
 * one, with the fifth hidden.
 */
using Engine;
using Engine.Logging;
using Engine.UI;

/// <summary>A level out of a maximum as a row of images: reached, next and locked.</summary>
public class ImagesProgressSlider : Behaviour
{
    public Image[] images = Array.Empty<Image>();
    public Color unlocked = Color.White;
    public Color next = Color.Yellow;
    public Color locked = Color.Gray;

    public void SetProgress(int value, int maxValue)
    {
        if (images.Length < maxValue) Log.Error("Not enought images");
        int shown = Math.Min(images.Length, maxValue);
        for (int i = 0; i < images.Length; i++)
        {
            images[i].Object.SetActive(i < shown);
            if (i < shown) images[i].Color = locked;
        }
        value = Math.Min(value, shown);
        for (int i = 0; i < value; i++) images[i].Color = unlocked;
        // Skipped when every image is reached, as the index would pass the array's end, and for a
        // negative value.
        if (value != images.Length && value >= 0) images[value].Color = next;
    }
}

using System.Numerics;

/// <summary>The icons that fly from a reward's place to the header; the widget kit provides it.</summary>
public interface IRewardFlight
{
    /// <summary>
    /// Launches the icons of <paramref name="item"/> from a world position to a landing point and
    /// calls <paramref name="onIconArrived"/> with each icon's index (0 first) as it lands.
    /// Returns how many icons were launched; 0 when the item makes none.
    /// </summary>
    int Fly(Item item, Vector3 from, Vector3 to, Action<int> onIconArrived);
}

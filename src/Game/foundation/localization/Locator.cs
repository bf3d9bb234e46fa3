using Engine;

/// <summary>A marker a scene may place on localized objects; it holds nothing and does nothing.</summary>
public class Locator : Behaviour
{
}

using Engine;

/// <summary>A marker a scene may place next to its language controls; it holds nothing and does nothing.</summary>
public class LocalizationSwitcher : Behaviour
{
}

/// <summary>The floor pickup on a coin or energy template, started right after the registry makes it.</summary>
public interface ISpawnedDrop
{
    void Init(int value, bool playSpawnAnimation, Action? onTap);
}

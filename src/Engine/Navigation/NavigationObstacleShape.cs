/*
 * Picks the footprint an obstacle builds: Cylinder, or otherwise a Box.
 */
namespace Engine.Navigation;

public enum NavigationObstacleShape
{
    Box = 0,
    Cylinder = 1,
}

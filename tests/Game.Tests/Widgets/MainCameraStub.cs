using Engine;

namespace Game.Tests.Widgets;

/// <summary>Stands in for the scene's main camera: only whether it is switched on matters here.</summary>
internal sealed class MainCameraStub : Behaviour
{
}

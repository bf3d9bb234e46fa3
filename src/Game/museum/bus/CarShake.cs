using System.Numerics;
using Engine;

/// <summary>The idling engine: the body's mesh trembles up and down; the transform the bus drives with is left alone.</summary>
public class CarShake : Behaviour
{
    public float amplitude = 0.004f;

    protected override void OnUpdate() =>
        Transform.LocalPosition = new Vector3(0f, ExtMethods.RandomRange(-amplitude, amplitude), 0f);
}

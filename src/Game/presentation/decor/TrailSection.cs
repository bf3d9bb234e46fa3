using System.Numerics;

/// <summary>One cross-section of a trail: its two edges and when it was laid.</summary>
public class TrailSection
{
    public Vector3 pointA;
    public Vector3 pointB;
    public float birthtime;

    public TrailSection()
    {
    }

    public TrailSection(Vector3 pointA, Vector3 pointB, float birthtime)
    {
        this.pointA = pointA;
        this.pointB = pointB;
        this.birthtime = birthtime;
    }
}

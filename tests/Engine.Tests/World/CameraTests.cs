/*
 * Checks cameras from both sides: the geometry that links world points, screen points, rays and
 * planes, and the registry that picks the main camera and the render order. Each test builds its
 * own WorldFixture, and so its own world, and makes cameras through it from a position and Euler
 * angles in degrees. Where no size is given, the screen centre is (400, 300). Enabling, disabling
 * and depth changes act on the registry at once, without a frame in between.
 */
using System.Numerics;
using Engine.World;

namespace Engine.Tests.World;

public class CameraTests
{
    /// <summary>
    /// Serves for world units and for pixels alike.
    /// </summary>
    private const float Tol = 1e-3f;

    /// <summary>
    /// The tilted camera looks along (0, −1, 1), so from (0, 12, −12) it drops 12 while moving 12
    /// forward and also meets the ground at the origin. ScreenToPlane must agree with intersecting
    /// the ray by hand.
    /// </summary>
    [Fact]
    public void RayThroughScreenCentreOfCameraLookingDownHitsOrigin()
    {
        var w = new WorldFixture();
        // Straight down, and tilted the way the museum camera looks.
        foreach (var (pos, euler) in new[] { (new Vector3(0, 10, 0), new Vector3(90, 0, 0)), (new Vector3(0, 12, -12), new Vector3(45, 0, 0)) })
        {
            var cam = w.Camera(pos, euler);
            var ray = cam.ScreenToRay(new Vector2(400, 300));
            Assert.True(PlaneMath.Ground.Intersect(ray, out var hit));
            Assert.True(hit.Length() < Tol, $"hit {hit} from {pos}");
            Assert.True(cam.ScreenToPlane(new Vector2(400, 300), PlaneMath.Ground, out var viaCamera));
            Assert.True((viaCamera - hit).Length() < Tol);
            cam.Enabled = false;
        }
    }

    [Fact]
    public void PointsInFrontLandWhereAViewerSeesThem()
    {
        var w = new WorldFixture();
        // A camera turned a quarter to its right looks along +X; its right is then −Z.
        foreach (var (cam, fwd, right) in new[]
                 {
                     (w.Camera(Vector3.Zero, Vector3.Zero), Vector3.UnitZ, Vector3.UnitX),
                     (w.Camera(new Vector3(3, 1, 2), new Vector3(0, 90, 0)), Vector3.UnitX, -Vector3.UnitZ),
                 })
        {
            var origin = cam.Transform.Position;
            // The Z of a screen point is the distance in front of the camera in world units, here
            // 5, not a normalised depth.
            var centre = cam.WorldToScreen(origin + fwd * 5f);
            Assert.Equal(400f, centre.X, 2);
            Assert.Equal(300f, centre.Y, 2);
            Assert.Equal(5f, centre.Z, 3);

            var toRight = cam.WorldToScreen(origin + fwd * 5f + right);
            Assert.True(toRight.X > 450f && MathF.Abs(toRight.Y - 300f) < Tol, $"right: {toRight}");

            // Screen Y grows upwards: a point above the view axis gets a Y greater than 300.
            var above = cam.WorldToScreen(origin + fwd * 5f + Vector3.UnitY);
            Assert.True(above.Y > 350f && MathF.Abs(above.X - 400f) < Tol, $"above: {above}");

            Assert.True(cam.WorldToScreen(origin - fwd * 5f).Z < 0f, "behind the camera has negative depth");
            cam.Enabled = false;
        }
    }

    [Fact]
    public void WorldToScreenToRayRoundTrip()
    {
        // The wide screen and the angles about several axes, roll included, would expose a swapped
        // axis or a wrong aspect that a level, square view hides.
        var w = new WorldFixture(1280, 720);
        var persp = w.Camera(new Vector3(2, 8, -10), new Vector3(35, 20, 5));
        var ortho = w.Camera(new Vector3(-3, 6, -6), new Vector3(40, -30, 0));
        ortho.Orthographic = true;
        ortho.OrthographicSize = 7f;
        var points = new[] { new Vector3(0, 0, 0), new Vector3(4, 1, 3), new Vector3(-2, 3, 6), new Vector3(1, -1, 2) };
        foreach (var cam in new[] { persp, ortho })
        {
            foreach (var p in points)
            {
                var s = cam.WorldToScreen(p);
                Assert.True(s.Z > 0f);
                var ray = cam.ScreenToRay(new Vector2(s.X, s.Y));
                var toPoint = p - ray.Origin;
                // Taking away the part along the ray leaves the perpendicular distance. This holds
                // only while ray.Direction has unit length.
                var alongRay = Vector3.Dot(toPoint, ray.Direction);
                var offRay = (toPoint - ray.Direction * alongRay).Length();
                Assert.True(offRay < 1e-3f, $"{(cam.Orthographic ? "ortho" : "persp")} {p}: {offRay} off the ray");
                Assert.True(alongRay > 0f);

                // The ray needs just X and Y, while this way back also uses the depth in s.Z to
                // recover the point itself.
                var back = cam.ScreenToWorld(s);
                Assert.True((back - p).Length() < 2e-3f, $"screen to world gave {back} for {p}");
            }
        }
    }

    [Fact]
    public void PlaneIntersectionReportsMisses()
    {
        var ground = PlaneMath.Ground;
        // A miss still fills in the distance: 0 for a parallel ray, and a negative value when the
        // plane lies behind, here −1 from one unit above the ground.
        Assert.False(ground.Raycast(new Ray(new Vector3(0, 1, 0), Vector3.UnitX), out var parallel));
        Assert.Equal(0f, parallel);
        Assert.False(ground.Raycast(new Ray(new Vector3(0, 1, 0), Vector3.UnitY), out var away));
        Assert.Equal(-1f, away, 4);
        // The distance is in world units although the direction passed in has length √2: falling 2
        // at 45 degrees covers 2√2 ≈ 2.83.
        Assert.True(ground.Raycast(new Ray(new Vector3(0, 2, 0), new Vector3(1, -1, 0)), out var d));
        Assert.Equal(2f * MathF.Sqrt(2f), d, 4);

        // A camera looking at the sky never meets the ground.
        var w = new WorldFixture();
        // Positive pitch looks down, so −60 looks up, and the ray through the centre leaves the
        // ground behind it.
        var cam = w.Camera(new Vector3(0, 5, 0), new Vector3(-60, 0, 0));
        Assert.False(cam.ScreenToPlane(new Vector2(400, 300), ground, out _));
    }

    [Fact]
    public void MainCameraIsTheTaggedOneElseTheFirstEnabledAndBelongsToItsRuntime()
    {
        var a = new WorldFixture();
        Assert.Null(Camera.Main);
        var first = a.Camera(Vector3.Zero, Vector3.Zero);
        var tagged = a.Camera(Vector3.One, Vector3.Zero, Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);
        // With the tagged camera off, the choice falls back to an enabled camera without the tag.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);

        // Of several tagged cameras the deepest is the main one; equal depths keep the first enabled.
        var over = a.Camera(Vector3.Zero, Vector3.Zero, Camera.MainCameraTag, depth: 100);
        var level = a.Camera(Vector3.Zero, Vector3.Zero, Camera.MainCameraTag, depth: 100);
        // Enabled again after the two at depth 100, this camera still loses to them, as its depth
        // is lower.
        tagged.Enabled = true;
        Assert.Same(over, Camera.Main);
        over.Enabled = false;
        Assert.Same(level, Camera.Main);
        // Deactivating the object takes its camera out of the running just as disabling the
        // component does.
        level.Object.SetActive(false);
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;

        // Every camera is now disabled or on an inactive object, so none is left to fall back to.
        first.Object.SetActive(false);
        Assert.Null(a.World.Cameras.Main);

        // Another runtime starts with no cameras of its own.
        var b = new WorldFixture();
        Assert.Null(b.World.Cameras.Main);
        // The camera returns to the registry of the runtime it was made in, even though a newer
        // runtime exists by now.
        tagged.Enabled = true;
        Assert.Same(tagged, a.World.Cameras.Main);
        Assert.Null(b.World.Cameras.Main);
    }

    [Fact]
    public void RenderOrderIsByDepthThenEnableOrder()
    {
        var w = new WorldFixture();
        // c1 and c2 share depth 0 and must keep the order they were enabled in; shadow is made
        // second but comes first through its depth of −100.
        var c1 = w.Camera(Vector3.Zero, Vector3.Zero, depth: 0);
        var shadow = w.Camera(Vector3.Zero, Vector3.Zero, depth: -100);
        var c2 = w.Camera(Vector3.Zero, Vector3.Zero, depth: 0);
        var ui = w.Camera(Vector3.Zero, Vector3.Zero, depth: 5);
        var order = new List<Camera>();
        w.World.Cameras.GetRenderOrder(order);
        Assert.Equal(new[] { shadow, c1, c2, ui }, order);
    }

    [Fact]
    public void FixedProjectionStaysUntilReset()
    {
        var w = new WorldFixture();
        var cam = w.Camera(Vector3.Zero, Vector3.Zero);
        // The matrix is a struct, so this is a copy, and editing it leaves the camera alone until
        // it is assigned back.
        var scaled = cam.ProjectionMatrix;
        scaled.M11 *= 2f;
        cam.ProjectionMatrix = scaled;
        // An assigned matrix wins over the field of view, but the new angle is remembered: after
        // the reset the projection is built with 30 degrees.
        cam.FieldOfView = 30f;
        Assert.Equal(scaled, cam.ProjectionMatrix);
        cam.ResetProjectionMatrix();
        Assert.Equal(Camera.PerspectiveMatrix(30f, cam.Aspect, cam.NearClipPlane, cam.FarClipPlane), cam.ProjectionMatrix);
    }

    [Fact]
    public void ObliqueProjectionClipsBelowTheGround()
    {
        var w = new WorldFixture();
        var cam = w.Camera(new Vector3(0, 3, -8), new Vector3(15, 0, 0));
        // The plane is (normal, offset), so (0, 1, 0, 0) is the ground y = 0 facing up. It must be
        // in camera space before it can replace the near plane.
        var plane = cam.WorldPlaneToCameraSpace(new Vector4(0, 1, 0, 0));
        var oblique = cam.CalculateObliqueMatrix(plane);
        var view = cam.WorldToCameraMatrix;
        float ClipZ(Vector3 p)
        {
            // Vectors are rows here, so the view matrix applies first and the projection second.
            // Dividing by W then puts the near plane at −1.
            var c = Vector4.Transform(Vector4.Transform(new Vector4(p, 1), view), oblique);
            return c.Z / c.W;
        }
        Assert.InRange(ClipZ(new Vector3(0, 0.5f, 0)), -1f, 1f); // above the ground: kept
        Assert.True(ClipZ(new Vector3(0, -0.5f, 0)) < -1f); // below: in front of the new near plane
        Assert.Equal(-1f, ClipZ(new Vector3(1, 0, 2)), 3); // on the ground: on the near plane
    }

    [Fact]
    public void FrustumKeepsWhatTheCameraSeesAndDropsWhatIsBehind()
    {
        var w = new WorldFixture();
        var cam = w.Camera(Vector3.Zero, Vector3.Zero);
        var f = Frustum.FromMatrix(cam.WorldToClipMatrix);
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        // This box reaches from −0.4 to 0.6 in Z, so it is partly behind the camera; overlapping
        // the frustum is enough to be kept.
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 0.1f), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, -10), Vector3.One)));
        // Far off to the side, then beyond the far plane: being in front is not sufficient.
        Assert.False(f.Intersects(new Bounds(new Vector3(100, 0, 10), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 2000), Vector3.One)));
    }
}

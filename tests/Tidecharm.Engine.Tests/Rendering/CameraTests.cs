using System.Numerics;
using Tidecharm.Engine.Rendering;
using Tidecharm.Engine.Scenes;
using Tidecharm.Engine.Tests.Scenes;

namespace Tidecharm.Engine.Tests.Rendering;

public sealed class CameraTests : WorldTest
{
    private const float Tolerance = 1e-3f;

    private readonly Camera camera;

    public CameraTests()
    {
        World.Screen.SetSize(540, 960);
        var sceneObject = new SceneObject("Main Camera") { Tag = SceneObject.MainCameraTag };
        sceneObject.Transform.Position = new Vec3(0, 0, -10);
        camera = sceneObject.AddComponent<Camera>();
    }

    [Fact]
    public void ViewportCentreAtTheCamerasDistanceIsTheWorldOrigin() =>
        AssertNear(Vec3.Zero, camera.ViewportToWorldPoint(new Vec3(0.5f, 0.5f, 10)));

    [Fact]
    public void VisibleHalfHeightAtTheOriginFollowsTheFieldOfView()
    {
        var top = camera.ViewportToWorldPoint(new Vec3(0.5f, 1f, 10));
        var corner = camera.ScreenToWorldPoint(new Vec3(0, 0, 10));

        Assert.Equal(5.7735f, top.Y, Tolerance);
        AssertNear(new Vec3(-5.7735f * 540f / 960f, -5.7735f, 0), corner);
    }

    [Theory]
    [InlineData(90f, 10f)]
    [InlineData(30f, 2.6795f)]
    [InlineData(500f, 1145.9f)]
    public void ProjectionsFollowAChangedFieldOfView(float degrees, float halfHeight)
    {
        camera.FieldOfView = degrees;

        Assert.Equal(halfHeight, camera.ViewportToWorldPoint(new Vec3(0.5f, 1f, 10)).Y, halfHeight * Tolerance);
        Assert.Equal(1f, camera.WorldToViewportPoint(new Vec3(0f, halfHeight, 0f)).Y, Tolerance);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, -2f, 0f)]
    [InlineData(-1f, 4f, 5f)]
    public void WorldViewportAndScreenPointsRoundTrip(float x, float y, float z)
    {
        camera.Transform.EulerAngles = new Vec3(10, -20, 5);
        var world = new Vec3(x, y, z);

        var viewport = camera.WorldToViewportPoint(world);
        var screen = camera.WorldToScreenPoint(world);

        AssertNear(world, camera.ViewportToWorldPoint(viewport));
        AssertNear(world, camera.ScreenToWorldPoint(screen));
        AssertNear(viewport, camera.ScreenToViewportPoint(screen));
        Assert.Equal(Vector3.Distance(camera.Transform.Position, world) > 0, viewport.Z > 0);
    }

    [Fact]
    public void ViewProjectionMapsTheCentreToTheMiddleOfClipSpaceAndEdgesToItsSides()
    {
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        var top = camera.ViewportToWorldPoint(new Vec3(1f, 1f, 10));

        var centre = Vector4.Transform(new Vector4(0, 0, 0, 1), viewProjection);
        var corner = Vector4.Transform(new Vector4(top, 1), viewProjection);

        Assert.Equal((0f, 0f), (centre.X / centre.W, centre.Y / centre.W));
        Assert.Equal(1f, corner.X / corner.W, Tolerance);
        Assert.Equal(1f, corner.Y / corner.W, Tolerance);
        Assert.InRange(centre.Z / centre.W, 0f, 1f);
    }

    [Fact]
    public void MainCameraIsTheOneSetElseTheFirstEnabledTaggedOne()
    {
        var untagged = new SceneObject("Other").AddComponent<Camera>();
        var first = World.MainCamera;
        World.MainCamera = untagged;
        var set = World.MainCamera;
        untagged.Enabled = false;
        var fallback = World.MainCamera;
        camera.SceneObject.SetActive(false);

        Assert.Equal((camera, untagged, camera), (first, set, fallback));
        Assert.Null(World.MainCamera);
    }

    private static void AssertNear(Vec3 expected, Vec3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= Tolerance, $"Expected {expected}, got {actual}.");
}

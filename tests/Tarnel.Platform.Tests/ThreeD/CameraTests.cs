using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Platform.Tests.ThreeD;

public class CameraTests
{
    /// <summary>A 90° camera at the origin looking along +z, on a 1080 × 1920 view.</summary>
    private static (Engine, Camera) Rig(float fov = 90f)
    {
        var e = new Engine(TestSeed.Value);
        e.Ui.SetViewSize(new Vector2(1080, 1920));
        var n = e.Root.AddChild("Camera");
        var cam = n.AddComponent(new Camera { FieldOfView = fov, NearClip = 0.5f, FarClip = 50f });
        return (e, cam);
    }

    private static Vector3 HitPlaneZ(Ray ray, float z) => ray.GetPoint((z - ray.Origin.Z) / ray.Direction.Z);

    [Theory]
    // Screen point, point where the ray crosses z = 10. With fov 90 the half height at depth 10 is 10, the half width 10 * 9/16.
    [InlineData(540, 960, 0, 0)]
    [InlineData(0, 0, -5.625f, -10)]
    [InlineData(1080, 1920, 5.625f, 10)]
    [InlineData(1080, 0, 5.625f, -10)]
    [InlineData(270, 1440, -2.8125f, 5)]
    public void Screen_point_rays_cross_known_points(float sx, float sy, float wx, float wy)
    {
        var (_, cam) = Rig();
        var ray = cam.ScreenPointToRay(new Vector2(sx, sy));
        Assert.Equal(0.5f, Vector3.Dot(ray.Origin, Vector3.UnitZ), 3); // starts on the near plane
        Approx.Equal(new Vector3(wx, wy, 10), HitPlaneZ(ray, 10));
        // And back again: the point lands on the same pixel, at its depth.
        Approx.Equal(new Vector3(sx, sy, 10), cam.WorldToScreenPoint(new Vector3(wx, wy, 10)), 1e-2f);
        Approx.Equal(new Vector3(wx, wy, 10), cam.ScreenToWorldPoint(new Vector3(sx, sy, 10)), 1e-3f);
    }

    [Fact]
    public void A_moved_and_turned_camera_casts_through_its_own_view()
    {
        var (_, cam) = Rig(60f);
        // Stand at (5, 0, 0) looking along −x: the view centre lies on the x axis, screen right is world +z.
        cam.Node.Transform.Position = new Vector3(5, 0, 0);
        cam.Node.Transform.EulerAngles = new Vector3(0, -90, 0);
        var centre = cam.ScreenPointToRay(new Vector2(540, 960));
        Approx.Equal(-Vector3.UnitX, centre.Direction);
        var right = cam.ScreenPointToRay(new Vector2(1080, 960));
        Assert.True(right.Direction.Z > 0.2f, $"{right.Direction}");
        var top = cam.WorldToScreenPoint(new Vector3(0, 1, 0));
        Assert.Equal(540, top.X, 2);
        Assert.True(top.Y > 960);
        Assert.Equal(5, top.Z, 4);
    }

    [Fact]
    public void A_target_texture_sets_the_view_in_its_own_pixels()
    {
        var (_, cam) = Rig();
        cam.TargetTexture = new RenderTexture(200, 100);
        Assert.Equal(2f, cam.Aspect);
        var ray = cam.ScreenPointToRay(new Vector2(200, 50));
        // Half width at depth 10 is 10 × aspect.
        Approx.Equal(new Vector3(20, 0, 10), HitPlaneZ(ray, 10));
    }

    [Fact]
    public void Orthographic_rays_are_parallel()
    {
        var (_, cam) = Rig();
        cam.Orthographic = true;
        cam.OrthographicSize = 2f;
        var a = cam.ScreenPointToRay(new Vector2(0, 0));
        var b = cam.ScreenPointToRay(new Vector2(1080, 1920));
        Approx.Equal(Vector3.UnitZ, a.Direction);
        Approx.Equal(Vector3.UnitZ, b.Direction);
        Approx.Equal(new Vector3(-1.125f, -2, 0.5f), a.Origin);
        Approx.Equal(new Vector3(540, 960, 3), cam.WorldToScreenPoint(new Vector3(0, 0, 3)), 1e-2f);
    }
}

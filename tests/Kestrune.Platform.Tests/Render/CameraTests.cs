/*
 * Checks which camera counts as the main one and how points convert between the world, screen
 * pixels and fractions of the camera's rectangle. The screen is 540 by 960 pixels. The runner
 * supplies the runtime in which MakeCamera's objects live, and a change of its screen size reaches
 * the cameras through it.
 */
using System.Numerics;
using Xunit;

namespace Kestrune.Platform.Tests;

public class CameraTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each starts with its own runner;
    /// the first test relies on that when it expects no main camera.
    /// </summary>
    private readonly HeadlessRunner runner = new(screenWidth: 540, screenHeight: 960) { Runtime = { RethrowExceptions = true } };

    private static Camera MakeCamera(string name, string tag = SceneObject.Untagged)
    {
        var obj = new SceneObject(name) { Tag = tag };
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void MainIsTheFirstLiveTaggedCameraElseTheFirstLiveCamera()
    {
        Assert.Null(Camera.Main);

        var plain = MakeCamera("Plain");
        Assert.Same(plain, Camera.Main);

        // The tag outranks age: this camera is newer than the plain one and still becomes the main
        // one.
        var tagged = MakeCamera("Tagged", Camera.MainCameraTag);
        var laterTagged = MakeCamera("Later", Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(laterTagged, Camera.Main);

        // Switching off the object counts like disabling the camera, and with no tagged camera
        // left the plain one takes over.
        laterTagged.SceneObject.SetActive(false);
        Assert.Same(plain, Camera.Main);
    }

    [Fact]
    public void ScreenToViewportPointMeasuresFromThePixelRect()
    {
        var camera = MakeCamera("Camera");
        Assert.Equal(new ScreenRect(0f, 0f, 540f, 960f), camera.PixelRect);
        // 270 / 540 = 0.5 and 240 / 960 = 0.25; the z of 7 is dropped.
        Assert.Equal(new Vector3(0.5f, 0.25f, 0f), camera.ScreenToViewportPoint(new Vector3(270f, 240f, 7f)));

        camera.PixelRect = new ScreenRect(100f, 50f, 200f, 400f);

        Assert.Equal(new Vector3(0f, 0f, 0f), camera.ScreenToViewportPoint(new Vector3(100f, 50f, 0f)));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), camera.ScreenToViewportPoint(new Vector3(200f, 250f, 0f)));
        // Points outside the rectangle are not clamped: (350 − 100) / 200 = 1.25 and (0 − 50) /
        // 400 = −0.125.
        Assert.Equal(new Vector3(1.25f, -0.125f, 0f), camera.ScreenToViewportPoint(new Vector3(350f, 0f, 0f)));
    }

    [Fact]
    public void PixelRectFollowsTheScreenSize()
    {
        var camera = MakeCamera("Camera");
        camera.PixelRect = new ScreenRect(0f, 0f, 270f, 960f);

        // The rectangle is kept as a share of the screen: 270 of 540 is half the width, so it
        // becomes 540 of 1080.
        runner.Runtime.ScreenWidth = 1080;

        Assert.Equal(new ScreenRect(0f, 0f, 540f, 960f), camera.PixelRect);
    }

    [Fact]
    public void WorldToScreenPointPutsTheViewAxisAtTheCentreAndTheFieldOfViewAtTheEdges()
    {
        var camera = MakeCamera("Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // The camera is 20 units from the plane z = 10. Half the vertical field of view is 30°, so
        // the top edge lies at 20 · tan 30° ≈ 11.55, and the width follows from the aspect ratio.
        float halfHeight = 20f * MathF.Tan(30f * Mathf.Deg2Rad);
        float halfWidth = halfHeight * 540f / 960f;

        MeshRendererTests.AssertClose(new Vector3(270f, 480f, 20f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f)));
        MeshRendererTests.AssertClose(new Vector3(270f, 960f, 20f), camera.WorldToScreenPoint(new Vector3(0f, halfHeight, 10f)));
        MeshRendererTests.AssertClose(new Vector3(540f, 480f, 20f), camera.WorldToScreenPoint(new Vector3(halfWidth, 0f, 10f)));

        // Turned to look along +x, a point ahead on +x is in the middle and +z lies to the left.
        camera.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        MeshRendererTests.AssertClose(new Vector3(270f, 480f, 10f), camera.WorldToScreenPoint(new Vector3(10f, 0f, -10f)));
        Assert.True(camera.WorldToScreenPoint(new Vector3(10f, 0f, -5f)).X < 270f);
    }
}

/*
 * Checks how ViewShift turns a camera move into a slide of the finished picture. Slide gives the
 * offset in pixels, Residual takes that offset and tells how far points still miss their new
 * place, and Pixels gives the largest movement without a slide. The cases are an exact pan, a move
 * with parallax and a move with no answer.
 */
using System.Numerics;
using Atelier.Desktop.Rendering;

namespace Atelier.Tests.Desktop;

public class ViewShiftTests
{
    /// <summary>
    /// The one to two shape matches the aspect of the projections below.
    /// </summary>
    private const int Width = 400, Height = 800;

    private static Matrix4x4 LookFrom(Vector3 eye) => Matrix4x4.CreateLookAt(eye, eye - Vector3.UnitZ, Vector3.UnitY);

    [Fact]
    public void AnOrthographicPanSlidesThePictureWholeWithNothingLeftOver()
    {
        var projection = Matrix4x4.CreateOrthographic(2f, 4f, 0.1f, 10f);
        var before = LookFrom(Vector3.Zero);
        var after = LookFrom(new Vector3(0.1f, -0.2f, 0f));
        // Half the size of the orthographic view, which is 2 by 4.
        var half = new Vector2(1f, 2f);

        // In numbers the slide is 20 pixels left and 40 up, so positive Y points up.
        var slide = ViewShift.Slide(before, before * projection, after * projection, half, true, Width, Height);
        // The camera moved right and down by a tenth of its half view: the room goes left and up by a tenth of half the picture.
        Assert.Equal(-0.1f * Width / 2f, slide.X, 3);
        Assert.Equal(0.1f * Height / 2f, slide.Y, 3);
        Assert.Equal(0f, ViewShift.Residual(before, before * projection, after * projection, half, true, Width, Height, slide), 3);
        Assert.Equal(slide.Length(), ViewShift.Pixels(before, before * projection, after * projection, half, true, Width, Height), 3);
    }

    [Fact]
    public void APerspectiveStepSidewaysLeavesTheNearAndFarApartByTheirParallax()
    {
        float fov = 60f * MathF.PI / 180f, tan = MathF.Tan(fov / 2f);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fov, 0.5f, 0.1f, 10f);
        var before = LookFrom(Vector3.Zero);
        var after = LookFrom(new Vector3(0.01f, 0f, 0f));
        // In perspective the half size is given per metre of distance, unlike the fixed extent
        // above.
        var half = new Vector2(tan * 0.5f, tan);

        var slide = ViewShift.Slide(before, before * projection, after * projection, half, false, Width, Height);
        float residual = ViewShift.Residual(before, before * projection, after * projection, half, false, Width, Height, slide);
        // Pixels per metre sideways at distance d: width / 2 / (tan · aspect · d); the near points (0.5 m) move eight times the far (4 m).
        float near = Width / 2f / (half.X * 0.5f) * 0.01f, far = near / 8f;
        // The slide is the middle between near and far, about 13.86 and 1.73 pixels: it moves 7.79
        // and leaves 6.06 at either end.
        Assert.Equal(-(near + far) / 2f, slide.X, 2);
        Assert.Equal(0f, slide.Y, 3);
        Assert.Equal((near - far) / 2f, residual, 2);
        Assert.Equal(near, ViewShift.Pixels(before, before * projection, after * projection, half, false, Width, Height), 2);
    }

    [Fact]
    public void APointBehindTheNewViewCannotBeSlidTo()
    {
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 0.5f, 0.1f, 10f);
        var before = LookFrom(Vector3.Zero);
        // One metre forward passes the near points at 0.5 m, so they have no place in the new
        // picture.
        var after = LookFrom(new Vector3(0f, 0f, -1f));
        var half = new Vector2(0.3f, 0.6f);
        var slide = ViewShift.Slide(before, before * projection, after * projection, half, false, Width, Height);
        Assert.False(float.IsFinite(slide.X));
        Assert.True(float.IsPositiveInfinity(ViewShift.Residual(before, before * projection, after * projection, half, false, Width, Height, slide)));
    }
}

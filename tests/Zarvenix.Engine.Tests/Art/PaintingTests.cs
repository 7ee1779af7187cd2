/*
 * Checks the software painter by drawing simple shapes on small canvases and reading single pixels
 * back. GetPixel on the canvas serves for coverage and alpha, while ToImage gives the finished
 * image for colour checks. Pixel (x, y) has its centre at (x + 0.5, y + 0.5), and the expected
 * numbers rest on that.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Tests.Art;

public class PaintingTests
{
    [Fact]
    public void CircleEdgeIsAntiAliasedBetweenSolidInsideAndClearOutside()
    {
        var canvas = new PaintCanvas(64, 64);
        canvas.Fill(Shapes.Circle(new Vector2(32, 32), 20.5f), Color.White);

        Assert.Equal(1f, canvas.GetPixel(32, 32).A, 3);
        Assert.Equal(0f, canvas.GetPixel(32, 5).A, 3);

        // The pixel whose centre lies on the circle is about half covered.
        var edge = canvas.GetPixel(32, 11).A;
        // The centre of pixel (32, 11) is (32.5, 11.5), about 20.506 from the circle's centre
        // against a radius of 20.5.
        Assert.InRange(edge, 0.35f, 0.65f);

        // Coverage only falls when walking outward across the edge.
        var previous = 1f;
        // The walk starts about 15.5 from the centre, well inside, and ends about 23.5 away, well
        // outside.
        for (var y = 16; y >= 8; y--)
        {
            var a = canvas.GetPixel(32, y).A;
            Assert.True(a <= previous + 1e-4f, $"alpha rose at y={y}");
            previous = a;
        }

        Assert.Equal(0f, previous, 3);
    }

    [Fact]
    public void LinearGradientHitsBothEndColoursAndMixesBetween()
    {
        var canvas = new PaintCanvas(100, 10);
        var red = Color.Hex("#FF0000");
        var blue = Color.Hex("#0000FF");
        // The gradient runs between the centres of the first and last pixels, so those two get the
        // pure end colours. Pixel 50 sits at (50.5 - 0.5) / 99, about 0.505 of the way.
        canvas.Fill(Shapes.Rect(canvas.Bounds), Brush.Linear(new Vector2(0.5f, 0), new Vector2(99.5f, 0), red, blue));
        var image = canvas.ToImage();

        Assert.Equal(red, image.GetPixel(0, 5));
        Assert.Equal(blue, image.GetPixel(99, 5));
        var middle = image.GetPixel(50, 5);
        Assert.InRange(middle.R, 0.4f, 0.6f);
        Assert.InRange(middle.B, 0.4f, 0.6f);
    }

    [Fact]
    public void ShadowFallsOffSmoothlyAwayFromTheShape()
    {
        var canvas = new PaintCanvas(120, 120);
        var square = Shapes.Rect(new RectF(40, 40, 40, 40));
        canvas.Shadow(square, Vector2.Zero, 12f, Color.Black);

        var inside = canvas.GetPixel(60, 60).A;
        Assert.True(inside > 0.9f, $"inside {inside}");
        var atEdge = canvas.GetPixel(80, 60).A;
        // Pixel 80 lies just past the square's right edge at x = 80, where a blurred edge is near
        // half strength.
        Assert.InRange(atEdge, 0.3f, 0.7f);

        var previous = inside;
        for (var x = 70; x < 110; x += 2)
        {
            var a = canvas.GetPixel(x, 60).A;
            Assert.True(a <= previous + 1e-4f, $"shadow rose at x={x}");
            previous = a;
        }

        Assert.True(previous < 0.02f, $"far away {previous}");
        Assert.Equal(0f, canvas.GetPixel(2, 2).A, 3);
    }

    [Fact]
    public void SourceOverKeepsTheLowerLayerUnderATranslucentOne()
    {
        var canvas = new PaintCanvas(4, 4);
        canvas.Fill(Shapes.Rect(canvas.Bounds), Color.Hex("#0000FF"));
        canvas.Fill(Shapes.Rect(canvas.Bounds), Color.Hex("#FF0000").WithAlpha(0.5f));
        var p = canvas.ToImage().GetPixel(1, 1);
        Assert.Equal(1f, p.A, 2);
        // Half of the red plus half of the blue below gives 0.5 each, and alpha is 0.5 + 1 * 0.5 =
        // 1.
        Assert.InRange(p.R, 0.45f, 0.55f);
        Assert.InRange(p.B, 0.45f, 0.55f);
    }

    [Fact]
    public void SubtractedShapeLeavesAHole()
    {
        var canvas = new PaintCanvas(40, 40);
        canvas.Fill(Shapes.Ring(new Vector2(20, 20), 14, 6), Color.White);
        Assert.Equal(0f, canvas.GetPixel(20, 20).A, 3);
        // This pixel's centre is about 13.5 from the ring's centre, inside the painted band.
        Assert.Equal(1f, canvas.GetPixel(20, 6).A, 2);
    }
}

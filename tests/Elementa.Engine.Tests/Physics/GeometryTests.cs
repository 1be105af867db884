using System.Numerics;
using Elementa.Engine.Physics;

namespace Elementa.Engine.Tests.Physics;

/// <summary>The exact shape tests under trigger areas and queries.</summary>
public class GeometryTests
{
    static ConvexShape Make(string s)
    {
        // "box x y w h angle" or "circle x y r" or "rounded x y w h r"
        var p = s.Split(' ');
        float F(int i) => float.Parse(p[i], System.Globalization.CultureInfo.InvariantCulture);
        return p[0] switch
        {
            "box" => ConvexShape.Box(new Vector2(F(1), F(2)), new Vector2(F(3), F(4)), F(5) * MathF.PI / 180f),
            "rounded" => ConvexShape.Box(new Vector2(F(1), F(2)), new Vector2(F(3), F(4)), 0f, F(5)),
            _ => ConvexShape.Circle(new Vector2(F(1), F(2)), F(3)),
        };
    }

    [Theory]
    [InlineData("box 0 0 1 1 0", "box 0.9 0 1 1 0", true)]
    [InlineData("box 0 0 1 1 0", "box 1 0 1 1 0", true)]          // sharing an edge counts as touching
    [InlineData("box 0 0 1 1 0", "box 1.01 0 1 1 0", false)]
    [InlineData("box 0 0 1 1 45", "box 1.2 0 1 1 0", true)]       // the turned box reaches √½ to the side
    [InlineData("box 0 0 1 1 45", "box 1.25 0 1 1 0", false)]
    [InlineData("box 0 0 4 4 0", "box 0 0 1 1 30", true)]         // one inside the other
    [InlineData("box 0 0 1 1 0", "circle 0.9 0.9 0.5", false)]    // off the corner by √(0.4² + 0.4²) = 0.566
    [InlineData("box 0 0 1 1 0", "circle 0.9 0.9 0.6", true)]
    [InlineData("box 0 0 1 1 0", "circle 0.9 0 0.5", true)]
    [InlineData("box 0 0 1 1 0", "circle 1.1 1.1 0.8", false)]    // inside the corner's bounding box, outside the shape
    [InlineData("circle 0 0 1", "circle 1.9 0 1", true)]
    [InlineData("circle 0 0 1", "circle 2.1 0 1", false)]
    [InlineData("rounded 0 0 1 1 0.2", "box 1.15 0 1 1 0", true)]
    [InlineData("rounded 0 0 1 1 0.2", "box 1.2 1.2 1 1 0", false)] // the rounded corner stays clear where a square one would touch
    public void Shapes_overlap_exactly(string a, string b, bool expected)
    {
        var sa = Make(a);
        var sb = Make(b);
        Assert.Equal(expected, Geometry2D.Overlaps(sa, sb));
        Assert.Equal(expected, Geometry2D.Overlaps(sb, sa));
    }

    [Theory]
    // moving shape, direction, distance, target, expected travel (-1: no hit), expected normal
    [InlineData("box 0 0 1 1 0", 0f, -1f, 5f, "box 0 -3 4 1 0", 2f, 0f, 1f)]
    [InlineData("box 0 0 1 1 0", 1f, 0f, 5f, "box 3 0 1 1 0", 2f, -1f, 0f)]
    [InlineData("box 0 0 1 1 0", 1f, 0f, 1.5f, "box 3 0 1 1 0", -1f, 0f, 0f)]
    [InlineData("box 0 0 1 1 0", 1f, 0f, 5f, "box 3 2 1 1 0", -1f, 0f, 0f)]   // passes beside it
    [InlineData("circle 0 0 0.5", 0f, -1f, 5f, "box 0 -3 4 1 0", 2f, 0f, 1f)]
    [InlineData("circle 0 0 0", 1f, 0f, 10f, "circle 5 0 1", 4f, -1f, 0f)]
    [InlineData("box 0 0 1 1 0", 0f, -1f, 5f, "box 0 0 4 1 0", 0f, 0f, 1f)]  // overlapping at the start
    public void Casts_find_the_first_touch(string shape, float dx, float dy, float distance, string target, float travel, float nx, float ny)
    {
        bool hit = Geometry2D.Cast(Make(shape), new Vector2(dx, dy), distance, Make(target), out float t, out var normal, out _);
        Assert.Equal(travel >= 0f, hit);
        if (!hit) return;
        Assert.Equal(travel, t, 4);
        Assert.True(Vector2.Distance(new Vector2(nx, ny), normal) < 1e-3f, $"normal {normal}");
    }

    [Fact]
    public void A_box_swept_along_an_axis_stays_one_box()
    {
        var swept = ConvexShape.Box(new Vector2(1f, 2f), new Vector2(0.8f, 0.9f), 0f).Swept(new Vector2(0f, -0.1f));
        Assert.Equal(4, swept.Count);
        Assert.True(Vector2.Distance(new Vector2(0.6f, 1.45f), swept.Min) < 1e-5f, $"min {swept.Min}");
        Assert.True(Vector2.Distance(new Vector2(1.4f, 2.45f), swept.Max) < 1e-5f, $"max {swept.Max}");
    }
}

/*
 * Checks SplineCurve and SplineFollower: a fraction between 0 and 1 is turned into a position or
 * tangent, and Project goes the other way, from a point to a fraction. Most tests build a curve
 * from a list of points and compare the answers with values worked out by hand or with a round
 * trip through both directions. Others take the points from child objects, cover empty,
 * single-point and closed curves, or let a follower place its object on the curve. No test steps
 * the runner, so results must be right as soon as a call returns.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Splines;

namespace Tendril.Engine.Tests.Splines;

public sealed class SplineCurveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no objects carry over from
    /// one runner to the next.
    /// </summary>
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    private static SplineCurve Curve(params Vector3[] points)
    {
        var curve = new GameObject("Curve").AddComponent<SplineCurve>();
        curve.points.AddRange(points);
        return curve;
    }

    // An S-shaped fuse with unevenly spaced points.
    private static SplineCurve Wavy() => Curve(new(0, 0, 0), new(1, 2, 0), new(3, 2.5f, 0), new(4, 0, 0), new(7, -1, 0));

    [Fact]
    public void Fractions_are_of_arc_length_not_of_control_points()
    {
        // Unevenly spaced points on a straight line: the curve is that line, walked at even speed.
        var curve = Curve(new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(6, 0, 0));
        Assert.Equal(6f, curve.length, 3);
        // At 0.5 the expected X is 3, half of the length 6. Counting control points instead would
        // land between the second and third, at an X between 1 and 2.
        foreach (var f in new[] { 0f, 0.25f, 0.5f, 0.9f, 1f })
            Assert.Equal(6f * f, curve.EvaluatePosition(f).X, 2);
        Assert.Equal(new Vector3(1, 0, 0), curve.EvaluateTangent(0.5f));
    }

    [Fact]
    public void Passes_through_every_control_point()
    {
        var curve = Wavy();
        for (int i = 0; i < curve.controlPointCount; i++)
        {
            var p = curve.GetControlPoint(i);
            // The fraction of an inner control point is not known beforehand, so Project supplies
            // it and evaluating there must lead back to the point.
            Assert.True(Vector3.Distance(p, curve.EvaluatePosition(curve.Project(p))) < 1e-3f, $"point {i}");
        }
        Assert.Equal(curve.GetControlPoint(0), curve.EvaluatePosition(0f));
        Assert.True(Vector3.Distance(curve.GetControlPoint(4), curve.EvaluatePosition(1f)) < 1e-4f);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.37f)]
    [InlineData(0.5f)]
    [InlineData(0.81f)]
    public void Projecting_a_point_on_the_curve_gives_back_its_fraction(float fraction)
    {
        var curve = Wavy();
        Assert.Equal(fraction, curve.Project(curve.EvaluatePosition(fraction)), 3);
    }

    [Theory]
    [InlineData(0.2f, 0.3f)]
    [InlineData(0.6f, -0.4f)]
    public void Projecting_a_point_beside_the_curve_finds_the_foot_of_its_normal(float fraction, float offset)
    {
        var curve = Wavy();
        var t = curve.EvaluateTangent(fraction);
        // Turns the tangent a quarter turn counterclockwise in the XY plane, so the positive
        // offset lies to the left of the curve and the negative one to the right.
        var normal = new Vector3(-t.Y, t.X, 0);
        Assert.Equal(fraction, curve.Project(curve.EvaluatePosition(fraction) + normal * offset), 3);
    }

    [Fact]
    public void Points_beyond_the_ends_project_to_the_ends()
    {
        var curve = Wavy();
        Assert.Equal(0f, curve.Project(new Vector3(-5, -1, 0)), 4);
        Assert.Equal(1f, curve.Project(new Vector3(12, -2, 0)), 4);
    }

    [Fact]
    public void Children_are_the_control_points_and_moving_them_or_the_curve_updates_it()
    {
        var curve = new GameObject("Fuse").AddComponent<SplineCurve>();
        foreach (var x in new[] { 0f, 2f, 4f })
        {
            var marker = new GameObject("Point");
            marker.transform.SetParent(curve.transform);
            // Set after parenting, so the value is read in the curve's space.
            marker.transform.localPosition = new Vector3(x, 0, 0);
        }
        Assert.Equal(new Vector3(2, 0, 0), curve.EvaluatePosition(0.5f));

        // The curve has already been evaluated, so whatever it keeps from that must be renewed by
        // the move alone, with no explicit refresh.
        curve.transform.GetChild(2).localPosition = new Vector3(8, 0, 0);
        Assert.Equal(8f, curve.length, 3);

        curve.transform.position = new Vector3(0, 10, 0);
        Assert.Equal(new Vector3(8, 10, 0), curve.EvaluatePosition(1f));
        // The curve now runs from (0, 10) to (8, 10), so the nearest point to (4, 11) is (4, 10),
        // and 4 / 8 gives 0.5.
        Assert.Equal(0.5f, curve.Project(new Vector3(4, 11, 0)), 3);
    }

    [Fact]
    public void Degenerate_curves_answer_without_failing()
    {
        var empty = Curve();
        empty.transform.position = new Vector3(3, 4, 0);
        // With no points the curve answers with its own position.
        Assert.Equal(new Vector3(3, 4, 0), empty.EvaluatePosition(0.5f));
        Assert.Equal(0f, empty.Project(Vector3.One));

        var single = Curve(new Vector3(1, 1, 0));
        single.transform.position = new Vector3(3, 4, 0);
        // Points are local to the curve: (1, 1) moved by (3, 4) gives (4, 5), whatever the
        // fraction.
        Assert.Equal(new Vector3(4, 5, 0), single.EvaluatePosition(0.7f));
        Assert.Equal(0f, single.length);
        Assert.Equal(Vector3.Zero, single.EvaluateTangent(0.3f));
    }

    [Fact]
    public void A_closed_curve_returns_to_its_start()
    {
        var loop = Curve(new(0, 0, 0), new(2, 0, 0), new(2, 2, 0), new(0, 2, 0));
        loop.closed = true;
        Assert.True(Vector3.Distance(loop.EvaluatePosition(0f), loop.EvaluatePosition(1f)) < 1e-4f);
        // The three open sides measure 6 when straight, so a length above 7.6 shows that the
        // closing side is counted.
        Assert.True(loop.length > 8f * 0.95f);
    }

    [Fact]
    public void Follower_goes_to_a_fraction_and_turns_along_the_curve()
    {
        var curve = Curve(new(0, 0, 0), new(0, 5, 0), new(0, 10, 0));
        var spark = new GameObject("Spark").AddComponent<SplineFollower>();
        spark.spline = curve;
        spark.orientation = SplineOrientation.AlongTangentInPlane;

        spark.SetFraction(0.3f);
        Assert.True(Vector3.Distance(new Vector3(0, 3, 0), spark.transform.position) < 1e-3f);
        // The curve runs straight up, and +Y lies 90 degrees from +X around Z.
        Assert.Equal(90f, Rotation.ZAngle(spark.transform.rotation), 2);

        // A fraction past the end is clamped to 1, both in the stored value and in the position.
        spark.SetFraction(2f);
        Assert.Equal(1f, spark.fraction);
        Assert.True(Vector3.Distance(new Vector3(0, 10, 0), spark.transform.position) < 1e-3f);
    }

    [Fact]
    public void Follower_copied_from_a_template_starts_at_its_fraction()
    {
        var curve = Curve(new(0, 0, 0), new(10, 0, 0));
        var template = GameObject.CreateDetached("Spark");
        var follower = new SplineFollower();
        template.AddComponentSilently(follower);
        follower.spline = curve;
        follower.fraction = 0.25f;

        // The fraction was assigned directly, without SetFraction, so the copying itself must put
        // the object at 0.25 * 10 = 2.5. The curve lies outside the template, and the copy must
        // still refer to it.
        var copy = EngineObject.Instantiate(template);
        Assert.True(Vector3.Distance(new Vector3(2.5f, 0, 0), copy.transform.position) < 1e-3f);
    }
}

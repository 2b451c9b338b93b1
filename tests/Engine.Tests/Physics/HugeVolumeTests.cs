using System.Numerics;
using static LoungeRush.Engine.Tests.Physics.PhysicsStage;

namespace LoungeRush.Engine.Tests.Physics;

/// <summary>Volumes as large as a float can hold still take part in a step like any other.</summary>
public class HugeVolumeTests
{
    [Theory]
    [InlineData(3e38f)]
    [InlineData(1e12f)]
    public void A_trigger_of_any_size_reports_the_body_inside_it(float size)
    {
        using var t = OneStepPerFrame();
        var zone = Zone(t, "everywhere", Vector3.Zero, size);
        var ball = Ball(t, "ball", new Vector3(40, 0, -40));
        Zone(t, "here", new Vector3(40, 0, -40));
        t.Frames(2);

        Assert.Equal(["enter ball"], Journal(zone));
        Assert.Equal(["enter everywhere", "enter here"], Journal(ball).Order(StringComparer.Ordinal));
    }
}

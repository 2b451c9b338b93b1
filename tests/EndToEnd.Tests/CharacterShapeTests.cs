using System.Numerics;
using LoungeRush.Desktop.Rendering;
using LoungeRush.Desktop.Rendering.Characters;
using LoungeRush.Desktop.Rendering.Gpu;
using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.Testing;
using LoungeRush.Game;
using LoungeRush.Game.Clients;
using Color = Raylib_cs.Color;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>The drawn character against the bodies and seats of the shipped content: nothing of it goes into what it stands by or sits on.</summary>
public sealed class CharacterShapeTests
{
    private static readonly Color Shirt = new(200, 10, 10, 255);
    private static readonly Color Trousers = new(10, 200, 10, 255);
    private static readonly Color Shoe = new(70, 62, 80, 255);

    private static readonly Lazy<ContentPack> Shipped = new(() =>
    {
        var pack = ContentPack.Load(ContentFolder.Find(), GameComponentTypes.CreateRegistry());
        Assert.True(pack.IsValid, string.Join(Environment.NewLine, pack.Errors));
        return pack;
    });

    private static CharacterPose Base => new()
    {
        Model = Matrix4x4.Identity,
        Shirt = Shirt,
        Skin = new Color(240, 200, 160, 255),
        Trousers = Trousers,
        Hair = new Color(60, 40, 30, 255),
        CapColor = new Color(40, 90, 230, 255),
        Drinking = -1,
        Eating = -1,
    };

    private static PaintedParts Painted(in CharacterPose pose)
    {
        var parts = new PaintedParts();
        new CharacterPainter().Paint(parts, pose);
        return parts;
    }

    /// <summary>
    /// The player's capsule (its radius in the shipped template) holds every part of the drawn player as it
    /// stands, walks at any point of its stride or dances: a body that stops at a wall keeps its arms and its
    /// cap out of it.
    /// </summary>
    [Theory]
    [InlineData("stand", 0f, 0f)]
    [InlineData("walk", 0.5f, 1f)]
    [InlineData("walk", 1.0f, 1f)]
    [InlineData("walk", 1.57f, 1f)]
    [InlineData("walk", 2.2f, 1f)]
    [InlineData("walk", 3.5f, 0.6f)]
    [InlineData("walk", 4.71f, 1f)]
    [InlineData("walk", 5.5f, 1f)]
    [InlineData("dance", 0.3f, 0f)]
    [InlineData("dance", 1.2f, 0f)]
    [InlineData("dance", 1.7f, 0f)]
    public void No_part_of_the_drawn_player_reaches_past_its_body(string motion, float phase, float stride)
    {
        using var t = new TestWorld();
        var player = t.World.Objects.Instantiate(Shipped.Value.GetTemplate("player"));
        var radius = player.GetComponent<CapsuleCollider>()!.radius;
        var parts = Painted(Base with { Cap = true, WalkPhase = phase, Stride = stride, Dancing = motion == "dance", Time = phase });

        var (color, reach) = parts.Parts.Select(p => (p.Color, Reach: p.Corners.Max(c => new Vector2(c.X, c.Z).Length()))).MaxBy(p => p.Reach);
        Assert.True(reach <= radius, $"{motion} at {phase}: a part in {color} reaches {reach:F3} from the middle, past the body's {radius}");
        Assert.True(reach <= CharacterPainter.Reach, $"{motion} at {phase}: a part reaches {reach:F3}, past {CharacterPainter.Reach}");
    }

    /// <summary>
    /// Seated, whatever the client does (waits, shakes its fists in anger, drinks, eats), its arms stay over
    /// its own seat: within half the way to the next seat of the shipped sofa, so neighbours' arms never cross.
    /// </summary>
    [Theory]
    [InlineData(false, -1f, -1f)]
    [InlineData(true, -1f, -1f)]
    [InlineData(false, 0.4f, -1f)]
    [InlineData(false, 1.2f, -1f)]
    [InlineData(false, -1f, 0.8f)]
    [InlineData(true, 0.4f, 0.8f)]
    public void A_seated_client_keeps_its_arms_over_its_own_seat(bool angry, float drinking, float eating)
    {
        using var t = new TestWorld();
        var sofa = t.World.Objects.Instantiate(Shipped.Value.GetTemplate("chair_common")).GetComponent<Chair>()!;
        var half = Vector3.Distance(sofa.Seats[0].Transform.Position, sofa.Seats[1].Transform.Position) / 2;

        for (var time = 0f; time < 1f; time += 0.07f)
        {
            var parts = Painted(Base with { Sitting = true, FloorHeight = -0.59f, Angry = angry, Drinking = drinking, Eating = eating, Time = time, Anger = angry ? 1 : 0 });
            var widest = parts.CornersIn(Shirt).Concat(parts.Parts.Where(p => p.Color.Equals(Base.Skin)).SelectMany(p => p.Corners)).Max(c => MathF.Abs(c.X));
            Assert.True(widest < half, $"at {time:F2} s an arm reaches {widest:F3} to the side, past the {half:F3} to the middle between seats");
        }
    }

    /// <summary>However far forward a seat's front edge stands, the shins and shoes hang in front of it below the cushion.</summary>
    [Theory]
    [InlineData(0f, -0.59f)]
    [InlineData(0.48f, -0.59f)]
    [InlineData(0.6f, -0.74f)]
    [InlineData(0.75f, -0.5f)]
    public void A_seated_character_s_shins_come_down_in_front_of_its_seat(float seatFront, float floor)
    {
        var parts = Painted(Base with { Sitting = true, FloorHeight = floor, SeatFront = seatFront });

        var below = parts.CornersIn(Trousers).Concat(parts.CornersIn(Shoe)).Where(c => c.Y < 0f).ToList();
        Assert.NotEmpty(below);
        Assert.True(below.Min(c => c.Z) >= seatFront - 1e-4f, $"a leg is {seatFront - below.Min(c => c.Z):F3} inside a seat whose front is {seatFront} ahead");
    }

    /// <summary>
    /// A client seated on each shipped chair, drawn as the window draws the hall: below the cushion, no
    /// part of it lies behind the front of the chair as drawn between its arms (on the VIP armchair's deep
    /// seat the legs used to go into it).
    /// </summary>
    [Theory]
    [InlineData("chair_common")]
    [InlineData("chair_vip")]
    public void A_client_on_a_shipped_chair_hangs_its_legs_in_front_of_it(string chairTemplate)
    {
        using var t = new TestWorld();
        var chair = t.World.Objects.Instantiate(Shipped.Value.GetTemplate(chairTemplate), new Vector3(2f, 0f, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var seat = chair.GetComponent<Chair>()!.Seats[0].Transform;
        var painter = new WorldPainter();
        var empty = new PaintedParts();
        t.Frame();
        painter.PaintRenderers(t.World, empty, default(ViewVolume));
        var client = t.World.Objects.Instantiate(Shipped.Value.GetTemplate("client"), seat);
        client.GetComponent<Animator>()!.SetBool("Sitting", true);
        t.Frame();
        var all = new PaintedParts();
        painter.PaintRenderers(t.World, all, default(ViewVolume));

        var toChair = Matrix4x4.Invert(WorldPainter.ObjectMatrix(chair.Transform), out var inverse) ? inverse : Matrix4x4.Identity;
        Vector3 Local(Vector3 world) => Vector3.Transform(world, toChair);
        var seatTop = Local(seat.Position).Y;
        var front = empty.AllCorners.Select(Local).Where(c => MathF.Abs(c.X) < 0.3f && c.Y > 0.1f && c.Y < seatTop).Max(c => c.Z);
        var legs = all.Parts.Skip(empty.Parts.Count).SelectMany(p => p.Corners).Select(Local).Where(c => c.Y < seatTop - 0.02f).ToList();
        Assert.NotEmpty(legs);
        Assert.True(legs.Min(c => c.Z) >= front - 1e-3f, $"on the {chairTemplate} a leg lies {front - legs.Min(c => c.Z):F3} inside the chair's front at {front:F3}");
    }
}

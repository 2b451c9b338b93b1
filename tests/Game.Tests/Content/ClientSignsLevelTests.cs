using System.Numerics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Interaction;
using LoungeRush.Game.Presentation;

namespace LoungeRush.Game.Tests.Content;

/// <summary>The signs over a full hall of every shipped level, as the level's camera shows them.</summary>
public class ClientSignsLevelTests
{
    private const int Width = 1280;
    private const int Height = 720;

    public static TheoryData<int> Levels() => ShippedLevelsTests.Levels();

    /// <summary>
    /// With a client on every seat, each showing its order and its face, and the camera over each chair in
    /// turn as it follows the player: a client's face overlaps its own bubble and lies nearer to it than to
    /// a neighbour's, and no sign of one client overlaps a sign of a client beside it, so a row reads client
    /// by client.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_client_s_face_stays_with_its_own_bubble_over_its_own_head(int level)
    {
        using var play = new Play(level);
        var t = play.T;
        t.Seconds(4);
        var camera = t.World.Rendering.MainCamera!;
        var follow = t.World.Objects.FindObjectOfType<CameraFollow>()!;
        var offset = camera.Transform.Position - follow.Target!.Position;
        play.Hall.ShowChairs();
        var clients = new List<(Vector3 At, OrderSign Sign, SpriteRenderer Bubble, SpriteRenderer Face)>();
        foreach (var chair in play.Hall.ChairList)
        {
            var template = Fields.Get<Template>(chair, "_prefab");
            foreach (var seat in chair.Seats)
            {
                var client = t.World.Objects.Instantiate(template, seat.Transform);
                var sign = client.GetComponentInChildren<OrderSign>()!;
                var face = Fields.Get<GameObject[]>(client.GetComponent<Emotions>()!, "_emotions")[0].GetComponent<SpriteRenderer>()!;
                clients.Add((seat.Transform.Position, sign, sign.GetComponent<SpriteRenderer>()!, face));
            }
        }
        t.Frame();
        foreach (var c in clients)
            c.Sign.Enable();
        t.Seconds(0.6);
        Assert.True(clients.Count >= 4, $"level {level} seats {clients.Count}");

        foreach (var chair in play.Hall.ChairList)
        {
            camera.Transform.Position = chair.Transform.Position + offset;
            t.Frame();
            var seen = clients.Select(c => (c.At, Bubble: ScreenRect(camera, c.Bubble), Face: ScreenRect(camera, c.Face)))
                .Where(c => c.Bubble.Overlaps(new Rect(0, 0, Width, Height))).ToList();
            foreach (var c in seen)
            {
                Assert.True(c.Face.Overlaps(c.Bubble), $"level {level}: the face of the client at {c.At} stands apart from its bubble");
                foreach (var other in seen.Where(o => o.At != c.At && Vector3.Distance(o.At, c.At) < 2.5f))
                {
                    Assert.True(Vector2.Distance(c.Face.Center, c.Bubble.Center) < Vector2.Distance(c.Face.Center, other.Bubble.Center),
                        $"level {level}: the face of the client at {c.At} is nearer the bubble of the one at {other.At}");
                    foreach (var mine in (Rect[])[c.Bubble, c.Face])
                    {
                        Assert.False(mine.Overlaps(other.Bubble) || mine.Overlaps(other.Face),
                            $"level {level}: a sign of the client at {c.At} lies over a sign of the one at {other.At}");
                    }
                }
            }
        }
    }

    /// <summary>Where a picture is drawn on the screen: upright in its object's plane, or turned to the camera.</summary>
    private static Rect ScreenRect(Camera camera, SpriteRenderer sprite)
    {
        var t = sprite.Transform;
        var half = sprite.size / 2;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var i = 0; i < 4; i++)
        {
            var local = new Vector2(i % 2 == 0 ? -half.X : half.X, i < 2 ? -half.Y : half.Y);
            corners[i] = sprite.mode == SpriteMode.FacingCamera
                ? t.Position + (camera.Transform.Right * local.X * t.LossyScale.X) + (camera.Transform.Up * local.Y * t.LossyScale.Y)
                : t.TransformPoint(new Vector3(local, 0));
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = camera.WorldToScreenPoint(corner, Width, Height);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private readonly record struct Rect(float X, float Y, float W, float H)
    {
        public Vector2 Center => new(X + (W / 2), Y + (H / 2));

        public bool Overlaps(Rect o) => X < o.X + o.W && o.X < X + W && Y < o.Y + o.H && o.Y < Y + H;
    }
}

using System.Numerics;
using LoungeRush.Engine;
using LoungeRush.Engine.Hosting;
using LoungeRush.Engine.Physics;
using LoungeRush.Game.Characters;

namespace LoungeRush.Bench.Harness;

/// <summary>
/// The shipped first hall, loaded headless with an in-memory store, and a player steered through the
/// joystick the way a person steers it: towards a point, at full deflection.
/// </summary>
internal sealed class FirstHall : IDisposable
{
    /// <summary>Where the pillow counter hands out pillows (the middle of its zone on the floor).</summary>
    public static readonly Vector3 PillowZone = new(-5.5f, 0f, 1.9f);

    private FirstHall(FrameDriver driver)
    {
        Driver = driver;
        var hands = World.Objects.FindObjectOfType<Hands>() ?? throw new InvalidOperationException("the first hall has no player");
        Hands = hands;
        Body = hands.GetComponent<Rigidbody>() ?? throw new InvalidOperationException("the player has no body");
    }

    /// <summary>Runs the hall's frames.</summary>
    public FrameDriver Driver { get; }

    public World World => Driver.World;

    public Rigidbody Body { get; }

    public Hands Hands { get; }

    /// <summary>The first hall of a world that has it loaded already (a game session's), run by <paramref name="driver"/>; the caller keeps the world.</summary>
    public static FirstHall Of(FrameDriver driver) => new(driver);

    /// <summary>Loads the shipped content and runs the frame that opens the first hall.</summary>
    public static FirstHall Open(int seed = 7) => new(ShippedContent.OpenLevel(0, seed));

    /// <summary>Pushes the stick fully towards <paramref name="target"/> (on the floor); true once the player stands within <paramref name="within"/>.</summary>
    public bool SteerTowards(Vector3 target, float within = 0.3f)
    {
        var d = target - Body.Position;
        d.Y = 0;
        var length = d.Length();
        if (length <= within)
        {
            World.Ui.Input.SetDirectInput(Vector2.Zero);
            return true;
        }
        World.Ui.Input.SetDirectInput(new Vector2(d.X, d.Z) / length);
        return false;
    }

    /// <summary>Walks to the pillow counter and waits there until the hands are full; false when that takes over a minute.</summary>
    public bool FetchPillows(float frameSeconds = 1f / 60f)
    {
        for (var f = 0; f < 3600; f++)
        {
            if (Hands.ItemsAmount() > 0 && !Hands.CanTakeItems())
            {
                World.Ui.Input.SetDirectInput(Vector2.Zero);
                return true;
            }
            SteerTowards(PillowZone, 0.2f);
            Driver.RunFrame(frameSeconds, default);
        }
        return false;
    }

    public void Dispose() => World.Dispose();
}

using LoungeRush.Engine;
using LoungeRush.Game.Clients;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>
/// Counts, in one level, the orders the clients open and how each is served: before the client began to
/// turn red, before it turned angry, or angry. It watches the hall registry between frames.
/// </summary>
internal sealed class ServiceTally
{
    private readonly HashSet<Client> _watched = [];

    /// <summary>Game time of each order's opening, in order.</summary>
    public List<double> Opened { get; } = [];

    /// <summary>How each served order was served, in the order served: with the time it was opened.</summary>
    public List<(double Opened, bool Red, bool Angry)> Served { get; } = [];

    private readonly Dictionary<Order, double> _openedAt = [];

    /// <summary>Watches the clients the registry has listed since the last call.</summary>
    public void Watch(World world)
    {
        var hall = world.Objects.FindObjectOfType<Chairs>();
        if (hall is null)
            return;
        foreach (var client in hall.Clients)
        {
            if (!_watched.Add(client) || client.ordersController is not { } controller)
                continue;
            foreach (var order in controller.Orders)
            {
                order.onActivate.AddListener(o =>
                {
                    _openedAt[o] = world.Time.TimeAsDouble;
                    Opened.Add(world.Time.TimeAsDouble);
                });
                order.onServeOrder.AddListener(o =>
                {
                    var red = (controller.HeadMaterial?.GetFloat("Interpolation") ?? 0f) > 0f;
                    Served.Add((_openedAt.GetValueOrDefault(o), red, controller.IsAngry));
                });
            }
        }
    }

    /// <summary>Of the first <paramref name="count"/> orders opened (all when null), the share served before the client turned angry.</summary>
    public double ShareBeforeAnger(int? count = null) => Share(count, s => !s.Angry);

    /// <summary>Of the first <paramref name="count"/> orders opened (all when null), the share served before the client began to turn red.</summary>
    public double ShareBeforeRed(int? count = null) => Share(count, s => !s.Red);

    private double Share(int? count, Func<(double Opened, bool Red, bool Angry), bool> good)
    {
        var first = Opened.Take(count ?? Opened.Count).ToList();
        if (first.Count == 0)
            return double.NaN;
        var last = first[^1];
        var served = Served.Where(s => s.Opened <= last).ToList();
        // An order opened and never served counts against the hall.
        return served.Count(good) / (double)first.Count;
    }
}

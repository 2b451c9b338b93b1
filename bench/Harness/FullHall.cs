using LoungeRush.Game.Clients;

namespace LoungeRush.Bench.Harness;

/// <summary>
/// Fills the first hall as a long game leaves it: every chair switched on as its purchase does, every
/// client seated and ordering, the money of a few payments on the floor before each seat, and the
/// player's hands full of pillows at the counter.
/// </summary>
internal static class FullHall
{
    private const float FrameDuration = 1f / 60f;

    /// <summary>Long enough for the last client to come in at the door and sit down.</summary>
    private const float ArrivalSeconds = 25f;

    private const int PacksPerClient = 6;

    public static void Fill(FirstHall hall)
    {
        var world = hall.World;
        var driver = hall.Driver;
        var chairs = world.Objects.FindObjectOfType<Chairs>() ?? throw new InvalidOperationException("the hall has no registry of chairs");
        foreach (var chair in chairs.ChairList)
            chair.GameObject.SetActive(true);
        for (var t = 0f; t < ArrivalSeconds; t += FrameDuration)
            driver.RunFrame(FrameDuration, default);
        if (!hall.FetchPillows())
            throw new InvalidOperationException("the player never filled its hands at the pillow counter");
        foreach (var client in chairs.Clients)
            client.MoneySpawner?.SpawnMoney(PacksPerClient);
        for (var t = 0f; t < 2f; t += FrameDuration)
            driver.RunFrame(FrameDuration, default);
        Console.WriteLine($"full hall: {chairs.ActivatedChairs.Count} chairs, {chairs.Clients.Count} clients, {chairs.ActiveOrders.Count} orders open, {hall.Hands.ItemsAmount()} pillows in hand");
    }
}

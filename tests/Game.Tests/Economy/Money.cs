using System.Numerics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Common;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Progress;

namespace LoungeRush.Game.Tests.Economy;

/// <summary>Builders for the money fixtures: the player's wallet with its labels.</summary>
internal static class Money
{
    /// <summary>
    /// A player body (capsule, kinematic) with a wallet, its money label, its save slot (category Money,
    /// key <paramref name="key"/>) and the floating gain counter, whose label floats 2 units up.
    /// </summary>
    public static Wallet Player(TestWorld t, Vector3 position, int startMoney = 0, string key = "Money", float showTime = 1f)
    {
        Wallet wallet = null!;
        t.Batch(() =>
        {
            var go = t.Create("Player");
            go.transform.position = position;
            go.AddComponent<Rigidbody>().isKinematic = true;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = 0.3f;
            capsule.center = new Vector3(0, 1, 0);
            var label = t.Create("Money label", go.transform).AddComponent<Text>();
            var gain = t.Create("Gain label", go.transform);
            gain.transform.localPosition = new Vector3(0, 2, 0);
            var gainText = gain.AddComponent<Text>();
            var slot = go.AddComponent<SaveInPrefs>().With("_saveType", SaveType.Money);
            slot.parameter = key;
            wallet = go.AddComponent<Wallet>().With("_moneyText", label).With("_startMoney", startMoney);
            go.AddComponent<ShowMoneyTaken>().With("_text", gainText).With("_showTime", showTime);
        });
        return wallet;
    }

    public static string Label(Wallet wallet) => wallet.transform.GetChild(0).gameObject.GetComponent<Text>()!.text;

    public static Text GainLabel(Wallet wallet) => wallet.transform.GetChild(1).gameObject.GetComponent<Text>()!;

    /// <summary>Everything the wallet raises, in order: "change 5", "add 5", "spend 3".</summary>
    public static List<string> Journal(Wallet wallet)
    {
        var journal = new List<string>();
        wallet.OnMoneyChange.AddListener(v => journal.Add("change " + v));
        wallet.OnMoneyAdd.AddListener(v => journal.Add("add " + v));
        wallet.OnMoneySpend.AddListener(v => journal.Add("spend " + v));
        return journal;
    }
}

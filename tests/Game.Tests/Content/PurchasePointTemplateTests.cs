/*
 * Stages a purchase point, a player whose wallet holds 60 and an inactive chair in a small JSON
 * scene, then checks what paying does to the display, the money and the chair. Each test fills the
 * scene's placeholders with a template, its component type and a price before running it. The
 * player is placed on the point by setting its rigidbody's position, after which time has to run
 * for the payment to proceed.
 */
using System.Numerics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Presentation;

namespace LoungeRush.Game.Tests.Content;

/// <summary>The shipped purchase point templates as a level places them: price, fill and ring, and the pop of what they sell.</summary>
public class PurchasePointTemplateTests
{
    /// <summary>
    /// TEMPLATE, COMPONENT and COST are replaced as plain, case-sensitive text, so the lower-case
    /// "cost" key survives. The player starts 11 units from the point, so nothing is paid before a
    /// test moves it. The chair's scale of 2 tells its own size apart from a default scale of 1.
    /// </summary>
    private const string Scene = """
        { "objects": [
          { "id": "run", "prefab": "prefab:run" },
          { "name": "Floor", "layer": "Ground", "components": [ { "$type": "BoxCollider", "center": [0, -0.1, 0], "size": [30, 0.2, 30] } ] },
          { "id": "joystick", "components": [ { "$type": "Joystick" } ] },
          { "id": "label", "components": [ { "$type": "RectTransform" }, { "$type": "Canvas" }, { "$type": "Text" } ] },
          { "id": "player", "prefab": "prefab:player_wallet", "position": [0, 0, -8],
            "set": { "Player": { "_input": "@joystick" }, "Wallet": { "_moneyText": "@label/Text", "_startMoney": 60 } } },
          { "id": "chair", "name": "Chair", "active": false, "position": [0, 0, 3], "scale": [2, 2, 2] },
          { "id": "point", "prefab": "prefab:TEMPLATE", "position": [0, 0, 3],
            "set": { "COMPONENT": { "cost": COST, "_sellingObjects": ["@chair"] } } },
        ] }
        """;

    [Fact]
    public void A_point_paid_in_parts_shows_what_is_left_on_its_label_bar_and_floor_ring_and_keeps_it()
    {
        using var t = ContentStage.RunScene(Scene.Replace("TEMPLATE", "buy_point_progress").Replace("COMPONENT", "BuyWithProgress").Replace("COST", "120"));
        var point = t.World.Objects.FindObjectOfType<BuyWithProgress>()!;
        var wallet = t.World.Objects.FindObjectOfType<Wallet>()!;
        var label = Fields.Get<Text>(point, "_costText");
        var left = Fields.Get<Image>(point, "_progressImage");
        var ring = Fields.Get<MeshRenderer>(point.GetComponent<FillToMaterial>()!, "_renderer");
        Assert.Equal("floor_mark", ring.mesh.Name);
        t.Frame();
        Assert.Equal("120", label.text);
        Assert.Equal(0f, ring.Material.GetFloat("Fill"));

        // The wallet holds half the price: half is paid, and the rest waits for the next visit.
        wallet.GetComponent<Rigidbody>()!.Position = point.Transform.Position;
        Assert.True(t.RunUntil(() => wallet.Money == 0, 5));
        t.Seconds(0.5);
        Assert.Equal("60", label.text);
        // 60 of 120 is paid, so the bar and the ring both read 0.5, compared to three decimals.
        Assert.Equal(0.5f, left.fillAmount, 3);
        Assert.Equal(0.5f, ring.Material.GetFloat("Fill"), 3);
        // The key joins the scene's path and the point's id; the default of -1 makes a missing
        // entry fail.
        Assert.Equal(60, t.Prefs.GetInt("scenes/stage.json#@point", -1));

        // Back with enough: the rest is paid, the chair pops up to its own size and the point goes.
        wallet.GetComponent<Rigidbody>()!.Position = new Vector3(0, 0, -8);
        // Lets frames pass away from the point, so that coming back counts as a new visit.
        t.Seconds(0.2);
        wallet.AddMoney(100);
        wallet.GetComponent<Rigidbody>()!.Position = point.Transform.Position;
        var chair = Fields.Get<List<Engine.SceneModel.GameObject>>(point, "_sellingObjects")[0];
        Assert.True(t.RunUntil(() => chair.ActiveSelf, 5));
        // Checked as soon as the chair turns active, while it is still growing towards its full
        // scale of 2.
        Assert.True(chair.Transform.LocalScale.X < 2f);
        t.Seconds(0.6);
        Assert.Equal(new Vector3(2, 2, 2), chair.Transform.LocalScale);
        Assert.True(point.IsDestroyed);
        // The wallet was empty, gained 100 and paid the remaining 60.
        Assert.Equal(40, wallet.Money);
    }

    /// <summary>
    /// The wallet holds 60, so a price of 50 can be paid and 70 cannot; the second case must leave
    /// the point, the money and the chair untouched.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(70, false)]
    public void A_point_paid_at_once_shrinks_away_while_it_is_affordable_and_sells_after_its_wait(int cost, bool affordable)
    {
        using var t = ContentStage.RunScene(Scene.Replace("TEMPLATE", "buy_point").Replace("COMPONENT", "BuyObject").Replace("COST", cost.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var point = t.World.Objects.FindObjectOfType<BuyObject>()!;
        var wallet = t.World.Objects.FindObjectOfType<Wallet>()!;
        var sprites = Fields.Get<Engine.SceneModel.GameObject>(point, "_sprites");
        var chair = Fields.Get<List<Engine.SceneModel.GameObject>>(point, "_sellingObjects")[0];
        t.Frame();
        Assert.Equal(cost.ToString(System.Globalization.CultureInfo.InvariantCulture), Fields.Get<Text>(point, "_costText").text);

        wallet.GetComponent<Rigidbody>()!.Position = point.Transform.Position;
        // Looks in mid-wait, at 0.7 s, for the shrinking, and then at 1.5 s in all for the
        // finished sale.
        t.Seconds(0.7);
        Assert.Equal(affordable, sprites.Transform.LocalScale.X < 0.9f);
        t.Seconds(0.8);

        Assert.Equal(affordable, point.IsDestroyed);
        Assert.Equal(affordable ? 60 - cost : 60, wallet.Money);
        Assert.Equal(affordable, chair.ActiveSelf);
    }
}

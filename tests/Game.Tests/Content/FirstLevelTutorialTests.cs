using System.Numerics;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Interaction;
using LoungeRush.Game.Presentation;

namespace LoungeRush.Game.Tests.Content;

/// <summary>The shipped first level's tutorial, played with the stick: take a pillow, earn the first chair, buy it.</summary>
public class FirstLevelTutorialTests
{
    [Fact]
    public void The_arrow_leads_from_the_counter_to_the_money_to_the_first_chair_s_point_and_the_camera_visits_each()
    {
        using var play = new Play(level: 0);
        var t = play.T;
        var tutorial = t.World.Objects.FindObjectOfType<TutorialController>()!;
        var arrow = t.World.Objects.FindObjectOfType<TutorialArrow>()!;
        var camera = t.World.Objects.FindObjectOfType<CameraFollow>()!;
        var guide = Fields.Get<Engine.SceneModel.Transform>(tutorial, "_cameraTarget");
        var steps = Fields.Get<List<TutorialAction>>(tutorial, "_actions");
        var zone = t.World.Objects.FindObjectOfType<Supplier>()!._trigger!.Transform.Position;
        var point = t.World.Objects.FindObjectsOfType<BuyObject>().Single();
        bool ShownAt(Vector3 at) => arrow.Transform.LocalScale == Vector3.One && Vector3.Distance(arrow.Transform.Position, at) < 1e-3f;

        // The first step points at the counter's zone, and the camera pays it a visit with the stick off.
        Assert.True(t.RunUntil(() => ShownAt(zone), 3), "the arrow never stood over the counter");
        Assert.Same(guide, camera.Target);
        Assert.False(play.Stick.Enabled);
        Assert.True(t.RunUntil(() => play.Stick.Enabled && camera.Target != guide, 5), "the camera did not come back to the player");

        Assert.True(play.Walk(zone with { Y = 0 }, () => tutorial.CurrentAction == 1, 8), "taking a pillow did not end the first step");
        Assert.True(play.Hands.ItemsAmount() > 0);

        // The second: serve and pick up money until the first chair is affordable.
        var cost = point.cost;
        Assert.True(t.RunUntil(() => ShownAt(steps[1].TipTarget.Position), 3), "the arrow never showed where the money comes from");
        Assert.True(play.ServeUntil(() => tutorial.CurrentAction == 2, 150), $"{play.Wallet.Money} money after serving for a while");
        Assert.True(play.Wallet.CanAfford(cost));

        // The third: the point that sells it; standing on it buys the chair and ends the tutorial.
        Assert.True(t.RunUntil(() => ShownAt(point.Transform.Position), 6), "the arrow never stood over the purchase point");
        Assert.True(t.RunUntil(() => play.Stick.Enabled, 5));
        var chair = play.Hall.ChairList.First(c => !c.GameObject.ActiveInHierarchy);
        Assert.True(play.Walk(point.Transform.Position, () => point.IsDestroyed, 10), "the point was not bought");
        Assert.True(chair.GameObject.ActiveInHierarchy);
        Assert.Equal(3, tutorial.CurrentAction);
        Assert.Equal(3, t.Prefs.GetInt("Tutorial", 0));
        t.Seconds(1);
        Assert.Equal(Vector3.Zero, arrow.Transform.LocalScale);
    }
}

/*
 * Builds a small content pack in memory from the shipped picture list and three shipped prefab
 * files, then checks that copies of them work in a live world. The constructor loads the pack
 * before each test and fails on any content error. The tests instantiate a template, drive its
 * component through public calls, let game time pass and read the child objects that show the
 * result. They depend on child names such as Icon, Fill and Count in the shipped files.
 */
using System.Numerics;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;
using LoungeRush.Game.Interaction;
using LoungeRush.Game.Tests.Content;

namespace LoungeRush.Game.Tests.Interaction.Signs;

/// <summary>The shipped sign and counter templates, loaded on their own and copied into a world.</summary>
public sealed class SignTemplateTests : IDisposable
{
    private static readonly string[] Templates = ["order_sign", "progress_timer", "orders_count_ui"];

    private readonly TestWorld _world = new();
    private readonly ContentPack _pack;

    public SignTemplateTests()
    {
        // The build list and its single one-object scene are made up here, so the pack loads
        // without the real scenes; pictures and prefabs are read from the content folder.
        var content = ContentFolder.Find();
        var files = new MemoryContentFiles()
            .Set(ContentPack.BuildListFile, "[\"scenes/stage.json\"]")
            .Set("scenes/stage.json", "{ \"objects\": [ { \"name\": \"Stage\" } ] }")
            .Set(ContentPack.PicturesFile, File.ReadAllText(Path.Combine(content, ContentPack.PicturesFile)));
        foreach (var name in Templates)
            files.Set($"{ContentPack.PrefabFolder}/{name}.json", File.ReadAllText(Path.Combine(content, ContentPack.PrefabFolder, name + ".json")));
        _pack = ContentPack.Load(files, GameComponentTypes.CreateRegistry());
        // The load reports problems in the pack, so they are checked here and listed in the
        // failure message.
        Assert.True(_pack.IsValid, string.Join(Environment.NewLine, _pack.Errors));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Searches direct children only, and First throws if none has the name, so a renamed child in
    /// a template fails the test.
    /// </summary>
    private static GameObject Child(Component parent, string name) =>
        parent.Transform.Children.First(c => c.GameObject.Name == name).GameObject;

    [Fact]
    public void The_order_sign_shows_the_picture_it_is_given_and_faces_away_from_the_camera()
    {
        var camera = _world.Create<Camera>("camera");
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        var sign = _world.World.Objects.Instantiate<OrderSign>(_pack.GetTemplate("order_sign"), new Vector3(0f, 2f, 0f), Quaternion.Identity);
        _world.Frame();
        // The template starts hidden, so its scale is zero after the first frame until Enable is
        // called.
        Assert.Equal(Vector3.Zero, sign.Transform.LocalScale);

        var water = new Sprite("water");
        sign.SetSprite(water);
        sign.Enable();
        // The time has to outlast the pop-in, because the scale is compared with exactly one.
        _world.Seconds(0.6);
        Assert.Same(water, Child(sign, "Icon").GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(Vector3.One, sign.Transform.LocalScale);
        // A negative dot product means that forward points away from the camera.
        Assert.True(Vector3.Dot(sign.Transform.Forward, camera.Transform.Position - sign.Transform.Position) < 0f);
    }

    [Fact]
    public void The_progress_timer_fills_its_radial_image()
    {
        var timer = _world.World.Objects.Instantiate<ProgressTimer>(_pack.GetTemplate("progress_timer"));
        _world.Frame();
        var fill = Child(timer, "Fill").GetComponent<Image>()!;
        Assert.Equal(ImageFillMethod.Radial360, fill.fillMethod);

        timer.SetMaxValues(2f);
        timer.StartCountDown();
        _world.Seconds(1);
        // 1 s of a 2 s count fills half the circle.
        Assert.Equal(0.5f, fill.fillAmount, 0.02f);
    }

    [Fact]
    public void The_counter_row_holds_one_parked_card_per_kind_in_kind_order()
    {
        // The checks below compare panel rectangles with the screen edges, so the size is fixed
        // before the row is created.
        _world.World.Screen.SetSize(1280, 720);
        var row = _world.World.Objects.Instantiate<OrdersCountUI>(_pack.GetTemplate("orders_count_ui"));
        Assert.Equal(["Pillow", "Water", "Sandwich"], row.orders.Select(p => p.Name));

        row.ActivatePanel((int)ItemsType.water);
        row.UpdateOrder((int)ItemsType.water, 4);
        // Gives the activated panel time to slide in before its place is measured.
        _world.Seconds(1.1);
        var screen = _world.World.Screen;
        for (var kind = 0; kind < 3; kind++)
        {
            var rect = row.orders[kind].GetComponent<RectTransform>()!.GetScreenRect();
            // The active card must end with its right edge on the screen's right edge, to one
            // decimal, while the other two start beyond it. All three must fit the screen's
            // height.
            if (kind == (int)ItemsType.water)
                Assert.Equal(screen.Width, rect.XMax, 1);
            else
                Assert.True(rect.X > screen.Width, "a counter nobody supplies stays off screen");
            Assert.InRange(rect.Y, 0f, screen.Height - rect.Height);
        }
        Assert.Equal("4", Child(row.orders[1], "Count").GetComponent<Text>()!.text);
    }
}

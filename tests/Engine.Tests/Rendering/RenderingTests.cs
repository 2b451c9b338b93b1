/*
 * Checks how the engine picks materials, cameras, particle effects and drawing lists, through a
 * headless world that each test builds and disposes itself. Tests create components on named
 * objects, change them, and then read the result from the component or from the world's rendering
 * service. Where a result depends on elapsed time or on deferred destruction, the test has to
 * advance the world first; the material and camera tests need no frame at all.
 */
using System.Numerics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Rendering;

public class RenderingTests
{
    [Fact]
    public void Taking_the_material_of_one_renderer_gives_it_a_copy_and_leaves_the_shared_one_alone()
    {
        using var t = new TestWorld();
        var shared = new Material("Head", Color.White) { blendColor = Color.Red };
        var a = t.Create<SkinnedMeshRenderer>("a");
        var b = t.Create<SkinnedMeshRenderer>("b");
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // The first read makes a copy of the shared material and puts it in this renderer's slot,
        // so later reads of either property return that same copy.
        var own = a.Material;
        own.SetFloat("Interpolation", 1f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(0f, shared.GetFloat("Interpolation"));
        // The display colour runs from the base colour to the blend colour by "Interpolation": at
        // 0 the shared material shows white, at 1 the copy shows red.
        Assert.Equal(Color.White, shared.DisplayColor);
        Assert.Equal(Color.Red, own.DisplayColor);
    }

    [Fact]
    public void Swapping_the_material_replaces_an_own_copy_and_the_next_take_copies_the_new_one()
    {
        using var t = new TestWorld();
        var r = t.Create<MeshRenderer>("chair");
        r.sharedMaterial = new Material("Teal", new Color(0, 0.5f, 0.5f));
        // Read only for its effect: the renderer now holds its own copy, which the assignment
        // below has to replace.
        _ = r.Material;
        var coral = new Material("Coral", new Color(1, 0.5f, 0.4f));

        r.Material = coral;
        Assert.Same(coral, r.sharedMaterial);

        // Assigning a material ends the earlier ownership, so this read has to copy again. If it
        // handed back coral itself, the 0.5 would show up in coral.
        r.Material.SetFloat("Interpolation", 0.5f);
        Assert.Equal(0f, coral.GetFloat("Interpolation"));
        Assert.Equal("Coral", r.sharedMaterial!.name);
    }

    [Fact]
    public void The_main_camera_is_the_marked_one_that_is_on_else_the_first_one_that_is_on()
    {
        using var t = new TestWorld();
        var plain = t.Create<Camera>("plain");
        var marked = t.Create<Camera>("marked");
        marked.isMain = true;

        Assert.Same(marked, t.World.Rendering.MainCamera);
        // Switching off the object takes the marked camera out of the choice, as disabling the
        // component does for the plain one below.
        marked.GameObject.SetActive(false);
        Assert.Same(plain, t.World.Rendering.MainCamera);
        plain.Enabled = false;
        Assert.Null(t.World.Rendering.MainCamera);
    }

    [Fact]
    public void A_point_straight_ahead_of_the_camera_lands_at_the_screen_centre()
    {
        using var t = new TestWorld();
        var cam = t.Create<Camera>("cam");
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Transform.LookAt(Vector3.Zero);

        var p = cam.WorldToScreenPoint(Vector3.Zero, 1280, 720);
        // Five units ahead and one to the right of the camera, which must land right of the centre
        // column and so catches a mirrored projection.
        var right = cam.WorldToScreenPoint(cam.Transform.Position + (cam.Transform.Forward * 5) + cam.Transform.Right, 1280, 720);

        Assert.Equal(640f, p.X, 0.01f);
        Assert.Equal(360f, p.Y, 0.01f);
        Assert.True(right.X > 640f);
    }

    [Theory]
    [InlineData(900, 700)]
    [InlineData(720, 1280)]
    [InlineData(2560, 720)]
    public void The_view_across_is_kept_on_narrow_screens_and_the_view_up_and_down_on_wide_ones(int width, int height)
    {
        using var t = new TestWorld();
        var cam = t.Create<Camera>("cam");
        cam.Transform.Position = new Vector3(0, 14, -11);
        cam.Transform.LookAt(Vector3.Zero);
        var corner = new Vector3(7.5f, 0, 5.5f);

        // The 1280 by 720 projection is the reference; positions are compared as fractions of the
        // screen, since the pixel sizes differ.
        var designed = cam.WorldToScreenPoint(corner, 1280, 720);
        var here = cam.WorldToScreenPoint(corner, width, height);

        var aspect = (float)width / height;
        // 900/700 is about 1.29 and 720/1280 about 0.56, both below 16/9 (about 1.78), so the
        // fraction across must match. 2560/720 is about 3.56, so the fraction up and down must
        // match instead.
        if (aspect < 16f / 9f)
            Assert.Equal(designed.X / 1280f, here.X / width, 3);
        else
            Assert.Equal(designed.Y / 720f, here.Y / height, 3);
        Assert.Equal(38f, cam.VerticalFieldOfView(16f / 9f), 3);
    }

    [Fact]
    public void A_one_shot_effect_stops_by_itself_and_a_looping_one_plays_until_stopped()
    {
        using var t = new TestWorld();
        var crumbs = t.Create<ParticleEffect>("crumbs");
        crumbs.kind = ParticleKind.Crumbs;
        crumbs.loop = false;
        crumbs.duration = 0.5f;
        var sleep = t.Create<ParticleEffect>("sleep");

        crumbs.Play();
        sleep.Play();
        // One second is twice the crumbs' duration of 0.5, while the sleep effect keeps its
        // default looping.
        t.Seconds(1);

        Assert.False(crumbs.IsPlaying);
        Assert.True(sleep.IsPlaying);
        sleep.Stop();
        Assert.False(sleep.IsPlaying);
        // Stopped effects stay registered; stopping is not removal.
        Assert.Equal(2, t.World.Rendering.Particles.Count);
    }

    [Fact]
    public void Destroyed_renderers_leave_the_drawing_lists()
    {
        using var t = new TestWorld();
        var r = t.Create<MeshRenderer>("pack");
        var s = t.Create<SpriteRenderer>("zone");
        Assert.Contains(r, t.World.Rendering.Renderers);

        t.World.Objects.Destroy(r.GameObject);
        t.World.Objects.Destroy(s.GameObject);
        // Removal from the lists is checked only after a frame, because destruction is completed
        // at the frame's end.
        t.Frame();

        Assert.DoesNotContain(r, t.World.Rendering.Renderers);
        Assert.DoesNotContain(s, t.World.Rendering.Sprites);
    }
}

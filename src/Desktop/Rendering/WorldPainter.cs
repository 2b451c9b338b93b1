using System.Numerics;
using LoungeRush.Desktop.Rendering.Characters;
using LoungeRush.Desktop.Rendering.Gpu;
using LoungeRush.Desktop.Rendering.Pictures;
using LoungeRush.Desktop.Rendering.Shapes;
using LoungeRush.Engine;
using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Material = LoungeRush.Engine.Rendering.Material;
using Transform = LoungeRush.Engine.SceneModel.Transform;
using EngineColor = LoungeRush.Engine.Rendering.Color;

namespace LoungeRush.Desktop.Rendering;

/// <summary>
/// Turns the world's renderers into lit triangles and blob shadows, and its sprites into textured quads:
/// every visible renderer once, with its material's display colour; characters posed from their
/// animation controllers and hand goals.
/// </summary>
public sealed class WorldPainter
{
    private static readonly EngineColor DefaultSkin = new(0.96f, 0.78f, 0.62f);
    private static readonly EngineColor DefaultAccent = new Material().accentColor;
    private static readonly EngineColor DefaultCap = new(0.22f, 0.45f, 0.92f);
    private static readonly Color Grey = new(160, 160, 170, 255);
    private static readonly Color Sparkle = new(255, 255, 236, 255);

    /// <summary>
    /// Where a metre is drawn smaller than this many pixels, shapes are painted from the far kit (a character
    /// with a third of its triangles, no face): the back rows of a grand hall, some 12 to 22 there. The shipped
    /// halls' camera shows a metre 35 pixels or more everywhere in a window 720 high, so it never draws the far
    /// kit there.
    /// </summary>
    private const float FarBelowPixelsPerUnit = 30f;

    /// <summary>Seconds between two glints of one money pack, and the share of them it glints for.</summary>
    private const double GlintPeriod = 3.7;
    private const float GlintShare = 0.085f;
    private const int MostGlints = 256;

    // Hair and trousers come from the character's own number unless its material names them ("Hair",
    // "Trousers"), so a hall of clients of a few shirt colours still shows no two quite alike.
    private static readonly EngineColor[] HairColors =
    [
        new(0.17f, 0.13f, 0.12f), new(0.34f, 0.22f, 0.15f), new(0.55f, 0.36f, 0.22f), new(0.9f, 0.76f, 0.44f),
        new(0.78f, 0.4f, 0.2f), new(0.66f, 0.66f, 0.7f), new(0.26f, 0.2f, 0.3f),
    ];

    private static readonly EngineColor[] TrouserColors =
    [
        new(0.28f, 0.33f, 0.48f), new(0.22f, 0.22f, 0.28f), new(0.45f, 0.36f, 0.28f), new(0.35f, 0.45f, 0.62f),
        new(0.5f, 0.5f, 0.54f), new(0.84f, 0.8f, 0.7f),
    ];
    // Lower orders first; within an order the farther picture first, so nearer signs cover farther ones.
    private static readonly Comparison<(int Order, float Depth, SpriteRenderer Sprite)> BackToFront = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Depth.CompareTo(a.Depth);

    private readonly ShapeLibrary _shapes = new();
    private readonly CharacterPainter _characters = new();
    // Sized for a full hall up front, and the motions of characters gone are kept for the next ones: a
    // client coming in costs the drawing nothing once the hall has been full once.
    private readonly Dictionary<Renderer, CharacterMotion> _motions = new(128, ReferenceEqualityComparer.Instance);
    private readonly Stack<CharacterMotion> _spareMotions = new(128);
    private readonly List<Renderer> _gone = new(128);
    private readonly List<(int Order, float Depth, SpriteRenderer Sprite)> _sortedSprites = new(512);
    private readonly List<(Vector3 At, float Size)> _glints = new(MostGlints);
    private long _frame;

    public WorldPainter()
    {
        for (var i = 0; i < 64; i++)
            _spareMotions.Push(new CharacterMotion());
    }

    /// <summary>Characters drawn in the last frame.</summary>
    public int CharactersDrawn { get; private set; }

    /// <summary>Renderers drawn in the last frame, characters included.</summary>
    public int RenderersDrawn { get; private set; }

    /// <summary>The blob shadows gathered by the last <see cref="PaintRenderers"/>, to paint after the lit batch.</summary>
    public BlobShadows Shadows { get; } = new();

    /// <summary>
    /// Adds every visible renderer that <paramref name="view"/> may see to <paramref name="lit"/>, and the
    /// shadow of every visible one to <see cref="Shadows"/> (a shadow can reach into view from a caster outside it).
    /// </summary>
    public void PaintRenderers(World world, IShapeSink lit, in ViewVolume view)
    {
        Shadows.Clear();
        _glints.Clear();
        _frame++;
        CharactersDrawn = 0;
        RenderersDrawn = 0;
        var renderers = world.Rendering.Renderers;
        var interpolation = world.Interpolation;
        var time = world.Time.TimeAsDouble;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible)
                continue;
            var t = r.Transform;
            // Drawn where the step interpolation puts it (and whatever carries it), not where the last step left it.
            var drawOffset = interpolation.DrawOffset(t);
            var objectModel = ObjectMatrix(t) * drawOffset;
            var model = Matrix4x4.CreateScale(r.size) * Matrix4x4.CreateTranslation(r.offset) * objectModel;
            var material = r.sharedMaterial;
            var (localCenter, localRadius) = LocalBounds(r.mesh.Kind);
            var center = Vector3.Transform(localCenter, model);
            var radius = localRadius * LargestScale(model);
            var seen = view.Sees(center, radius);
            var far = seen && view.PixelsPerUnit(center) < FarBelowPixelsPerUnit;
            if (r.mesh.Kind == MeshKind.Character)
            {
                // Out of view a character still keeps up its motions (a drink begun is not missed), unpainted.
                PaintCharacter(r, material, model, drawOffset, time, seen ? lit : null, far);
                if (seen)
                    CharactersDrawn++;
            }
            else if (seen)
            {
                var look = Look(r, material, (float)time) with { Far = far };
                if (r.mesh.Kind == MeshKind.Named && r.mesh.Name == "money_pack")
                    look = Glint(look, model, time, r.InstanceId);
                _shapes.Paint(lit, r.mesh, GlSpace.Model(model), look);
            }
            if (seen)
                RenderersDrawn++;
            if (r.shadowRadius > 0)
                AddShadow(r, model, Vector3.Transform(t.Position, drawOffset));
        }
        if ((_frame & 127) == 0)
            ForgetGoneCharacters();
    }

    /// <summary>Draws every visible sprite, lowest sorting order first; call inside 3D mode after the lit batch.</summary>
    public void DrawSprites(World world, Camera3D camera, PictureAtlas atlas)
    {
        _sortedSprites.Clear();
        var sprites = world.Rendering.Sprites;
        var interpolation = world.Interpolation;
        var eye = camera.Position;
        var look = Vector3.Normalize(camera.Target - camera.Position);
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (sprite.IsVisible)
                _sortedSprites.Add((sprite.sortingOrder, Vector3.Dot(GlSpace.Point(interpolation.DrawnPosition(sprite.Transform)) - eye, look), sprite));
        }
        _sortedSprites.Sort(BackToFront);
        var texture = atlas.Texture;
        var camRight = Vector3.Normalize(Vector3.Cross(camera.Target - camera.Position, camera.Up));
        var camUp = Vector3.Normalize(Vector3.Cross(camRight, camera.Target - camera.Position));
        for (var i = 0; i < _sortedSprites.Count; i++)
        {
            var s = _sortedSprites[i].Sprite;
            var cell = atlas.Find(s.sprite?.name);
            var color = Colors.ToColor(s.color);
            var t = s.Transform;
            var drawOffset = interpolation.DrawOffset(t);
            var scale = t.LossyScale;
            var half = new Vector2(s.size.X * 0.5f, s.size.Y * 0.5f);
            Vector3 a, b, c, d; // GL corners: bottom-left, bottom-right, top-right, top-left of the picture
            if (s.mode == SpriteMode.FacingCamera)
            {
                var center = GlSpace.Point(Vector3.Transform(t.Position, drawOffset));
                var right = camRight * half.X * scale.X;
                var up = camUp * half.Y * scale.Y;
                a = center - right - up;
                b = center + right - up;
                c = center + right + up;
                d = center - right + up;
            }
            else
            {
                var m = ObjectMatrix(t) * drawOffset * GlSpace.Mirror;
                var lift = s.mode == SpriteMode.Floor ? 0.012f + (0.002f * Math.Clamp(s.sortingOrder, -4, 4)) : 0f;
                if (s.mode == SpriteMode.Floor)
                {
                    a = Vector3.Transform(new Vector3(-half.X, lift, -half.Y), m);
                    b = Vector3.Transform(new Vector3(half.X, lift, -half.Y), m);
                    c = Vector3.Transform(new Vector3(half.X, lift, half.Y), m);
                    d = Vector3.Transform(new Vector3(-half.X, lift, half.Y), m);
                }
                else
                {
                    a = Vector3.Transform(new Vector3(-half.X, -half.Y, 0), m);
                    b = Vector3.Transform(new Vector3(half.X, -half.Y, 0), m);
                    c = Vector3.Transform(new Vector3(half.X, half.Y, 0), m);
                    d = Vector3.Transform(new Vector3(-half.X, half.Y, 0), m);
                }
            }
            Quad(texture, cell, a, b, c, d, color);
        }
        var sparkle = atlas.Find("sparkle");
        for (var i = 0; i < _glints.Count; i++)
        {
            var (at, size) = _glints[i];
            var center = GlSpace.Point(at);
            var right = camRight * size * 0.5f;
            var up = camUp * size * 0.5f;
            Quad(texture, sparkle, center - right - up, center + right - up, center + right + up, center - right + up, Sparkle);
        }
    }

    /// <summary>
    /// Money glints now and then: each pack, at a moment of its own, lights up for a blink and shows a
    /// sparkle at a corner of its top.
    /// </summary>
    private ShapeLook Glint(in ShapeLook look, in Matrix4x4 model, double time, int seed)
    {
        var phase = (float)((time / GlintPeriod) + ShapeKit.Hash(seed, 5));
        phase -= MathF.Floor(phase);
        if (phase >= GlintShare)
            return look;
        var k = MathF.Sin(MathF.PI * phase / GlintShare);
        if (_glints.Count < MostGlints)
        {
            var corner = new Vector3(model.M11, model.M12, model.M13) * 0.35f + new Vector3(model.M31, model.M32, model.M33) * 0.3f;
            var top = new Vector3(model.M21, model.M22, model.M23) * 0.6f;
            _glints.Add((new Vector3(model.M41, model.M42, model.M43) + corner + top, 0.42f * k));
        }
        return look with { Glow = MathF.Max(look.Glow, 0.55f * k) };
    }

    /// <summary>The colours and values a prop is painted with; the floats are read only for the shapes that use them.</summary>
    private static ShapeLook Look(Renderer r, Material? material, float time)
    {
        var color = material is null ? Grey : Colors.ToColor(material.DisplayColor);
        Color? accent = material is null || material.accentColor == DefaultAccent ? null : Colors.ToColor(material.DisplayAccentColor);
        var look = new ShapeLook(color, accent, material?.glow ?? 0f) { Variant = r.variant, Seed = r.InstanceId, Time = time };
        if (material is null || r.mesh.Kind is not (MeshKind.Named or MeshKind.Plane))
            return look;
        return look with { Fill = material.GetFloat("Fill"), Pattern = (int)material.GetFloat("Pattern"), Tile = material.GetFloat("Tile") };
    }

    /// <summary>A world object's local → world matrix (row vectors): scale, rotation, then position.</summary>
    public static Matrix4x4 ObjectMatrix(Transform t) =>
        Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);

    /// <summary>
    /// A character's shadow is round; a prop's follows the shape of its footprint (a sofa's is long), the
    /// radius along its longer side and a little beyond the footprint, under the middle of the shape.
    /// </summary>
    private void AddShadow(Renderer r, in Matrix4x4 model, Vector3 origin)
    {
        var radius = r.shadowRadius;
        if (r.mesh.Kind == MeshKind.Character)
        {
            Shadows.Add(origin, radius);
            return;
        }
        var x = new Vector2(model.M11, model.M13);
        var z = new Vector2(model.M31, model.M33);
        var wide = x.Length();
        var deep = z.Length();
        // Never smaller than the footprint itself, or a flat thing (a money pack) would hide its own shadow.
        var along = MathF.Max((wide * 0.5f) + 0.15f, wide >= deep ? radius : radius * Math.Clamp(wide / Math.Max(deep, 1e-5f), 0.55f, 1f));
        var across = MathF.Max((deep * 0.5f) + 0.15f, deep >= wide ? radius : radius * Math.Clamp(deep / Math.Max(wide, 1e-5f), 0.55f, 1f));
        Shadows.Add(new Vector3(model.M41, origin.Y, model.M43), along, across, x);
    }

    /// <summary>
    /// The sphere (centre and radius, local units) that holds a shape of <paramref name="kind"/>, with room to
    /// spare for parts that reach out (a character's arms, a plant's leaves, a lamp's shade).
    /// </summary>
    private static (Vector3 Center, float Radius) LocalBounds(MeshKind kind) => kind switch
    {
        // About 1.8 tall on its origin, hands reaching a little past its arms.
        MeshKind.Character => (new Vector3(0f, 0.9f, 0f), 1.8f),
        // Ten by ten, centred.
        MeshKind.Plane => (Vector3.Zero, 7.2f),
        MeshKind.Cube or MeshKind.Sphere or MeshKind.Disc => (Vector3.Zero, 1f),
        // Two tall, centred.
        MeshKind.Cylinder or MeshKind.Capsule => (Vector3.Zero, 1.4f),
        // Props stand on their origin in a unit box.
        _ => (new Vector3(0f, 0.5f, 0f), 1.5f),
    };

    /// <summary>The most any local axis is stretched by <paramref name="model"/>.</summary>
    private static float LargestScale(in Matrix4x4 model)
    {
        var x = new Vector3(model.M11, model.M12, model.M13).LengthSquared();
        var y = new Vector3(model.M21, model.M22, model.M23).LengthSquared();
        var z = new Vector3(model.M31, model.M32, model.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private void PaintCharacter(Renderer r, Material? material, in Matrix4x4 model, in Matrix4x4 drawOffset, double time, IShapeSink? lit, bool far)
    {
        if (!_motions.TryGetValue(r, out var motion))
        {
            motion = _spareMotions.Count > 0 ? _spareMotions.Pop() : new CharacterMotion();
            motion.Animator = r.GetComponent<Animator>();
            motion.DrinkStart = double.NegativeInfinity;
            motion.EatStart = double.NegativeInfinity;
            _motions.Add(r, motion);
        }
        motion.LastFrame = _frame;
        var animator = motion.Animator;
        var shirt = material?.color ?? new EngineColor(0.3f, 0.6f, 0.9f);
        var pose = new CharacterPose
        {
            Model = model,
            Shirt = Colors.ToColor(shirt),
            Skin = Colors.ToColor(material?.accentColor ?? DefaultSkin),
            AngrySkin = Colors.ToColor(material?.blendColor ?? EngineColor.Red),
            Anger = material is null ? 0f : material.GetFloat(material.blendProperty),
            Cap = r.variant is 1 or 2,
            CrewHat = r.variant == 2,
            HairStyle = (int)(ShapeKit.Hash(r.InstanceId, 1) * 5),
            Hair = Colors.ToColor(material?.GetColor("Hair", HairColors[(int)(ShapeKit.Hash(r.InstanceId, 2) * HairColors.Length)]) ?? HairColors[0]),
            Trousers = Colors.ToColor(material?.GetColor("Trousers", TrouserColors[(int)(ShapeKit.Hash(r.InstanceId, 3) * TrouserColors.Length)]) ?? TrouserColors[0]),
            CapColor = r.variant == 1
                ? Colors.ToColor(material?.GetColor("Cap", DefaultCap) ?? DefaultCap)
                : Colors.Darken(Colors.ToColor(shirt), 0.7f),
            Time = (float)time,
            FloorHeight = FloorBelow(model),
            Drinking = -1,
            Eating = -1,
            Far = far,
        };
        if (animator is not null && !animator.IsDestroyed)
        {
            if (animator.ConsumeTrigger("Drink"))
                motion.DrinkStart = time;
            if (animator.ConsumeTrigger("Eat"))
                motion.EatStart = time;
            // A walk cycle of two steps per 1.6 units walked, at full stride from 2.5 units a second.
            pose.WalkPhase = animator.GroundDistance * (MathF.Tau / 1.6f);
            pose.Stride = Math.Clamp(animator.GroundSpeed / 2.5f, 0f, 1f);
            pose.Sitting = animator.GetBool("Sitting");
            if (pose.Sitting)
                pose.SeatFront = SeatFrontOf(r);
            pose.Angry = animator.GetBool("Angry");
            pose.Dancing = animator.GetBool("isDancing");
            var left = animator.GetIKGoal(AvatarIKGoal.LeftHand);
            var right = animator.GetIKGoal(AvatarIKGoal.RightHand);
            // The goals were set on the stepped placement; they are drawn carried with the character.
            pose.LeftHandGoal = Vector3.Transform(left.Position, drawOffset);
            pose.LeftHandWeight = left.PositionWeight;
            pose.RightHandGoal = Vector3.Transform(right.Position, drawOffset);
            pose.RightHandWeight = right.PositionWeight;
        }
        if (time - motion.DrinkStart < CharacterMotion.ConsumeSeconds)
            pose.Drinking = (float)(time - motion.DrinkStart);
        if (time - motion.EatStart < CharacterMotion.ConsumeSeconds)
            pose.Eating = (float)(time - motion.EatStart);
        if (lit is not null)
            _characters.Paint(lit, pose);
    }

    /// <summary>
    /// How far ahead of a seated character (its model units) the front edge of what it sits on stands: the
    /// chair that carries its seat, or 0 when none of the objects above it is a known seat.
    /// </summary>
    private static float SeatFrontOf(Renderer character)
    {
        var t = character.Transform.Parent;
        for (var depth = 0; t is not null && depth < 3; depth++, t = t.Parent)
        {
            if (t.GameObject.GetComponent<Renderer>() is not { } seat || ShapeLibrary.SeatFront(seat.mesh) is not { } front)
                continue;
            var seatModel = Matrix4x4.CreateScale(seat.size) * Matrix4x4.CreateTranslation(seat.offset) * ObjectMatrix(t);
            var edge = Vector3.Transform(new Vector3(0f, 0f, front), seatModel);
            // Both as the last physics step left them: a chair and its seated client stand still together.
            var characterModel = Matrix4x4.CreateScale(character.size) * Matrix4x4.CreateTranslation(character.offset) * ObjectMatrix(character.Transform);
            return Matrix4x4.Invert(characterModel, out var toCharacter)
                ? Vector3.Transform(edge, toCharacter).Z
                : 0f;
        }
        return 0f;
    }

    /// <summary>The hall floor (world height 0) in the model units of <paramref name="model"/>, measured from its origin.</summary>
    private static float FloorBelow(in Matrix4x4 model)
    {
        var up = new Vector3(model.M21, model.M22, model.M23).Length();
        return up > 1e-6f ? -model.M42 / up : 0f;
    }

    private void ForgetGoneCharacters()
    {
        _gone.Clear();
        foreach (var (renderer, motion) in _motions)
        {
            if (renderer.IsDestroyed || _frame - motion.LastFrame > 600)
                _gone.Add(renderer);
        }
        foreach (var r in _gone)
        {
            if (_motions.Remove(r, out var motion))
            {
                motion.Animator = null;
                _spareMotions.Push(motion);
            }
        }
    }

    private static void Quad(Texture2D texture, Rectangle cell, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var u0 = cell.X / texture.Width;
        var u1 = (cell.X + cell.Width) / texture.Width;
        var v0 = cell.Y / texture.Height;
        var v1 = (cell.Y + cell.Height) / texture.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}

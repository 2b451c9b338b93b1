using System.Numerics;
using LoungeRush.Desktop.Rendering.Gpu;
using LoungeRush.Desktop.Rendering.Shapes;
using Raylib_cs;

namespace LoungeRush.Desktop.Rendering.Characters;

/// <summary>
/// The low-poly character: a rounded body, a big head (about a third of the height), capsule arms and
/// legs, a face, and a cap for the player; about 1.8 units tall at scale 1. Posed from a
/// <see cref="CharacterPose"/> into the lit batch, nothing allocated.
/// </summary>
/// <remarks>
/// Standing, walking or dancing with empty hands, no part reaches further than <see cref="Reach"/> from the
/// character's upright axis, so a body of that radius keeps all of it out of walls and furniture. Seated,
/// the arms stay within the seat's width, and the shins come down in front of the seat's front edge.
/// </remarks>
public sealed class CharacterPainter
{
    /// <summary>The furthest any part of a standing character reaches from its upright axis, at scale 1.</summary>
    public const float Reach = 0.35f;

    private const float HipHeight = 0.56f;
    private const float SeatedHipHeight = 0.13f;
    private const float ThighLength = 0.42f;
    private const float MinShin = 0.12f;
    private const float MaxShin = 0.62f;
    private const float LegRadius = 0.115f;
    private const float ArmRadius = 0.08f;
    private const float ArmLength = 0.5f;

    /// <summary>How far the shoulders stand from the middle: at the body's sides, so a hanging arm stays within <see cref="Reach"/>.</summary>
    private const float ShoulderSpan = 0.26f;

    /// <summary>The largest swing of a leg and of an arm in a full stride, radians.</summary>
    private const float LegSwing = 0.34f;
    private const float ArmSwing = 0.42f;

    /// <summary>How far a swinging hand comes in towards the middle for each unit it is ahead or behind, as an arm swings across a little.</summary>
    private const float SwingInward = 0.5f;
    private const float HeadSize = 0.64f;
    private static readonly Color Eye = new(40, 34, 52, 255);
    private static readonly Color Shoe = new(70, 62, 80, 255);
    private static readonly Color Scarf = new(255, 214, 90, 255);

    // Low-poly on purpose: a hall of forty characters stays a few tens of thousands of triangles. At the
    // hall camera's distance a head is some fifty pixels across, where eight segments round it as well as more.
    private readonly Parts _near = new(
        Head: ShapeBuilder.Sphere(5, 8),
        Sphere: ShapeBuilder.Sphere(3, 5),
        Limb: ShapeBuilder.Capsule(0.5f, 4, 4),
        Body: ShapeBuilder.RoundedBox(0.42f, 4, 8),
        Cylinder: ShapeBuilder.Cylinder(8),
        Cube: ShapeBuilder.Cube(),
        Hair: ShapeBuilder.Sphere(4, 8),
        // Eyes, cheeks and a mouth are a few pixels across: six triangles each is plenty.
        Dot: ShapeBuilder.Sphere(2, 3));

    // A character a few dozen pixels tall (the back of a crowd): a third of the triangles, no face, which
    // would be a pixel or two there.
    private readonly Parts _far = new(
        Head: ShapeBuilder.Sphere(3, 6),
        Sphere: ShapeBuilder.Sphere(2, 4),
        Limb: ShapeBuilder.Capsule(0.5f, 2, 4),
        Body: ShapeBuilder.RoundedBox(0.42f, 4, 8),
        Cylinder: ShapeBuilder.Cylinder(5),
        Cube: ShapeBuilder.Cube(),
        Hair: ShapeBuilder.Sphere(3, 6),
        Dot: ShapeBuilder.Sphere(2, 3));

    // The parts of the character being painted: the near ones or the far ones.
    private Parts _parts;

    public CharacterPainter() => _parts = _near;

    /// <summary>Adds the posed character to <paramref name="batch"/>.</summary>
    public void Paint(IShapeSink batch, in CharacterPose pose)
    {
        _parts = pose.Far ? _far : _near;
        var toGl = GlSpace.Model(pose.Model);
        var t = pose.Time;
        var stride = MathF.Sin(pose.WalkPhase) * pose.Stride;
        var bob = MathF.Abs(MathF.Cos(pose.WalkPhase)) * 0.05f * pose.Stride;
        var lift = 0f;
        var turn = 0f;
        if (pose.Dancing && !pose.Sitting)
        {
            lift = MathF.Abs(MathF.Sin(t * 6f)) * 0.12f;
            turn = MathF.Sin(t * 1.5f) * 0.6f;
        }
        var breathe = MathF.Sin(t * 2.2f) * 0.012f;

        // A seated character's origin is the seat: the hips rest on it, the thighs run forward level to just
        // past the seat's front edge and the shins drop to the floor in front of it, however high and deep
        // the seat is.
        var hip = pose.Sitting ? SeatedHipHeight : HipHeight + bob + lift;
        var root = Matrix4x4.CreateRotationY(turn) * toGl;
        var kneeAhead = MathF.Max(ThighLength, pose.SeatFront + LegRadius);

        // Legs.
        for (var side = -1; side <= 1; side += 2)
        {
            var hipPoint = new Vector3(side * 0.13f, hip, 0);
            Vector3 foot;
            if (pose.Sitting)
            {
                var knee = new Vector3(side * 0.17f, hip, kneeAhead);
                var floor = Math.Clamp(pose.FloorHeight + 0.06f, hip - MaxShin, hip - MinShin);
                foot = new Vector3(side * 0.18f, floor, kneeAhead + 0.06f);
                Limb(batch, root, hipPoint, knee, LegRadius, pose.Trousers);
                Limb(batch, root, knee, foot, LegRadius * 0.92f, pose.Trousers);
            }
            else
            {
                var a = stride * LegSwing * side;
                foot = hipPoint + new Vector3(0, -(hip - 0.06f) * MathF.Cos(a), (hip - 0.06f) * MathF.Sin(a));
                if (pose.Dancing)
                    foot.Y += MathF.Max(0, MathF.Sin((t * 6f) + side)) * 0.1f;
                Limb(batch, root, hipPoint, foot, LegRadius, pose.Trousers);
            }
            batch.Add(_parts.Sphere, Matrix4x4.CreateScale(0.19f, 0.12f, 0.24f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, -0.02f, 0.03f)) * root, Shoe);
        }

        // Body.
        var bodyCenter = new Vector3(0, hip + 0.32f + breathe, 0);
        batch.Add(_parts.Body, Matrix4x4.CreateScale(0.58f, 0.72f + (2 * breathe), 0.46f) * Matrix4x4.CreateTranslation(bodyCenter) * root, pose.Shirt);

        // Head: big, with a shake when angry, tinted by the anger value.
        var headCenter = new Vector3(0, hip + 0.68f + (HeadSize * 0.5f) + breathe, -0.01f);
        var headYaw = pose.Angry ? MathF.Sin(t * 22f) * 0.22f : (pose.Dancing ? MathF.Sin(t * 3f) * 0.2f : 0f);
        var head = Matrix4x4.CreateRotationY(headYaw) * Matrix4x4.CreateTranslation(headCenter) * root;
        var skin = Blend(pose.Skin, pose.AngrySkin, pose.Anger);
        batch.Add(_parts.Head, Matrix4x4.CreateScale(HeadSize) * head, skin);
        if (!pose.Far)
            Face(batch, head, skin, pose.Angry);
        if (pose.Cap)
            Hat(batch, head, pose);
        else
            Hair(batch, head, pose.HairStyle, pose.Hair);
        if (pose.CrewHat)
            batch.Add(_parts.Sphere, Matrix4x4.CreateScale(0.3f, 0.1f, 0.22f) * Matrix4x4.CreateTranslation(0, hip + 0.7f + breathe, 0.16f) * root, Scarf);

        // Arms: swing with the walk, reach for the hand goals, lift a cup or a bite to the mouth, wave in a dance.
        var inverseRoot = Matrix4x4.Invert(pose.Model, out var inv) ? inv : Matrix4x4.Identity;
        for (var side = -1; side <= 1; side += 2)
        {
            var shoulder = new Vector3(side * ShoulderSpan, hip + 0.56f + breathe, 0);
            var swing = -stride * ArmSwing * side;
            var ahead = ArmLength * MathF.Sin(swing);
            var hand = shoulder + new Vector3(-side * SwingInward * MathF.Abs(ahead), -ArmLength * MathF.Cos(swing), ahead);
            if (pose.Sitting)
                hand = shoulder + new Vector3(side * -0.03f, -0.34f, 0.32f); // on the lap
            if (pose.Dancing && !pose.Sitting)
                hand = shoulder + new Vector3(side * ((0.01f * MathF.Sin(t * 6f)) - 0.02f), 0.36f + (MathF.Sin((t * 6f) + side) * 0.1f), 0.05f);
            // Fists shaken in front of the chest, not flung out over a neighbour on the sofa.
            if (pose.Angry && !pose.Dancing)
                hand = shoulder + new Vector3(side * -0.1f, -0.24f, 0.26f + (MathF.Sin(t * 22f) * 0.04f));
            var motion = side < 0 ? pose.Drinking : pose.Eating;
            if (motion >= 0)
            {
                // Up to the mouth and down again, twice a second and a bit; seated, it comes back to the lap,
                // where the cup or the bite waits.
                var up = 0.5f + (0.5f * MathF.Sin((motion * 4f) - (MathF.PI / 2)));
                var mouth = new Vector3(side * 0.12f, headCenter.Y - 0.18f, 0.34f);
                var rest = pose.Sitting ? hand : shoulder + new Vector3(side * 0.05f, -0.3f, 0.3f);
                hand = Vector3.Lerp(rest, mouth, up);
            }
            var weight = Math.Clamp(side < 0 ? pose.LeftHandWeight : pose.RightHandWeight, 0f, 1f);
            if (weight > 0)
            {
                var goal = Vector3.Transform(side < 0 ? pose.LeftHandGoal : pose.RightHandGoal, inverseRoot);
                var reach = goal - shoulder;
                var length = reach.Length();
                // The arm stretches a little but never further than it is long.
                if (length > ArmLength * 1.25f)
                    goal = shoulder + (reach / length * ArmLength * 1.25f);
                hand = Vector3.Lerp(hand, goal, weight);
            }
            Limb(batch, root, shoulder, hand, ArmRadius, pose.Shirt);
            batch.Add(_parts.Sphere, Matrix4x4.CreateScale(0.14f) * Matrix4x4.CreateTranslation(hand) * root, pose.Skin);
        }
    }

    /// <summary>Eyes (narrowed under frowning brows when angry), a mouth and rosy cheeks on the front of the head.</summary>
    private void Face(IShapeSink batch, in Matrix4x4 head, Color skin, bool angry)
    {
        var front = HeadSize * 0.47f;
        for (var side = -1; side <= 1; side += 2)
        {
            var eye = Matrix4x4.CreateScale(0.075f, angry ? 0.045f : 0.095f, 0.05f) * Matrix4x4.CreateTranslation(side * 0.12f, angry ? 0.02f : 0.05f, front) * head;
            batch.Add(_parts.Dot, eye, Eye);
            batch.Add(_parts.Dot, Matrix4x4.CreateScale(0.08f, 0.045f, 0.03f) * Matrix4x4.CreateTranslation(side * 0.19f, -0.06f, front - 0.035f) * head, Blend(skin, new Color(255, 120, 130, 255), 0.45f));
            if (angry)
            {
                batch.Add(_parts.Cube, Matrix4x4.CreateScale(0.13f, 0.035f, 0.04f) * Matrix4x4.CreateRotationZ(side * 0.45f)
                    * Matrix4x4.CreateTranslation(side * 0.11f, 0.1f, front + 0.005f) * head, Eye);
            }
        }
        batch.Add(_parts.Dot, Matrix4x4.CreateScale(angry ? 0.12f : 0.09f, angry ? 0.025f : 0.035f, 0.03f) * Matrix4x4.CreateTranslation(0, -0.1f, front - 0.01f) * head, Colors.Darken(skin, 0.6f));
    }

    /// <summary>A cut of hair over the top and back of the head, leaving the face clear.</summary>
    private void Hair(IShapeSink batch, in Matrix4x4 head, int style, Color hair)
    {
        if (style == 3)
        {
            batch.Add(_parts.Hair, Matrix4x4.CreateScale(HeadSize * 1.04f, HeadSize * 0.7f, HeadSize * 1.02f) * Matrix4x4.CreateTranslation(0, 0.1f, -0.06f) * head, hair);
            return;
        }
        // Set back far enough that its front passes behind the eyes and over the brow.
        batch.Add(_parts.Hair, Matrix4x4.CreateScale(HeadSize * 1.1f, HeadSize * 0.84f, HeadSize * 1.06f) * Matrix4x4.CreateTranslation(0, 0.1f, -0.07f) * head, hair);
        switch (style)
        {
            case 1:
                batch.Add(_parts.Hair, Matrix4x4.CreateScale(0.26f) * Matrix4x4.CreateTranslation(0, 0.3f, -0.17f) * head, hair);
                break;
            case 2:
                batch.Add(_parts.Hair, Matrix4x4.CreateScale(HeadSize * 1.1f, HeadSize * 0.9f, HeadSize * 0.8f) * Matrix4x4.CreateTranslation(0, -0.05f, -0.1f) * head, hair);
                break;
            case 4:
                batch.Add(_parts.Hair, Matrix4x4.CreateScale(0.3f, 0.16f, 0.22f) * Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(0.04f, 0.3f, 0.14f) * head, hair);
                break;
        }
    }

    /// <summary>The player's cap with its peak, or a crew member's small round hat worn at a slant.</summary>
    private void Hat(IShapeSink batch, in Matrix4x4 head, in CharacterPose pose)
    {
        if (pose.CrewHat)
        {
            batch.Add(_parts.Hair, Matrix4x4.CreateScale(HeadSize * 1.05f, HeadSize * 0.55f, HeadSize * 1.04f) * Matrix4x4.CreateTranslation(0, 0.1f, -0.06f) * head, pose.Hair);
            batch.Add(_parts.Hair, Matrix4x4.CreateScale(0.24f) * Matrix4x4.CreateTranslation(0, 0.14f, -0.3f) * head, pose.Hair);
            batch.Add(_parts.Cylinder, Matrix4x4.CreateScale(0.32f, 0.06f, 0.28f) * Matrix4x4.CreateRotationZ(0.2f) * Matrix4x4.CreateTranslation(0.05f, HeadSize * 0.47f, 0) * head, pose.CapColor);
            batch.Add(_parts.Cylinder, Matrix4x4.CreateScale(0.33f, 0.012f, 0.29f) * Matrix4x4.CreateRotationZ(0.2f) * Matrix4x4.CreateTranslation(0.05f, HeadSize * 0.47f - 0.035f, 0) * head, Scarf);
            return;
        }
        batch.Add(_parts.Head, Matrix4x4.CreateScale(HeadSize * 1.0f, HeadSize * 0.62f, HeadSize * 1.0f) * Matrix4x4.CreateTranslation(0, HeadSize * 0.22f, -0.02f) * head, pose.CapColor);
        // The peak stops short of the body's reach, so it keeps out of a wall the player faces.
        batch.Add(_parts.Cylinder, Matrix4x4.CreateScale(0.4f, 0.02f, 0.22f) * Matrix4x4.CreateRotationX(-0.2f) * Matrix4x4.CreateTranslation(0, HeadSize * 0.26f, 0.2f) * head, pose.CapColor);
        batch.Add(_parts.Sphere, Matrix4x4.CreateScale(0.08f) * Matrix4x4.CreateTranslation(0, HeadSize * 0.52f, 0) * head, Colors.Lighten(pose.CapColor, 1.3f));
    }

    /// <summary>A capsule from <paramref name="a"/> to <paramref name="b"/> (model space) of radius <paramref name="radius"/>.</summary>
    private void Limb(IShapeSink batch, in Matrix4x4 root, Vector3 a, Vector3 b, float radius, Color color)
    {
        var along = b - a;
        var length = along.Length();
        if (length < 1e-4f)
            return;
        var direction = along / length;
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        var sin = axis.Length();
        var cos = Vector3.Dot(Vector3.UnitY, direction);
        var rotation = sin < 1e-5f
            ? (cos > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, cos));
        // The unit capsule is 2 tall with caps of 0.5: scaled so its ends land on a and b.
        var scale = new Vector3(radius * 2f, (length + (radius * 2f)) / 2f, radius * 2f);
        batch.Add(_parts.Limb, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((a + b) / 2) * root, color);
    }

    private static Color Blend(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color((byte)(a.R + ((b.R - a.R) * t)), (byte)(a.G + ((b.G - a.G) * t)), (byte)(a.B + ((b.B - a.B) * t)), (byte)255);
    }

    /// <summary>The shapes a character is made of, at one level of detail.</summary>
    private sealed record Parts(MeshShape Head, MeshShape Sphere, MeshShape Limb, MeshShape Body, MeshShape Cylinder, MeshShape Cube, MeshShape Hair, MeshShape Dot);
}

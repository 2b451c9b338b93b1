using System.Numerics;
using LoungeRush.Desktop.Rendering.Gpu;
using Raylib_cs;

namespace LoungeRush.Desktop.Rendering;

/// <summary>
/// The soft round shadows on the floor for one frame. Shadows are gathered first and painted together, so
/// that a shadow whose centre lies inside another (the items of a carried stack over their carrier, the
/// packs of a money pile, a client on its sofa) joins it instead of darkening the floor twice: one shadow
/// per stack or pile, never a dark ring where two coincide. Nothing is allocated after construction.
/// </summary>
public sealed class BlobShadows
{
    /// <summary>The most shadows one frame keeps; later ones are dropped.</summary>
    public const int Capacity = 4096;

    /// <summary>Height of the shadows over the floor: above it and the rugs on it (3 cm) for the depth test.</summary>
    public const float Lift = 0.04f;

    /// <summary>How far apart (world units along x) two shadows can be and still join: twice the largest radius drawn.</summary>
    private const float Reach = 3f;

    /// <summary>A round shadow that takes in a smaller one grows by at most this share, towards it.</summary>
    private const float MostGrowth = 0.3f;

    private static readonly Color Shade = new(34, 22, 44, 128);

    private readonly Blob[] _blobs = new Blob[Capacity];
    private readonly float[] _keys = new float[Capacity];
    private readonly int[] _order = new int[Capacity];
    private readonly int[] _kept = new int[Capacity];
    private int _count;

    /// <summary>Shadows gathered since the last <see cref="Clear"/>.</summary>
    public int Count => _count;

    /// <summary>Shadows painted by the last <see cref="Paint"/>, after joining.</summary>
    public int Painted { get; private set; }

    /// <summary>Forgets the shadows of the last frame.</summary>
    public void Clear() => _count = 0;

    /// <summary>
    /// Adds a shadow under <paramref name="at"/> (engine world; its height fades the shadow): an ellipse of
    /// half-axes <paramref name="along"/> (in the direction <paramref name="axis"/>, on the floor) and
    /// <paramref name="across"/>, in world units. Zero or negative sizes add nothing.
    /// </summary>
    public void Add(Vector3 at, float along, float across, Vector2 axis)
    {
        if (_count == Capacity || !(along > 0f) || !(across > 0f) || !float.IsFinite(at.X) || !float.IsFinite(at.Z))
            return;
        var length = axis.Length();
        axis = length > 1e-5f ? axis / length : Vector2.UnitX;
        if (across > along)
        {
            (along, across) = (across, along);
            axis = new Vector2(-axis.Y, axis.X);
        }
        // Something carried or flying high casts a fainter shadow than something standing on the floor.
        var fade = Math.Clamp(1f - (at.Y / 5f), 0.55f, 1f);
        _blobs[_count++] = new Blob(new Vector2(at.X, at.Z), along, across, axis, at.Y, fade);
    }

    /// <summary>Adds a round shadow of <paramref name="radius"/> under <paramref name="at"/>.</summary>
    public void Add(Vector3 at, float radius) => Add(at, radius, radius, Vector2.UnitX);

    /// <summary>
    /// Joins the shadows that lie in each other and paints what is left into <paramref name="sink"/>, leaving
    /// out those <paramref name="view"/> cannot see (they still count as painted); by default it sees all.
    /// </summary>
    public void Paint(IShadowSink sink, in ViewVolume view = default)
    {
        var kept = Join();
        Painted = kept;
        for (var i = 0; i < kept; i++)
        {
            ref readonly var b = ref _blobs[_kept[i]];
            if (!view.Sees(new Vector3(b.Center.X, Lift, b.Center.Y), b.Along))
                continue;
            var yaw = MathF.Atan2(b.Axis.Y, b.Axis.X);
            // The shadow's x runs along the ellipse's long axis: turn it from x towards the axis on the floor.
            var model = Matrix4x4.CreateScale(b.Along * 2f, 1f, b.Across * 2f) * Matrix4x4.CreateRotationY(-yaw)
                * Matrix4x4.CreateTranslation(b.Center.X, Lift, b.Center.Y) * GlSpace.Mirror;
            sink.Add(model, Shade with { A = (byte)(Shade.A * b.Fade) });
        }
    }

    /// <summary>The centre and sizes of painted shadow <paramref name="i"/> (0 up to <see cref="Painted"/>), for tests.</summary>
    public (Vector2 Center, float Along, float Across) PaintedShadow(int i)
    {
        ref readonly var b = ref _blobs[_kept[i]];
        return (b.Center, b.Along, b.Across);
    }

    /// <summary>Sweeps the shadows in order along x, joining each into a kept one that it lies in or that lies in it.</summary>
    private int Join()
    {
        for (var i = 0; i < _count; i++)
        {
            _keys[i] = _blobs[i].Center.X;
            _order[i] = i;
        }
        Array.Sort(_keys, _order, 0, _count);
        var kept = 0;
        for (var n = 0; n < _count; n++)
        {
            var i = _order[n];
            var joined = false;
            for (var k = kept - 1; k >= 0; k--)
            {
                var j = _kept[k];
                if (_blobs[i].Center.X - _blobs[j].Center.X > Reach)
                    break;
                // The larger takes in the smaller, wherever it stood in the sweep.
                if (_blobs[i].Area > _blobs[j].Area)
                    (_blobs[i], _blobs[j]) = (_blobs[j], _blobs[i]);
                if (!_blobs[j].Covers(_blobs[i]))
                {
                    (_blobs[i], _blobs[j]) = (_blobs[j], _blobs[i]);
                    continue;
                }
                _blobs[j] = _blobs[j].TakeIn(_blobs[i]);
                joined = true;
                break;
            }
            if (!joined)
                _kept[kept++] = i;
        }
        return kept;
    }

    /// <summary>One shadow: its centre on the floor, half-axes and long axis, its caster's height over the floor and its strength.</summary>
    private readonly record struct Blob(Vector2 Center, float Along, float Across, Vector2 Axis, float Height, float Fade)
    {
        public float Area => Along * Across;

        private bool IsRound => Along - Across < 1e-4f;

        /// <summary>
        /// Whether <paramref name="small"/> joins this shadow: it is cast from above the floor (carried, seated)
        /// with its centre inside this one, or it lies on the same spot (a pile). Two people standing close
        /// keep a shadow each.
        /// </summary>
        public bool Covers(in Blob small)
        {
            var d = small.Center - Center;
            if (d.LengthSquared() < Along * Along * 0.0625f)
                return true;
            if (small.Height < 0.3f)
                return false;
            var u = Vector2.Dot(d, Axis) / Along;
            var v = ((d.X * -Axis.Y) + (d.Y * Axis.X)) / Across;
            // An elongated shadow keeps to the middle of its caster's footprint.
            return (u * u) + (v * v) < (IsRound ? 1f : 0.64f);
        }

        /// <summary>
        /// This shadow with <paramref name="small"/> taken in: a round one grows a little towards it, keeping its
        /// far side where it was, so a stack held in front of its carrier widens the carrier's shadow; an
        /// elongated one (a sofa) already covers what sits on it.
        /// </summary>
        public Blob TakeIn(in Blob small)
        {
            var fade = MathF.Max(Fade, small.Fade);
            if (!IsRound)
                return this with { Fade = fade };
            var offset = small.Center - Center;
            var d = offset.Length();
            var radius = Math.Clamp((d + Along + small.Along) / 2f, Along, Along * (1f + MostGrowth));
            var center = d > 1e-5f ? Center + (offset / d * (radius - Along)) : Center;
            return this with { Center = center, Along = radius, Across = radius, Fade = fade };
        }
    }
}

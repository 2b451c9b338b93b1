using System.Numerics;
using LoungeRush.Desktop.Rendering.Gpu;
using LoungeRush.Desktop.Rendering.Pictures;
using LoungeRush.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace LoungeRush.Desktop.Rendering;

/// <summary>
/// Draws the particles of every playing (or just stopped) effect without simulating any: particle k of an
/// effect is born at k / rate seconds after its start, and its place, size and fade follow from its age and
/// a hash of the effect's instance number and k. So particles cost no memory, freeze with game time under
/// the pause, and look the same in every run.
/// </summary>
public sealed class ParticleField
{
    /// <summary>The most particles one effect shows at once, whatever its rate and lifetime.</summary>
    private const int MostPerEffect = 160;

    private static readonly Color[] Confetti =
    [
        new(255, 96, 110, 255), new(255, 206, 64, 255), new(90, 200, 250, 255), new(120, 220, 120, 255), new(200, 130, 250, 255),
    ];

    /// <summary>Particles drawn in the last <see cref="Draw"/>.</summary>
    public int Drawn { get; private set; }

    /// <summary>Draws the particles of every effect; call inside 3D mode (camera in GL space).</summary>
    public void Draw(IReadOnlyList<ParticleEffect> effects, StepInterpolation interpolation, Camera3D camera, PictureAtlas atlas)
    {
        Drawn = 0;
        var z = atlas.Find("z");
        var crumb = atlas.Find("crumb");
        var star = atlas.Find("sparkle");
        var square = atlas.Find("square");
        var glow = atlas.Find("glow");
        for (var e = 0; e < effects.Count; e++)
        {
            var fx = effects[e];
            if (!fx.GameObject.ActiveInHierarchy || fx.IsDestroyed)
                continue;
            var rate = fx.rate;
            var life = fx.lifetime;
            if (!(rate > 0) || !(life > 0))
                continue;
            var playing = fx.IsPlaying;
            var t = fx.PlayingTime;
            var emitEnd = playing ? t : t - fx.StoppedTime;
            if (!fx.loop)
                emitEnd = MathF.Min(emitEnd, fx.duration);
            if (!(emitEnd >= 0) || t - emitEnd > life)
                continue;
            var first = (long)MathF.Ceiling(MathF.Max(0, t - life) * rate);
            var last = (long)MathF.Floor(emitEnd * rate);
            if (last - first >= MostPerEffect)
                first = last - MostPerEffect + 1;
            var origin = interpolation.DrawnPosition(fx.Transform);
            var tint = Colors.ToColor(fx.color);
            for (var k = first; k <= last; k++)
            {
                var age = t - (k / rate);
                if (age < 0 || age > life)
                    continue;
                var u = age / life;
                var h1 = Hash(fx.InstanceId, k, 1);
                var h2 = Hash(fx.InstanceId, k, 2);
                var h3 = Hash(fx.InstanceId, k, 3);
                var around = new Vector3((h1 - 0.5f) * 2f, 0, (h3 - 0.5f) * 2f) * fx.radius;
                var fade = u < 0.15f ? u / 0.15f : 1f - ((u - 0.15f) / 0.85f);
                var size = fx.particleSize;
                Vector3 p;
                Rectangle cell;
                var color = tint;
                switch (fx.kind)
                {
                    case Engine.Rendering.ParticleKind.Sleep:
                        p = origin + around + new Vector3(MathF.Sin((age * 2.5f) + (h2 * 6f)) * 0.15f, age * fx.speed * 0.6f, 0);
                        size *= 0.8f + (0.8f * u);
                        cell = z;
                        break;
                    case Engine.Rendering.ParticleKind.Crumbs:
                    {
                        var v = new Vector3((h1 - 0.5f) * 2f, 0.6f + h2, (h3 - 0.5f) * 2f) * fx.speed;
                        p = origin + (around * 0.3f) + (v * age) + new Vector3(0, -3f * age * age, 0);
                        p.Y = MathF.Max(p.Y, 0.02f);
                        fade = MathF.Min(1f, 3f * (1f - u));
                        cell = crumb;
                        break;
                    }
                    case Engine.Rendering.ParticleKind.Confetti:
                    {
                        var v = new Vector3((h1 - 0.5f) * 2.5f, 2f + (h2 * 2f), (h3 - 0.5f) * 2.5f) * fx.speed;
                        p = origin + (v * age) + new Vector3(0, -2.5f * age * age, 0);
                        p.Y = MathF.Max(p.Y, 0.02f);
                        color = Confetti[(int)(h2 * Confetti.Length) % Confetti.Length];
                        fade = MathF.Min(1f, 4f * (1f - u));
                        cell = square;
                        break;
                    }
                    case Engine.Rendering.ParticleKind.Puff:
                        p = origin + around + new Vector3(0, age * fx.speed * 0.5f, 0);
                        size *= 1f + (2f * u);
                        fade = 1f - u;
                        cell = glow;
                        break;
                    default:
                        p = origin + around + new Vector3(0, (h2 - 0.3f) * fx.radius * 2f, 0);
                        size *= MathF.Sin(MathF.PI * u) * 1.6f;
                        fade = 1f;
                        cell = star;
                        break;
                }
                color.A = (byte)(color.A * Math.Clamp(fade, 0f, 1f));
                if (color.A == 0 || size <= 0)
                    continue;
                Raylib.DrawBillboardRec(camera, atlas.Texture, cell, GlSpace.Point(p), new Vector2(size), color);
                Drawn++;
            }
        }
    }

    /// <summary>A number in [0, 1) from an effect, a particle and a channel, the same in every run.</summary>
    private static float Hash(int effect, long particle, int channel)
    {
        var x = (ulong)(uint)effect * 0x9E3779B97F4A7C15UL ^ ((ulong)particle * 0xBF58476D1CE4E5B9UL) ^ ((ulong)channel * 0x94D049BB133111EBUL);
        x ^= x >> 31;
        x *= 0xD6E8FEB86659FD93UL;
        x ^= x >> 32;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}

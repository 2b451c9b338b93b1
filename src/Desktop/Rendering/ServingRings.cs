using System.Numerics;
using LoungeRush.Desktop.Rendering.Gpu;
using LoungeRush.Desktop.Rendering.Pictures;
using LoungeRush.Game.Presentation;
using Raylib_cs;

namespace LoungeRush.Desktop.Rendering;

/// <summary>
/// Rings on the floor where a carrier stands to serve a waiting client: a blue ring for every client who
/// waits, a gold one that beats for a client whose item the player carries. Drawn in the 3D pass over
/// the floor's shadows, without writing depth: once as the floor shows it, then faintly through whatever
/// stands on it (the money the client paid last lies on that very spot). Each ring is one textured quad
/// (a picture of the ring made at load), so a hall of waiting clients costs a software renderer two
/// triangles a ring a pass rather than a circle of them.
/// </summary>
public sealed class ServingRings : IDisposable
{
    /// <summary>Side of a ring's picture, pixels.</summary>
    private const int PictureSize = 128;

    /// <summary>Height over the floor, clear of rugs and shadows.</summary>
    private const float Lift = 0.025f;

    /// <summary>The width of each kind's coloured band, metres, on a ring of <see cref="Guidance.SpotRadius"/>.</summary>
    private const float WaitingWidth = 0.09f;
    private const float WantedWidth = 0.12f;

    /// <summary>Share of their opacity the rings keep where something stands over them.</summary>
    private const float ThroughShare = 0.6f;

    // Saturated, so they read on the light floors and over the green of the money.
    private static readonly Color Waiting = new(40, 150, 250, 230);
    private static readonly Color WaitingFill = new(120, 200, 255, 60);
    private static readonly Color Wanted = new(255, 160, 20, 245);
    private static readonly Color WantedFill = new(255, 200, 80, 90);

    private static readonly Vector3[] Corners =
    [
        new(-1f, 0f, -1f), new(1f, 0f, -1f), new(1f, 0f, 1f), new(-1f, 0f, 1f),
    ];

    private static readonly Vector2[] Uvs = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];

    private readonly Texture2D _waiting = MakeRing(Waiting, WaitingFill, WaitingWidth / Guidance.SpotRadius);
    private readonly Texture2D _wanted = MakeRing(Wanted, WantedFill, WantedWidth / Guidance.SpotRadius);

    /// <summary>
    /// Draws a ring for each of <paramref name="spots"/>; <paramref name="time"/> is the clock the beat
    /// follows. Call inside 3D mode with depth writes off.
    /// </summary>
    public void Draw(IReadOnlyList<ServingSpot> spots, double time)
    {
        if (spots.Count == 0)
            return;
        var beat = 1f + (0.06f * MathF.Sin((float)(time * 5.0)));
        Rings(spots, beat, 1f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rings(spots, beat, ThroughShare);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_waiting);
        Raylib.UnloadTexture(_wanted);
    }

    private void Rings(IReadOnlyList<ServingSpot> spots, float beat, float opacity)
    {
        var alpha = (byte)MathF.Round(255f * opacity);
        for (var i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            var outer = spot.Radius * (spot.Carried ? beat : 1f);
            var center = GlSpace.Point(spot.Center + new Vector3(0, Lift, 0));
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(spot.Carried ? _wanted.Id : _waiting.Id);
            Rlgl.Color4ub(255, 255, 255, alpha);
            for (var k = 0; k < Corners.Length; k++)
            {
                var p = center + (Corners[k] * outer);
                Rlgl.TexCoord2f(Uvs[k].X, Uvs[k].Y);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>
    /// A ring's picture: <paramref name="fill"/> inside, a band of <paramref name="band"/> colour
    /// <paramref name="width"/> of the radius wide at the rim, clear outside; edges a texel soft.
    /// </summary>
    private static Texture2D MakeRing(Color band, Color fill, float width)
    {
        var pixels = new byte[PictureSize * PictureSize * 4];
        var texel = 2f / PictureSize;
        for (var y = 0; y < PictureSize; y++)
        {
            for (var x = 0; x < PictureSize; x++)
            {
                // Distance from the middle in radii: the rim touches the picture's sides.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f) * texel, Vector2.One);
                var inside = Math.Clamp((1f - d) / texel + 0.5f, 0f, 1f);
                var inBand = Math.Clamp((d - (1f - width)) / texel + 0.5f, 0f, 1f);
                var a = (fill.A * (1f - inBand)) + (band.A * inBand);
                var at = ((y * PictureSize) + x) * 4;
                // Outside the rim the band's colour, clear, so the smaller pictures fade to it and not to black.
                pixels[at] = (byte)MathF.Round((fill.R * (1f - inBand)) + (band.R * inBand));
                pixels[at + 1] = (byte)MathF.Round((fill.G * (1f - inBand)) + (band.G * inBand));
                pixels[at + 2] = (byte)MathF.Round((fill.B * (1f - inBand)) + (band.B * inBand));
                pixels[at + 3] = (byte)MathF.Round(a * inside);
            }
        }
        var texture = MipChain.Upload(pixels, PictureSize, PictureSize, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}

using System.Numerics;
using LoungeRush.Desktop.Rendering.Pictures;
using Raylib_cs;

namespace LoungeRush.Desktop.Rendering.Gpu;

/// <summary>
/// Paints blob shadows as one textured quad each: a picture of a soft disc (full at the middle, a little
/// lighter out to 0.28 of the width, fading to nothing at the rim) in the shadow's colour, lit as the lit
/// batch lights the floor it lies on. Two triangles a shadow instead of a ring of them keep a hall full of
/// money and people cheap on a software renderer, and the edge comes out round at any size. Queued in the
/// library's batch: call inside 3D mode with depth writes off, and draw the batch after.
/// </summary>
public sealed class ShadowQuads : IShadowSink, IDisposable
{
    /// <summary>Side of the disc picture, pixels.</summary>
    private const int PictureSize = 128;

    /// <summary>Where the disc's opacity stops falling gently and starts to fade out, as a share of its width.</summary>
    private const float InnerRadius = 0.28f;

    /// <summary>Opacity at <see cref="InnerRadius"/> (of 255 at the middle).</summary>
    private const float InnerOpacity = 210f;

    private static readonly Vector3[] Corners =
    [
        new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f),
    ];

    private static readonly Vector2[] Uvs = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];

    private readonly Texture2D _disc = MakeDisc();
    private CornerLight _light;

    /// <summary>Quads queued since the last <see cref="Begin"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Takes this frame's light, its eye the one the fog is seen from.</summary>
    public void Begin(in CornerLight light)
    {
        _light = light;
        Count = 0;
    }

    public void Add(in Matrix4x4 toGl, Color color)
    {
        var middle = Vector3.Transform(Vector3.Zero, toGl);
        var lit = _light.Fogged(new Vector3(color.R, color.G, color.B) / 255f * _light.UpFacing, middle);
        lit = Vector3.Clamp(lit, Vector3.Zero, Vector3.One) * 255f;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Color4ub((byte)MathF.Round(lit.X), (byte)MathF.Round(lit.Y), (byte)MathF.Round(lit.Z), color.A);
        for (var i = 0; i < Corners.Length; i++)
        {
            var p = Vector3.Transform(Corners[i], toGl);
            Rlgl.TexCoord2f(Uvs[i].X, Uvs[i].Y);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Count++;
    }

    public void Dispose() => Raylib.UnloadTexture(_disc);

    /// <summary>The soft disc: white, its opacity falling with the distance from the middle.</summary>
    private static Texture2D MakeDisc()
    {
        var pixels = new byte[PictureSize * PictureSize * 4];
        for (var y = 0; y < PictureSize; y++)
        {
            for (var x = 0; x < PictureSize; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f) / PictureSize, new Vector2(0.5f));
                var opacity = d <= InnerRadius
                    ? 255f + ((InnerOpacity - 255f) * d / InnerRadius)
                    : InnerOpacity * MathF.Max(0f, 1f - ((d - InnerRadius) / (0.5f - InnerRadius)));
                var at = ((y * PictureSize) + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
                pixels[at + 3] = (byte)MathF.Round(opacity);
            }
        }
        var texture = MipChain.Upload(pixels, PictureSize, PictureSize, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}

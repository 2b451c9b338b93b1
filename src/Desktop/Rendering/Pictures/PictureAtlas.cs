using Raylib_cs;

namespace LoungeRush.Desktop.Rendering.Pictures;

/// <summary>
/// Every picture in one texture, so signs, sprites, particles and interface images draw in one batch.
/// Made at start-up from <see cref="PictureBook"/>; a name the book does not know draws as "white".
/// </summary>
public sealed class PictureAtlas : IDisposable
{
    private const int Columns = 8;
    private readonly Dictionary<string, Rectangle> _cells = new(StringComparer.Ordinal);
    private readonly Rectangle _white;

    /// <summary>Paints and uploads the atlas; needs an open window.</summary>
    public PictureAtlas()
    {
        var rows = (PictureBook.Names.Length + Columns - 1) / Columns;
        var width = Columns * PictureBook.Cell;
        var height = rows * PictureBook.Cell;
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < PictureBook.Names.Length; i++)
        {
            var x = i % Columns * PictureBook.Cell;
            var y = i / Columns * PictureBook.Cell;
            // Keep a pixel of margin so filtering never bleeds a neighbour in.
            var canvas = new PictureCanvas(pixels, width * 4, x, y, PictureBook.Cell);
            PictureBook.Paint(PictureBook.Names[i], canvas);
            _cells[PictureBook.Names[i]] = new Rectangle(x + 1, y + 1, PictureBook.Cell - 2, PictureBook.Cell - 2);
        }
        AddAlias("neutral", "nuetral");
        AddAlias("asleep", "sleep");
        foreach (var face in (ReadOnlySpan<string>)["nuetral", "happy", "angry", "sleep"])
            AddAlias("face_" + face, face);
        AddAlias("face_neutral", "nuetral");
        AddAlias("face_asleep", "sleep");
        AddAlias("Pillow", "pillow");
        AddAlias("Water", "water");
        AddAlias("Sandwich", "sandwich");
        _white = _cells["white"];
        Texture = MipChain.Upload(pixels, width, height, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetTextureFilter(Texture, TextureFilter.Trilinear);
    }

    public Texture2D Texture { get; }

    /// <summary>The atlas rectangle of <paramref name="name"/> in pixels; the "white" cell for null or unknown names.</summary>
    public Rectangle Find(string? name) =>
        name is not null && _cells.TryGetValue(name, out var r) ? r : _white;

    /// <summary>True when <paramref name="name"/> is a picture of the atlas.</summary>
    public bool Has(string? name) => name is not null && _cells.ContainsKey(name);

    public void Dispose() => Raylib.UnloadTexture(Texture);

    private void AddAlias(string alias, string name) => _cells[alias] = _cells[name];
}

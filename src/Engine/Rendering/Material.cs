using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Rendering;

/// <summary>
/// How a surface is coloured: a main colour, named float and colour properties, and a second colour
/// that the float property named <see cref="blendProperty"/> blends the main colour towards.
/// </summary>
/// <remarks>
/// A material may be shared by many renderers; <see cref="Renderer.Material"/> gives one renderer its own
/// copy before changing it. Properties are few, so they live in two small arrays searched by name:
/// setting an existing one allocates nothing.
/// </remarks>
public sealed class Material
{
    private string[] _floatNames = [];
    private float[] _floatValues = [];
    private int _floatCount;
    private string[] _colorNames = [];
    private Color[] _colorValues = [];
    private int _colorCount;

    public Material()
    {
    }

    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    /// <summary>A copy with the same colours and properties; changing one leaves the other alone.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        color = source.color;
        blendColor = source.blendColor;
        blendProperty = source.blendProperty;
        accentColor = source.accentColor;
        glow = source.glow;
        _floatNames = (string[])source._floatNames.Clone();
        _floatValues = (float[])source._floatValues.Clone();
        _floatCount = source._floatCount;
        _colorNames = (string[])source._colorNames.Clone();
        _colorValues = (Color[])source._colorValues.Clone();
        _colorCount = source._colorCount;
    }

    /// <summary>The material's name, for the log and the content.</summary>
    [SceneField]
    public string name { get; set; } = "Material";

    /// <summary>The main colour.</summary>
    [SceneField]
    public Color color { get; set; } = Color.White;

    /// <summary>The colour that <see cref="blendProperty"/> blends <see cref="color"/> to (an angry red, say).</summary>
    [SceneField]
    public Color blendColor { get; set; } = Color.Red;

    /// <summary>Name of the float property, 0 to 1, that blends to <see cref="blendColor"/>; values beyond are held to 0..1.</summary>
    [SceneField]
    public string blendProperty { get; set; } = "Interpolation";

    /// <summary>
    /// The colour of a shape's second part: a character's skin (its head takes the blend), or whatever
    /// second part the host gives a named mesh (a cap, a cushion).
    /// </summary>
    [SceneField]
    public Color accentColor { get; set; } = new(1f, 0.8f, 0.65f);

    /// <summary>How much the surface glows regardless of light, 0 (none) to 1 (fully lit).</summary>
    [SceneField]
    public float glow { get; set; }

    /// <summary>The colour to draw: <see cref="color"/> blended to <see cref="blendColor"/> by the blend property.</summary>
    public Color DisplayColor => Color.Lerp(color, blendColor, GetFloat(blendProperty));

    /// <summary>The second part's colour to draw: <see cref="accentColor"/> blended to <see cref="blendColor"/> by the blend property.</summary>
    public Color DisplayAccentColor => Color.Lerp(accentColor, blendColor, GetFloat(blendProperty));

    /// <summary>Number of float properties set so far.</summary>
    public int FloatCount => _floatCount;

    /// <summary>True when a float or colour property of that name was set.</summary>
    public bool HasProperty(string propertyName) => IndexOf(_floatNames, _floatCount, propertyName) >= 0
        || IndexOf(_colorNames, _colorCount, propertyName) >= 0;

    /// <summary>The float property, or 0 when it was never set.</summary>
    public float GetFloat(string propertyName)
    {
        var i = IndexOf(_floatNames, _floatCount, propertyName);
        return i < 0 ? 0f : _floatValues[i];
    }

    /// <summary>Sets a float property, creating it on first use.</summary>
    public void SetFloat(string propertyName, float value) =>
        Set(ref _floatNames, ref _floatValues, ref _floatCount, propertyName, value);

    /// <summary>A colour property (a skin tone beside the shirt colour, say), or <paramref name="fallback"/> when it was never set.</summary>
    public Color GetColor(string propertyName, Color fallback)
    {
        var i = IndexOf(_colorNames, _colorCount, propertyName);
        return i < 0 ? fallback : _colorValues[i];
    }

    /// <summary>Sets a colour property, creating it on first use.</summary>
    public void SetColor(string propertyName, Color value) =>
        Set(ref _colorNames, ref _colorValues, ref _colorCount, propertyName, value);

    public override string ToString() => name;

    /// <summary>Writes a property into one of the two lists, adding it at the end on first use.</summary>
    private static void Set<T>(ref string[] names, ref T[] values, ref int count, string propertyName, T value)
    {
        ArgumentNullException.ThrowIfNull(propertyName);
        var i = IndexOf(names, count, propertyName);
        if (i < 0)
        {
            i = count++;
            Grow(ref names, ref values, count);
            names[i] = propertyName;
        }
        values[i] = value;
    }

    private static int IndexOf(string[] names, int count, string propertyName)
    {
        for (var i = 0; i < count; i++)
        {
            if (string.Equals(names[i], propertyName, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>Makes this material what <c>new Material(source)</c> would be, in the room it has where that is enough.</summary>
    internal Material CopyFrom(Material source)
    {
        name = source.name;
        color = source.color;
        blendColor = source.blendColor;
        blendProperty = source.blendProperty;
        accentColor = source.accentColor;
        glow = source.glow;
        _floatCount = CopyEntries(source._floatNames, source._floatValues, source._floatCount, ref _floatNames, ref _floatValues);
        _colorCount = CopyEntries(source._colorNames, source._colorValues, source._colorCount, ref _colorNames, ref _colorValues);
        return this;
    }

    private static int CopyEntries<T>(string[] names, T[] values, int count, ref string[] intoNames, ref T[] intoValues)
    {
        if (intoNames.Length < names.Length)
        {
            intoNames = new string[names.Length];
            intoValues = new T[names.Length];
        }
        Array.Copy(names, intoNames, count);
        Array.Copy(values, intoValues, count);
        return count;
    }

    /// <summary>A material with room for <paramref name="entries"/> floats and as many colours.</summary>
    internal static Material WithRoom(int entries) => new()
    {
        _floatNames = new string[entries],
        _floatValues = new float[entries],
        _colorNames = new string[entries],
        _colorValues = new Color[entries],
    };

    private static void Grow<T>(ref string[] names, ref T[] values, int needed)
    {
        if (needed <= names.Length)
            return;
        var size = Math.Max(4, names.Length * 2);
        Array.Resize(ref names, size);
        Array.Resize(ref values, size);
    }
}

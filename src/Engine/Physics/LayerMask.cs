using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Physics;

/// <summary>A set of layers as bits: bit n stands for layer n.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(-1);

    /// <summary>No layer.</summary>
    public static LayerMask Nothing => new(0);

    /// <summary>True when layer number <paramref name="layer"/> (0 to 31) is in the set.</summary>
    public bool Includes(int layer) => (uint)layer < 32 && (Value & (1 << layer)) != 0;

    /// <summary>The mask of the named layers; names the table does not know are left out.</summary>
    public static LayerMask GetMask(LayerTable layers, params ReadOnlySpan<string> names)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var bits = 0;
        foreach (var name in names)
        {
            var index = layers.IndexOf(name);
            if (index >= 0 && index < 32)
                bits |= 1 << index;
        }
        return new LayerMask(bits);
    }

    /// <summary>The mask holding one layer number.</summary>
    public static LayerMask FromLayer(int layer) => (uint)layer < 32 ? new LayerMask(1 << layer) : Nothing;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int bits) => new(bits);
}

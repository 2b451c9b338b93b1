using System.Numerics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;

// Private scene fields are written by the content loader through reflection, which the compiler cannot see.
#pragma warning disable CS0649, IDE0044

namespace LoungeRush.Engine.Tests.Content;

public enum Flavour
{
    Plain,
    Mint,
    Berry,
}

/// <summary>A component with one scene field of every kind content can give, plus a few that it must not touch.</summary>
public class KindsBase : Component
{
    [SceneField]
    private int _inherited = 7;

    public int Inherited => _inherited;
}

public sealed class AllKinds : KindsBase
{
    [SceneField] public int whole;
    [SceneField] public long big;
    [SceneField] public float number = 1.5f;
    [SceneField] public double precise;
    [SceneField] public bool flag;
    [SceneField] public string? text = "default";
    [SceneField] public Flavour flavour = Flavour.Plain;
    [SceneField] public Vector2 flat;
    [SceneField] public Vector3 point;
    [SceneField] public Quaternion turn = Quaternion.Identity;
    [SceneField] public Color hex6;
    [SceneField] public Color hex8;
    [SceneField] public Color rgba;
    [SceneField] public List<int> counts = [];
    [SceneField] public bool[] switches = [];
    [SceneField] public List<Vector3> points = [];
    [SceneField] public List<Flavour> flavours = [];
    [SceneField] public GameObject? other;
    [SceneField] public Transform? otherTransform;
    [SceneField] public Pointer? pointer;
    [SceneField] public Pointer? implicitPointer;
    [SceneField] public Component? anyComponent;
    [SceneField] public List<GameObject> others = [];
    [SceneField(Carries = typeof(GameObject))] public Template? template;
    [SceneField] public Sprite? sprite;
    [SceneField] public Material? material;
    [SceneField] public LoungeRush.Engine.Audio.Sound? sound;
    [SceneField] public int? maybe;
    [SceneField] public LoungeRush.Engine.Physics.LayerMask mask;
    [SceneField] public Tuning? tuning;
    [SceneField] public List<Tuning> tunings = [];
    [SceneField] public Spot spot;
    [SceneField] public Material? ownMaterial;

    [SceneField]
    public float Speed { get; private set; } = 2f;

    [SceneField]
    private int _secret;

    public int untouched = 42;

    public int Secret => _secret;
}

/// <summary>A plain data object written inline.</summary>
public sealed class Tuning
{
    [SceneField] public float delay = 0.5f;
    [SceneField] public Flavour flavour;
    [SceneField] public GameObject? where;
}

public struct Spot
{
    [SceneField] public Vector3 at;
    [SceneField] public int count;
}

/// <summary>Counts the calls that interface events bound in the content make.</summary>
public sealed class Clicker : Component
{
    public int total;

    [SceneField] public LoungeRush.Engine.UI.UiEvent onDone = new();

    public void Ping() => total += 100;

    public void Add(int amount) => total += amount;
}

/// <summary>Points at another object and component; used for references inside template copies.</summary>
public sealed class Pointer : Component
{
    [SceneField] public GameObject? target;
    [SceneField] public Pointer? peer;
    [SceneField] public int value = 5;
}

/// <summary>Has a reference the data must fill.</summary>
public sealed class Needy : Component
{
    [SceneField(Required = true)] public Pointer? _needed;
    [SceneField] public int extra;
}

using System.Numerics;

namespace LoungeRush.Desktop.Rendering.Characters;

/// <summary>
/// Everything the procedural character needs for one frame: where it stands, its colours, and its motion
/// read from the animation controller and the measured ground speed. Engine units and axes.
/// </summary>
public struct CharacterPose
{
    /// <summary>Local (model) to engine-world matrix of the character's object, feet at the origin, facing +z.</summary>
    public Matrix4x4 Model;

    public Raylib_cs.Color Shirt;
    public Raylib_cs.Color Skin;

    /// <summary>The colour the head blends towards at <see cref="Anger"/> 1.</summary>
    public Raylib_cs.Color AngrySkin;

    /// <summary>Head tint towards <see cref="AngrySkin"/>, 0..1 (values outside are held within).</summary>
    public float Anger;

    /// <summary>Wears the player's cap.</summary>
    public bool Cap;

    /// <summary>Wears a crew hat and a neck scarf instead of the cap's peak (a stewardess); needs <see cref="Cap"/>.</summary>
    public bool CrewHat;

    public Raylib_cs.Color CapColor;

    /// <summary>Hair cut: 0 short, 1 short with a bun, 2 a bob down to the neck, 3 cropped, 4 a quiff.</summary>
    public int HairStyle;

    public Raylib_cs.Color Hair;

    public Raylib_cs.Color Trousers;

    /// <summary>Phase of the walk cycle in radians; advances with the distance walked.</summary>
    public float WalkPhase;

    /// <summary>How strongly the walk cycle shows, 0 (standing) to 1 (full stride).</summary>
    public float Stride;

    public bool Sitting;

    /// <summary>Height of the floor under the character in model units: 0 when it stands on it, below 0 on a seat.</summary>
    public float FloorHeight;

    /// <summary>
    /// How far ahead of a seated character's origin its seat's front edge stands, in model units; 0 when the
    /// seat is not known (the thighs then take their own length).
    /// </summary>
    public float SeatFront;
    public bool Angry;
    public bool Dancing;

    /// <summary>Small on the screen: painted with fewer triangles and no face.</summary>
    public bool Far;

    /// <summary>Seconds into a drink motion, or a negative number when not drinking.</summary>
    public float Drinking;

    /// <summary>Seconds into an eat motion, or a negative number when not eating.</summary>
    public float Eating;

    /// <summary>Game time in seconds, for idle breathing, shaking and dancing.</summary>
    public float Time;

    /// <summary>Hand goal positions in engine world space with their weights (0 leaves the arm to the animation).</summary>
    public Vector3 LeftHandGoal;
    public float LeftHandWeight;
    public Vector3 RightHandGoal;
    public float RightHandWeight;
}

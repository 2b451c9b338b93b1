using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Animation;

/// <summary>
/// The animation controller of a character: named parameters that the game sets and the host's
/// procedural poses read, the hand and foot goals of the inverse-kinematics pass, and how fast the object
/// really moved over the ground (a walk cycle follows that, not the wish to walk).
/// </summary>
/// <remarks>
/// Setting a parameter never fails: an unknown name is created, and a known one takes the kind it is set
/// as. Reading an unknown name gives 0 / false. Triggers stay set until <see cref="ResetTrigger"/> or until
/// the drawing side takes them with <see cref="ConsumeTrigger"/>. Setting an existing parameter allocates
/// nothing. Every frame, after <c>LateUpdate</c>, the engine measures the ground motion and then calls
/// <c>OnAnimatorIK</c> on the components of this object that have it.
/// </remarks>
public sealed class Animator : Component
{
    /// <summary>Time constant of the ground-speed smoothing, seconds: physics steps and frames do not line up, so a raw per-frame speed flickers.</summary>
    private const float SpeedSmoothing = 0.1f;

    /// <summary>A jump faster than this (world units per second) is a teleport, not a walk.</summary>
    private const float TeleportSpeed = 60f;

    // PERF: room for as many names as the arrays below hold, so the first setting of a name allocates nothing.
    private readonly Dictionary<string, int> _index = new(8, StringComparer.Ordinal);
    private string[] _names = new string[8];
    private AnimatorParameterType[] _types = new AnimatorParameterType[8];
    private float[] _values = new float[8];
    private int _count;
    private readonly IKGoalState[] _goals = new IKGoalState[4];
    private bool _registered;
    private bool _hasLastPosition;
    private Vector3 _lastPosition;
    private long _lastPositionAt = -1;
    private float _smoothingFor = float.NaN;
    private float _smoothing;
    private int _listenersVersion = -1;
    private bool _hasListeners;

    public Animator()
    {
        for (var i = 0; i < _goals.Length; i++)
            _goals[i].Rotation = Quaternion.Identity;
    }

    /// <summary>Number of parameters set so far.</summary>
    public int ParameterCount => _count;

    /// <summary>
    /// Ground speed in world units per second over the last frames (horizontal motion only, smoothed over
    /// about 0.1 s); 0 for a standing object.
    /// </summary>
    public float GroundSpeed { get; private set; }

    /// <summary>Horizontal distance the object has travelled since it was created, world units; a walk cycle's phase.</summary>
    public float GroundDistance { get; private set; }

    /// <summary>Name of parameter <paramref name="index"/> (0 .. <see cref="ParameterCount"/> − 1).</summary>
    public string GetParameterName(int index) => _names[index];

    /// <summary>Kind of parameter <paramref name="index"/>, as last set.</summary>
    public AnimatorParameterType GetParameterType(int index) => _types[index];

    /// <summary>True when a parameter of that name was ever set.</summary>
    public bool HasParameter(string name) => _index.ContainsKey(name);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    /// <summary>The float parameter, 0 when unknown. An int or bool parameter reads as its number (true is 1).</summary>
    public float GetFloat(string name) => _index.TryGetValue(name, out var i) ? _values[i] : 0f;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>The bool parameter, false when unknown; any non-zero number reads as true.</summary>
    public bool GetBool(string name) => _index.TryGetValue(name, out var i) && _values[i] != 0f;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    /// <summary>The integer parameter, 0 when unknown; a float reads truncated toward zero.</summary>
    public int GetInteger(string name) => _index.TryGetValue(name, out var i) ? (int)_values[i] : 0;

    /// <summary>Sets a trigger; it stays set until reset or consumed.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    /// <summary>Clears a trigger; creates it cleared when unknown.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>True while a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => GetBool(name);

    /// <summary>For the drawing side: true once per <see cref="SetTrigger"/>, clearing the trigger.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!_index.TryGetValue(name, out var i) || _values[i] == 0f)
            return false;
        _values[i] = 0f;
        return true;
    }

    /// <summary>Sets where a limb end should reach, world position.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 goalPosition) => _goals[(int)goal].Position = goalPosition;

    /// <summary>Sets the turn a limb end should take, world rotation.</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion goalRotation) => _goals[(int)goal].Rotation = goalRotation;

    /// <summary>Sets how strongly the limb reaches the goal position, held within 0..1 (NaN reads as 0).</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float value) => _goals[(int)goal].PositionWeight = Weight(value);

    /// <summary>Sets how strongly the limb takes the goal rotation, held within 0..1 (NaN reads as 0).</summary>
    public void SetIKRotationWeight(AvatarIKGoal goal, float value) => _goals[(int)goal].RotationWeight = Weight(value);

    public Vector3 GetIKPosition(AvatarIKGoal goal) => _goals[(int)goal].Position;

    public Quaternion GetIKRotation(AvatarIKGoal goal) => _goals[(int)goal].Rotation;

    public float GetIKPositionWeight(AvatarIKGoal goal) => _goals[(int)goal].PositionWeight;

    public float GetIKRotationWeight(AvatarIKGoal goal) => _goals[(int)goal].RotationWeight;

    /// <summary>All of one goal at once, for the drawing side.</summary>
    public IKGoalState GetIKGoal(AvatarIKGoal goal) => _goals[(int)goal];

    /// <summary>Forgets the last measured place, so a placement by code does not count as a walk.</summary>
    public void ResetMotion()
    {
        _hasLastPosition = false;
        GroundSpeed = 0f;
    }

    /// <summary>Measures this frame's horizontal motion; the engine calls it before the inverse-kinematics calls.</summary>
    internal void MeasureMotion(float frameDuration)
    {
        // PERF: an object that has not moved is where it was measured last; its position is not worked out again.
        var stamp = Transform.PlacementStamp;
        var p = _hasLastPosition && stamp == _lastPositionAt ? _lastPosition : Transform.Position;
        _lastPositionAt = stamp;
        if (!_hasLastPosition || frameDuration <= 0f)
        {
            _hasLastPosition = true;
            _lastPosition = p;
            return;
        }
        var dx = p.X - _lastPosition.X;
        var dz = p.Z - _lastPosition.Z;
        _lastPosition = p;
        var distance = MathF.Sqrt((dx * dx) + (dz * dz));
        var raw = distance / frameDuration;
        if (raw > TeleportSpeed)
            return;
        GroundDistance += distance;
        if (frameDuration != _smoothingFor)
        {
            _smoothing = 1f - MathF.Exp(-frameDuration / SpeedSmoothing);
            _smoothingFor = frameDuration;
        }
        GroundSpeed += (raw - GroundSpeed) * _smoothing;
        if (GroundSpeed < 1e-3f)
            GroundSpeed = 0f;
    }

    /// <summary>True when some component of this object has an <c>OnAnimatorIK</c> (worked out again when its components change).</summary>
    internal bool HasIKListeners()
    {
        var go = GameObject;
        if (go.ComponentsVersion != _listenersVersion)
        {
            _listenersVersion = go.ComponentsVersion;
            _hasListeners = false;
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
                _hasListeners |= (components[i].Callbacks & CallbackKinds.AnimatorIK) != 0;
        }
        return _hasListeners;
    }

    protected internal override void Awake()
    {
        if (_registered)
            return;
        _registered = true;
        World.Animation.Add(this);
    }

    protected internal override void OnEnable() => _hasLastPosition = false;

    protected internal override void OnDestroy() => World.Animation.Remove(this);

    private static float Weight(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (!_index.TryGetValue(name, out var i))
        {
            ArgumentNullException.ThrowIfNull(name);
            i = _count++;
            if (i == _names.Length)
            {
                Array.Resize(ref _names, i * 2);
                Array.Resize(ref _types, i * 2);
                Array.Resize(ref _values, i * 2);
            }
            _names[i] = name;
            _index.Add(name, i);
        }
        _types[i] = type;
        _values[i] = value;
    }
}

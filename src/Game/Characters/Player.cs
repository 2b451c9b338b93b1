using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Tweens;
using LoungeRush.Engine.UI;

namespace LoungeRush.Game.Characters;

/// <summary>
/// The character the user steers with the on-screen stick. On every physics step it moves its body along
/// the stick's direction (<see cref="PlayerMovement"/>) and tells the animation how far the stick is
/// pushed; it picks up loose items it touches and poses its hands while its stack holds anything.
/// </summary>
/// <remarks>
/// The stick is in one of three states: active (moves the character), switched off (<see cref="DisableJoystick"/>:
/// still shown, reads zero from the next step) and hidden (<see cref="JoyStickVisible"/> false).
/// </remarks>
public sealed class Player : Component
{
    private const string SpeedParameter = "Speed";
    private const string DancingParameter = "isDancing";

    /// <summary>The stick that steers the character.</summary>
    [SceneField(Required = true)]
    private Joystick? _input;

    /// <summary>World units per second at full deflection; read once, when the character is created.</summary>
    [SceneField]
    private float _speed;

    /// <summary>The character's hand stack.</summary>
    [SceneField(Required = true)]
    private Hands? _hands;

    /// <summary>The hand-pose component of the character.</summary>
    [SceneField(Required = true)]
    private IKControl? _handsIK;

    private PlayerMovement? _movement;
    private Rigidbody? _rigidbody;
    private Animator? _animator;

    protected override void Awake()
    {
        // The one place the tween storage is sized, before any item starts to move.
        World.Tweens.Initialize(TweenService.DefaultCapacity);
        _rigidbody = GetComponent<Rigidbody>();
        _animator = GetComponent<Animator>();
        _hands?.onItemsCountChange.AddListener(UpdateIkState);
        if (_rigidbody is not null)
            _movement = new PlayerMovement(_rigidbody, _speed);
    }

    protected override void FixedUpdate()
    {
        if (_input is null)
            return;
        _animator?.SetFloat(SpeedParameter, _input.Direction.Length());
        _movement?.Move(_input.Direction);
    }

    /// <summary>A body touched the character: a loose item is taken into the stack while it has room.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (_hands is null)
            return;
        var item = (other.AttachedRigidbody?.GameObject ?? other.GameObject).GetComponent<IStack>();
        if (item is null || item.IsDestroyed)
            return;
        if (_hands.TakeItem(item))
            DropPickupVolumes(item);
    }

    /// <summary>Switches the stick off; it stays shown and reads zero from the next physics step.</summary>
    public void DisableJoystick() => JoyStickInteractable(false);

    /// <summary>Switches the stick on again. A hidden stick stays hidden; its input is not touched.</summary>
    public void EnableJoystick()
    {
        if (_input is not null)
            _input.Enabled = true;
    }

    /// <summary>Switches the stick on and shows it (<paramref name="state"/> true), or off and hides it.</summary>
    public void JoyStickVisible(bool state)
    {
        JoyStickInteractable(state);
        _input?.GameObject.SetActive(state);
    }

    /// <summary>Sets the animation's "isDancing" switch; for the level data to bind.</summary>
    public void DancingAnimation(bool state) => _animator?.SetBool(DancingParameter, state);

    private void JoyStickInteractable(bool state)
    {
        if (_input is null)
            return;
        _input.Enabled = state;
        if (!state)
            _input.ResetInput();
    }

    private void UpdateIkState(int count)
    {
        if (_handsIK is not null)
            _handsIK.ikActive = count > 0;
    }

    // An item picked up by touch lets go of its pickup volume: carried, served or thrown away, it must
    // never be taken again from whoever holds it next.
    private static void DropPickupVolumes(IStack item)
    {
        var volumes = item.GameObject.GetComponents<Collider>();
        for (var i = 0; i < volumes.Length; i++)
            volumes[i].Enabled = false;
    }
}

using LoungeRush.Engine.Events;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Interaction;

/// <summary>
/// A marked patch of floor with a trigger volume. It serves one body at a time: it latches onto the first
/// body that qualifies (<see cref="CheckTrigger"/>; here every body does) and ignores others until a
/// qualifying body leaves, then re-arms its volume so that whoever still stands in it is started anew.
/// </summary>
public class TriggerObject : Component, ITrigger
{
    /// <summary>The zone's floor marking, tinted on <see cref="Block"/> and <see cref="UnBlock"/>.</summary>
    [SceneField(Required = true)]
    private SpriteRenderer? _sprite;

    /// <summary>Tint of an open zone (applied on the first <see cref="UnBlock"/>, not at creation).</summary>
    [SceneField]
    private Color _normalColor;

    /// <summary>Tint of a blocked zone.</summary>
    [SceneField]
    private Color _blockedColor;

    /// <summary>The zone's trigger volume, switched off while the zone is blocked.</summary>
    [SceneField(Required = true)]
    protected Collider? _myCollider;

    /// <summary>The body the zone is latched onto: set by the first qualifying entry, cleared by a qualifying exit.</summary>
    protected GameObject? _triggerObject;

    private bool _isBlocked;

    private readonly Event<Component?> _onTriggerStart = new();
    private readonly Event _onTriggerEnd = new();

    /// <summary>Raised when a qualifying body enters, with the component <see cref="CheckTrigger"/> chose for it.</summary>
    public virtual event Action<Component?> OnTriggerStart
    {
        add => _onTriggerStart.AddListener(value);
        remove => _onTriggerStart.RemoveListener(value);
    }

    /// <summary>Raised when a qualifying body leaves.</summary>
    public virtual event Action OnTriggerEnd
    {
        add => _onTriggerEnd.AddListener(value);
        remove => _onTriggerEnd.RemoveListener(value);
    }

    /// <summary>True between <see cref="Block"/> and <see cref="UnBlock"/>.</summary>
    public bool IsBlocked => _isBlocked;

    /// <summary>The body the zone serves now, or null.</summary>
    public GameObject? LatchedBody => _triggerObject;

    /// <summary>
    /// Switches the volume off and at once on again: at its next physics step it reports every body that
    /// stands in it as a fresh entry.
    /// </summary>
    protected virtual void UpdateTrigger()
    {
        if (_myCollider is null)
            return;
        _myCollider.Enabled = false;
        _myCollider.Enabled = true;
    }

    /// <summary>
    /// Tints the marking as blocked and switches the volume off. The latch is kept and no end is raised here;
    /// the volume reports whoever stood in it as leaving at the next physics step.
    /// </summary>
    public virtual void Block()
    {
        if (_sprite is not null)
            _sprite.color = _blockedColor;
        if (_myCollider is not null)
            _myCollider.Enabled = false;
        _isBlocked = true;
    }

    /// <summary>Tints the marking as open and switches the volume on; bodies standing in it are reported as entering.</summary>
    public virtual void UnBlock()
    {
        if (_sprite is not null)
            _sprite.color = _normalColor;
        if (_myCollider is not null)
            _myCollider.Enabled = true;
        _isBlocked = false;
    }

    /// <summary>
    /// Whether <paramref name="body"/> qualifies, and what the start event passes on for it. Here every body
    /// qualifies and the flag is the component that stands for the body (its <see cref="Rigidbody"/>, or the
    /// volume itself), whose transform is the body's position holder.
    /// </summary>
    protected virtual bool CheckTrigger(Collider body, out Component? flag)
    {
        flag = (Component?)body.AttachedRigidbody ?? body;
        return true;
    }

    /// <summary>The object that stands for a volume's body: the body's object, or the volume's own.</summary>
    protected static GameObject BodyObject(Collider volume) => volume.AttachedRigidbody?.GameObject ?? volume.GameObject;

    /// <summary>A body entered the zone's volume.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var body = BodyObject(other);
        if (_triggerObject is not null && _triggerObject != body)
            return;
        if (!CheckTrigger(other, out var flag))
            return;
        _triggerObject ??= body;
        _onTriggerStart.Invoke(flag);
    }

    /// <summary>A body left the zone's volume: any qualifying one ends the visit and re-arms the zone.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (_triggerObject is null)
            return;
        if (!CheckTrigger(other, out _))
            return;
        _triggerObject = null;
        _onTriggerEnd.Invoke();
        if (!_isBlocked)
            UpdateTrigger();
    }
}

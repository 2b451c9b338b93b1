using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Tweens;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Progress;

namespace LoungeRush.Game.Presentation;

/// <summary>
/// The opening fly-in of a level: at the first frame the camera jumps to a starting point away from the
/// player, the point glides to where the player stands over <see cref="_approachDuration"/> seconds with the
/// camera following it, and then the camera goes back to the player and the stick is switched on. The player
/// cannot move meanwhile. It runs at the start of every level.
/// </summary>
/// <remarks>
/// Starting the fly-in records that it was played: 1 in the preference store under the key stored progress
/// takes when the level names none (<see cref="ProgressKey"/>: the object's place in the scene file, e.g.
/// <c>scenes/level0.json#@camera</c>). It goes past the save registry's category table. Nothing reads it
/// unless a level calls for <see cref="Load"/>.
/// </remarks>
public class CameraApproach : Component
{
    /// <summary>The camera.</summary>
    [SceneField(Required = true)]
    private CameraFollow? _camera;

    /// <summary>Where the fly-in starts; the fly-in moves this object to the player.</summary>
    [SceneField(Required = true)]
    private Transform? _approachStart;

    /// <summary>Length of the fly-in, seconds; 0 still jumps away and glides back, with the stick off for a frame.</summary>
    [SceneField]
    private float _approachDuration;

    /// <summary>The player's character.</summary>
    [SceneField(Required = true)]
    private Player? _player;

    /// <summary>Whether starting the fly-in records its flag in the preference store.</summary>
    [SceneField]
    private bool _save = true;

    private SequenceHandle _approach;

    // The point glides to the player while the camera follows it; then the camera goes back to the player.
    private readonly Sequence _flyIn;

    public CameraApproach() => _flyIn = Sequence.Build(s => s
        .Do(GlideToPlayer)
        .WaitSeconds(() => _approachDuration)
        .Do(HandBackToPlayer));

    /// <summary>True while the fly-in runs.</summary>
    public bool IsFlying => World.Sequences.IsRunning(_approach);

    protected override void Start() => StartApproach();

    /// <summary>Records that the fly-in was played, when <see cref="_save"/> is set.</summary>
    protected virtual void Save()
    {
        if (_save)
            World.Prefs.SetInt(FlagKey(), 1);
    }

    /// <summary>Starts the fly-in only while its flag is not recorded (0 or absent): a fly-in played once.</summary>
    protected virtual void Load()
    {
        if (World.Prefs.GetInt(FlagKey(), 0) == 0)
            StartApproach();
    }

    private void StartApproach()
    {
        Save();
        if (_camera is null || _approachStart is null || _player is null)
        {
            Log.Warning($"camera fly-in on '{Name}' lacks its camera, starting point or player: the level starts without it");
            return;
        }
        _camera.ChangeTarget(_approachStart, true);
        _player.DisableJoystick();
        RestartSequence(ref _approach, _flyIn);
    }

    // Only started once the camera, the starting point and the player are known to be there.
    private void GlideToPlayer() =>
        World.Tweens.Move(_approachStart!.GameObject, _player!.Transform.Position, _approachDuration).SetEase(Ease.OutCubic);

    private void HandBackToPlayer()
    {
        _player!.EnableJoystick();
        _camera!.TargetPlayer();
    }

    private string FlagKey()
    {
        var key = ProgressKey.Of(this);
        if (ProgressKey.IsInstanceNumber(this))
            Log.WarningOnce($"camera fly-in on '{Name}' was not loaded from a scene file: its played flag is keyed by its instance number {key}, which another run may give to another object");
        return key;
    }
}

using System.Numerics;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Tweens;

namespace LoungeRush.Game.Economy;

public sealed partial class MoneyPack
{
    /// <summary>
    /// The flight to the collector, a step at the end of every frame until the progress reaches 0.9, then
    /// <see cref="Land"/>. Written out by hand so that one instance serves every flight of the pack.
    /// </summary>
    private sealed class FlightRoutine(MoneyPack owner) : Routine
    {
        private Transform? _target;
        private Vector3 _start;
        private float _progress;

        public FlightRoutine Restart(Transform target)
        {
            _target = target;
            _start = owner.Transform.Position;
            _progress = 0f;
            Current = Wait.EndOfFrame;
            return this;
        }

        public override bool MoveNext()
        {
            // Compared in double precision: a progress of exactly 0.9f still takes one more step.
            if (_progress < 0.9)
            {
                _progress = Mathf.MoveTowards(_progress, 1f, owner._speed * owner.Time.DeltaTime);
                var f = Mathf.Clamp01(Easing.Evaluate(owner._moveEase, _progress));
                owner.Transform.Position = _start + ((_target!.Position - _start) * f);
                return true;
            }
            owner.Land();
            return false;
        }
    }

    /// <summary>
    /// The pickup volume off for a while, the stack volume meanwhile parked where the pack will land (when
    /// asked to), then both back. One instance serves every laying of the pack.
    /// </summary>
    private sealed class PauseRoutine(MoneyPack owner) : Routine
    {
        private readonly WaitForSeconds _wait = new(0);
        private bool _park;
        private Vector3 _parkAt;
        private int _step;

        public PauseRoutine Restart(float duration, bool park, Vector3 parkAt)
        {
            _wait.Seconds = duration;
            _park = park;
            _parkAt = parkAt;
            _step = 0;
            Current = _wait;
            return this;
        }

        public override bool MoveNext()
        {
            if (_step > 1)
                return false;
            var stack = owner._stackTrigger;
            if (_step == 0)
            {
                _step = 1;
                _park &= stack is not null && stack.GameObject != owner.GameObject;
                if (owner._trigger is not null)
                    owner._trigger.Enabled = false;
                if (_park)
                {
                    stack!.Transform.SetParent(null);
                    stack.Transform.Position = _parkAt;
                }
                return true;
            }
            _step = 2;
            if (_park)
            {
                stack!.Transform.SetParent(owner.Transform);
                stack.Transform.LocalPosition = Vector3.Zero;
            }
            if (owner._trigger is not null)
                owner._trigger.Enabled = true;
            return false;
        }
    }
}

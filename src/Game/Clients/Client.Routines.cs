/*
 * Walks a client to its seat as a resumable state machine: each MoveNext call runs one step,
 * leaves in Current what to wait for and returns false once the walk is over. Restart has to
 * supply the seat before each run, because a finished run drops it.
 */
using System.Numerics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Tweens;

namespace LoungeRush.Game.Clients;

public partial class Client
{
    /// <summary>The walk to the seat (see <see cref="RoadToChair"/>), written out by hand so that one instance serves every walk.</summary>
    private sealed class ToSeatRoutine(Client owner) : Routine
    {
        private Transform? _point;
        private int _step;

        /// <summary>
        /// Rewinds this same instance, so a walk still under way on it would lose its place.
        /// </summary>
        public ToSeatRoutine Restart(Transform point)
        {
            _point = point;
            _step = 0;
            Current = null;
            return this;
        }

        public override bool MoveNext()
        {
            var o = owner;
            var agent = o._agent;
            switch (_step)
            {
                case 0:
                    ArgumentNullException.ThrowIfNull(_point);
                    if (agent is null)
                        return Done();
                    agent.Enabled = true;
                    // Adds to the agent's present speed, so draws accumulate over walks: 3 with a
                    // draw of -0.4 leaves 2.6 for the next.
                    agent.speed += o.Random.Range(-1f, 1f);
                    agent.SetDestination(_point.Position);
                    return Yield(1, o._firstCheckWait);
                case 1:
                    // Repeats this step each frame until the remaining way is at most
                    // _minDistance.
                    if (agent!.RemainingDistance > o._minDistance)
                        return Yield(1, Wait.NextFrame);
                    agent.Enabled = false;
                    return Yield(2, Wait.EndOfFrame);
                case 2:
                    o._animator?.SetBool(SittingParameter, true);
                    o.ordersController?.StartOrdering();
                    return Yield(3, o._settleWait);
                case 3:
                    // Local zero is the seat itself, the client's parent; both tweens outlast the
                    // routine.
                    o.World.Tweens.MoveLocal(o.GameObject, Vector3.Zero, 0.4f).SetEase(Ease.InOutCubic);
                    o.World.Tweens.RotateLocal(o.GameObject, Vector3.Zero, 0.3f).SetEase(Ease.InOutCubic);
                    return Done();
                default:
                    return false;
            }
        }

        private bool Yield(int next, object? wait)
        {
            _step = next;
            Current = wait;
            return true;
        }

        private bool Done()
        {
            // No case matches 4, so later calls return false until Restart.
            _step = 4;
            _point = null;
            return false;
        }
    }
}

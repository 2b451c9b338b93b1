using System.Collections;
using LoungeRush.Engine.Sequences;

namespace LoungeRush.Game.Characters;

// Her timed sequences, written out as routines that are made once and restarted for every search and walk.
public sealed partial class Stewardess
{
    /// <summary>
    /// The search written out as a reusable routine. Its decision may start the next search, which restarts
    /// this same routine, so nothing after the decision touches its state.
    /// </summary>
    private sealed class SearchRoutine(Stewardess owner) : IEnumerator
    {
        private int _step;

        public object? Current => owner._searchWait;

        public IEnumerator Restart()
        {
            _step = 0;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    owner._navMeshAgent?.Warp(owner.Transform.Position);
                    return true;
                case 1:
                    _step = 2;
                    owner.AcceptClient(0);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;
    }

    /// <summary>
    /// A walk written out as a reusable routine: <c>setOut</c> starts it (false ends it at once); after
    /// <see cref="FirstArrivalCheckSeconds"/> it checks every frame whether the remaining way is within
    /// <see cref="_minDistance"/>, and then <c>arrive</c> ends it.
    /// </summary>
    private sealed class WalkRoutine(Stewardess owner, Func<bool> setOut, Action arrive) : IEnumerator
    {
        private int _step;

        public object? Current { get; private set; }

        public IEnumerator Restart()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (_step == 0)
            {
                if (!setOut())
                    return false;
                _step = 1;
                Current = owner._arrivalCheckWait;
                return true;
            }
            if (_step != 1)
                return false;
            if (owner.RemainingDistance > owner._minDistance)
            {
                Current = Wait.NextFrame;
                return true;
            }
            _step = 2;
            arrive();
            return false;
        }

        public void Reset() => _step = 0;
    }
}

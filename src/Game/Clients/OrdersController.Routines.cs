using LoungeRush.Engine.Sequences;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Clients;

public partial class OrdersController
{
    /// <summary>
    /// The anger of an open order: a wait of the time to get angry, then the tint rising over the angry
    /// time, a step at the end of every frame, then the angry face. Kept and started again for every order.
    /// </summary>
    private sealed class AngerRoutine(OrdersController owner) : Routine
    {
        private int _step;
        private float _elapsed;

        public AngerRoutine Restart()
        {
            _step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            if (_step == 0)
            {
                owner._isAngry = false;
                owner._angryWait.Seconds = owner._timeToGetAngry;
                Current = owner._angryWait;
                _step = 1;
                return true;
            }
            if (_step == 1)
            {
                owner._animator?.SetBool(AngryParameter, true);
                _elapsed = 0f;
                _step = 2;
            }
            if (_step != 2)
                return false;
            if (_elapsed < owner._angryTime)
            {
                _elapsed += owner.Time.DeltaTime;
                owner._headMaterial?.SetFloat(InterpolationProperty, _elapsed / owner._angryTime);
                Current = Wait.EndOfFrame;
                return true;
            }
            _step = 3;
            owner._emotions?.ChangeEmotion(EmotionsType.angry);
            owner._isAngry = true;
            return false;
        }
    }

    /// <summary>
    /// The tint fading back to 0, taking away the whole time since the fade began each frame, so it speeds
    /// up as it goes. Kept and started again for every serve.
    /// </summary>
    private sealed class FadeRoutine(OrdersController owner) : Routine
    {
        private bool _begun;
        private float _elapsed;
        private float _value;

        public FadeRoutine Restart()
        {
            _begun = false;
            Current = Wait.EndOfFrame;
            return this;
        }

        public override bool MoveNext()
        {
            if (!_begun)
            {
                _begun = true;
                _elapsed = 0f;
                _value = owner._headMaterial?.GetFloat(InterpolationProperty) ?? 0f;
            }
            if (_value > 0f)
            {
                _elapsed += owner.Time.DeltaTime;
                _value -= _elapsed;
                owner._headMaterial?.SetFloat(InterpolationProperty, _value);
                return true;
            }
            owner._headMaterial?.SetFloat(InterpolationProperty, 0f);
            return false;
        }
    }
}

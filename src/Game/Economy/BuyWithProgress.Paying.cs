using LoungeRush.Engine.Sequences;

namespace LoungeRush.Game.Economy;

public sealed partial class BuyWithProgress
{
    /// <summary>
    /// Taking the price from a wallet standing in the zone: a first wait, then ever larger bites at ever
    /// shorter pauses until the price is paid (the purchase completes) or the wallet runs dry. Written out by
    /// hand so that one instance serves every visit.
    /// </summary>
    private sealed class PayingRoutine(BuyWithProgress owner) : Routine
    {
        private Wallet? _wallet;
        private int _step;
        private float _delay;
        private int _bite;

        public PayingRoutine Restart(Wallet wallet)
        {
            _wallet = wallet;
            _step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            var o = owner;
            switch (_step)
            {
                case 0:
                    if (o._currentCost < 1)
                        return Complete();
                    o._firstWait.Seconds = o._waitForBuyTime;
                    Current = o._firstWait;
                    _step = 1;
                    return true;
                case 1:
                    _delay = o._delayBetweenBuys;
                    _bite = o._startCountForBuy;
                    break;
                case 2:
                    if (o._currentCost < 1)
                        return Complete();
                    break;
                default:
                    return false;
            }
            if (!_wallet!.Buy(_bite))
            {
                _step = 3;
                return false;
            }
            _delay *= o._delayScaleWithBuy;
            o._currentCost -= _bite;
            // Doubled within range: a wrapped, negative instalment would pay the player instead.
            var d = MoneyMath.Add(_bite, _bite);
            if (d >= o._currentCost)
                _bite = o._currentCost;
            else if (o._maxCountPercentForBuy * o.cost > d)
                _bite = d;
            o._save?.Save(o._currentCost);
            o.UpdateCostText(o._currentCost);
            o._pause.Seconds = _delay;
            Current = o._pause;
            _step = 2;
            return true;
        }

        private bool Complete()
        {
            _step = 3;
            owner.CompletePurchase();
            return false;
        }
    }
}

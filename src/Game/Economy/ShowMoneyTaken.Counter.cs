using System.Numerics;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Tweens;

namespace LoungeRush.Game.Economy;

public sealed partial class ShowMoneyTaken
{
    /// <summary>
    /// One show of the label: back in place at full size with the sum, held, then rising and shrinking away
    /// over the show time, after which the sum starts again from zero. Written out by hand so that one
    /// instance serves every payment.
    /// </summary>
    private sealed class CounterRoutine(ShowMoneyTaken owner) : Routine
    {
        private int _amount;
        private int _step;

        public CounterRoutine Restart(int amount)
        {
            _amount = amount;
            _step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            var o = owner;
            switch (_step)
            {
                case 0:
                    if (o._text is not null)
                    {
                        var label = o._text.GameObject;
                        o.World.Tweens.Cancel(label);
                        var local = label.Transform.LocalPosition;
                        label.Transform.LocalPosition = local with { Y = o._startY };
                        label.Transform.LocalScale = o._startScale;
                    }
                    o._showCount += _amount;
                    o.UpdateText();
                    Current = o._hold;
                    _step = 1;
                    return true;
                case 1:
                    if (o._text is not null)
                    {
                        var label = o._text.GameObject;
                        o.World.Tweens.MoveLocalY(label, o._startY + Rise, (o._showTime * 0.5f) - 0.1f).SetEase(Ease.OutCubic);
                        o.World.Tweens.Scale(label, Vector3.Zero, o._showTime - 0.1f).SetEase(Ease.OutCubic);
                    }
                    o._show.Seconds = o._showTime;
                    Current = o._show;
                    _step = 2;
                    return true;
                case 2:
                    o._showCount = 0;
                    _step = 3;
                    return false;
                default:
                    return false;
            }
        }
    }
}

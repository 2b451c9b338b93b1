using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Interaction;

/// <summary>A pop-up sign that also shows a picture: above a client, the item it ordered.</summary>
public class OrderSign : Sign
{
    /// <summary>The sprite renderer that draws the picture.</summary>
    [SceneField(Required = true)]
    private SpriteRenderer? _spriteHodler;

    /// <summary>Puts <paramref name="sprite"/> on the sign's picture (null shows the plain backing square).</summary>
    public void SetSprite(Sprite? sprite)
    {
        if (_spriteHodler is not null)
            _spriteHodler.sprite = sprite;
    }
}

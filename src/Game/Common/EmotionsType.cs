namespace LoungeRush.Game.Common;

/// <summary>The face shown above a client.</summary>
public enum EmotionsType
{
    nuetral = 0,
    happy = 1,
    angry = 2,
    sleep = 3,
}

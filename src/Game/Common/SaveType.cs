namespace LoungeRush.Game.Common;

/// <summary>The category of a save slot; the registry loads slots category by category.</summary>
public enum SaveType
{
    Defaul = 0,
    Buys = 1,
    BuysWithProgress = 2,
    Tutorial = 3,
    Level = 4,
    Money = 5,

    /// <summary>The draw behind a level's random looks, kept while the level is played.</summary>
    Variety = 6,
}

namespace LoungeRush.Game.Common;

/// <summary>The kind of a chair; it names the chair in its purchase event.</summary>
public enum ChairType
{
    Common = 0,
    Vip = 1,
}

/*
 * Gives gameplay code named choices with fixed numeric values.
 */
namespace BlockRain.Game;

public enum GainType { Play = 0, Reach = 1, Destroy = 2, Collect = 3, HitCount = 4 }

public enum ChangeType { Block = 0, Baffle = 1 }

public enum Interval { Start = 0, Small = 1, Big = 2, End = 3 }

/// <summary>
/// Picture Item_Speed gives BulletUp; Item_Fire gives PowerUp.
/// </summary>
public enum ItemEffect { None = 0, PowerUp = 1, BulletUp = 2 }

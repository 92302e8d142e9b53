namespace Brindlecove.Game;

/// <summary>The tags the behaviours compare and search for; level data tags its objects with the same words.</summary>
public static class Tags
{
    public const string Player = "Player";
    /// <summary>Everything that kills the player on touch.</summary>
    public const string Enemy = "Enemy";
    /// <summary>The player's bullets.</summary>
    public const string Bullet = "Bullet";
    /// <summary>The turrets' bullets.</summary>
    public const string EnemyBullet = "EnemyBullet";
    public const string Crate = "Crate";
    public const string Ground = "Ground";
    public const string Key = "Key";
    /// <summary>The in-level interface root, with the health monitor and the interface manager.</summary>
    public const string UICanvas = "UICanvas";
    public const string GameManager = "GameManager";
    public const string AdManager = "AdManager";
    public const string BulletCurr = "BulletCurr";
    public const string BulletMax = "BulletMax";
    public const string Wheel = "Wheel";
    /// <summary>A dialog's speaker.</summary>
    public const string Wizard = "Wizard";
    public const string Music = "Music";
}

namespace Engine.UI;

/// <summary>Simple pictograms drawn from lines and polygons.</summary>
public enum SpriteIcon
{
    Play,
    Pause,
    Plus,
    Cross,
    Check,
    Arrow,
    Star,
    Bolt,
    Speaker,
    Vibration,
    Gear,
    FrontGuns,
    SideGuns,
    Ricochet,
    BulletSpeed,
    Human,
    Finger,
    Motion,
}

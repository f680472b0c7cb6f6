namespace Steelborne.Content.Levels;

/// <summary>The shapes a level can scatter about; each is a static collider on the prop layer.</summary>
public enum LevelPropKind
{
    Crate,
    Barrel,
    Container,
    Pillar,
    Rock,
    Tree,
    Tank,
    Tower,
    Lamp,
    Dome,
}

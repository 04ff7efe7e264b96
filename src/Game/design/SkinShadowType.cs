namespace Longpole.Game;

/// <summary>Shadows cast by an environment skin's light.</summary>
public enum SkinShadowType
{
    None = 0,
    Hard = 1,
    Soft = 2,
}

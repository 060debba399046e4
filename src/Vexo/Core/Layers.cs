namespace Vexo;

/// <summary>Physics and render layers; each mask is 1 shifted left by its layer.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int Ignore_Raycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Gameplay = 8;
    public const int Effect = 9;
    public const int Basket = 10;
    /// <summary>The player's sausage.</summary>
    public const int Player1 = 11;
    /// <summary>The opponent's sausage.</summary>
    public const int Player2 = 12;
    public const int Background = 13;
    public const int Shadow = 14;
    public const int Wall = 15;
    public const int Floor = 16;

    public const int DefaultMask = 1 << Default;
    public const int TransparentFXMask = 1 << TransparentFX;
    public const int Ignore_RaycastMask = 1 << Ignore_Raycast;
    public const int WaterMask = 1 << Water;
    public const int UIMask = 1 << UI;
    public const int GameplayMask = 1 << Gameplay;
    public const int EffectMask = 1 << Effect;
    public const int BasketMask = 1 << Basket;
    public const int Player1Mask = 1 << Player1;
    public const int Player2Mask = 1 << Player2;
    public const int BackgroundMask = 1 << Background;
    public const int ShadowMask = 1 << Shadow;
    public const int WallMask = 1 << Wall;
    public const int FloorMask = 1 << Floor;
}

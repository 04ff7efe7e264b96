namespace Longpole.Game;

/// <summary>A remote price ladder for characters; zero or negative steps are left out.</summary>
public sealed class ProgressiveShopPriceConfig
{
    public bool isEnable = false;
    public int firstSkinPrice = 150;
    public int secondSkinPrice = 400;
    public int thirdSkinPrice = 650;
    public int otherSkinPrice = 1000;
    public int rvCoinsToGive = 500;
}

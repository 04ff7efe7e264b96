namespace Longpole.Game;

/// <summary>The light skin shop and its three prices.</summary>
public sealed class LightSkinShopConfig
{
    public bool UseLightSkinShop = false;
    public int FirstSkinPrice = 1000;
    public int SecondSkinPrice = 2000;
    public int ThirdSkinPrice = 3000;
    public bool ShowFSAfterBuy = true;
}

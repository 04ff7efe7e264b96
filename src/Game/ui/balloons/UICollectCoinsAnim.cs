using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>One burst of coins: every coin flies to the counter; the coins are saved once the first coin's intro is over, before they land.</summary>
public sealed class UICollectCoinsAnim : Component, IUpdatable
{
    public int coinsToGive;

    private static readonly List<UICollectMoveTo> Coins = new();
    private readonly Action _giveCoins;
    private bool _started;

    public UICollectCoinsAnim() => _giveCoins = GiveCoins;

    public void PlayCollectAnim(RectTransform endRect, int coins)
    {
        coinsToGive = coins;
        _started = true;
        GameObject.GetComponentsInChildren(Coins);
        var first = Coins.Count > 0 ? Coins[0].AnimTime : 0f;
        foreach (var coin in Coins)
        {
            coin.PlayAnim(endRect);
        }

        Coins.Clear();
        Invoke(_giveCoins, first, realtime: true);
    }

    public void Update()
    {
        // Gone once its last coin has landed.
        if (_started && Transform.ChildCount == 0)
        {
            Destroy(GameObject);
        }
    }

    private void GiveCoins()
    {
        (PlayerController.Instance?.scoring ?? new ScoringSystem()).AddToSoftCurrency(coinsToGive);
        ActionsController.Instance.gameplayEvents.SendOnPlayCollectAnim();
    }
}

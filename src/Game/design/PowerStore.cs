namespace Longpole.Game;

/// <summary>Offline earnings and start-pole upgrades of a cohort, with their level tables.</summary>
public sealed class PowerStore
{
    public bool enableOfflineEarnings;
    public int offlineEarningsAfterHour;
    public List<IdleCoinsLevel> idleCoins = new();
    public bool enablePowerStartPole;
    public List<PowerPoleLevel> powerStartPole = new();
    public bool enablePowerSpeed;
    public List<PowerSpeedLevel> powerStartSpeed = new();

    /// <summary>Coins per hour at an idle-coins level; the last level holds beyond the table.</summary>
    public int GetCoinsPerHour(int upgradeLevel)
    {
        var entry = AtOrLast(idleCoins, upgradeLevel);
        return entry?.coinsPerHour ?? 0;
    }

    /// <summary>Price of an idle-coins level; 0 beyond the table.</summary>
    public int GetUpgradeCost(int nextLevel) =>
        nextLevel >= 0 && nextLevel < idleCoins.Count ? idleCoins[nextLevel].upgradeCost : 0;

    /// <summary>Price of a start-pole level; 0 beyond the table.</summary>
    public int GetPowerStartPoleUpgradeCost(int upgradeLevel) =>
        upgradeLevel >= 0 && upgradeLevel < powerStartPole.Count ? powerStartPole[upgradeLevel].upgradeCost : 0;

    /// <summary>Start-pole scale at a level; the last level holds beyond the table.</summary>
    public float GetPowerStartPoleScale(int upgradeLevel)
    {
        var entry = AtOrLast(powerStartPole, upgradeLevel);
        return entry?.poleStartScale ?? 0f;
    }

    /// <summary>
    /// Takes the remote switches; a level table is rebuilt only when both of its remote lists are
    /// present and of equal length, else the design table stays.
    /// </summary>
    public void ReplaceRemoteSettings(RemotePowerStoreConfig remote)
    {
        enableOfflineEarnings = remote.enableOfflineEarnings;
        enablePowerStartPole = remote.enablePowerStartPole;
        offlineEarningsAfterHour = remote.offlineEarningsAfterHour;
        if (remote.poleStartScale != null && remote.poleStartupgradeCost != null
            && remote.poleStartScale.Count == remote.poleStartupgradeCost.Count)
        {
            powerStartPole = new List<PowerPoleLevel>(remote.poleStartScale.Count);
            for (var i = 0; i < remote.poleStartScale.Count; i++)
            {
                powerStartPole.Add(new PowerPoleLevel { poleStartScale = remote.poleStartScale[i], upgradeCost = remote.poleStartupgradeCost[i] });
            }
        }

        if (remote.idleCoinsPerHour != null && remote.idleUpgradeCost != null
            && remote.idleCoinsPerHour.Count == remote.idleUpgradeCost.Count)
        {
            idleCoins = new List<IdleCoinsLevel>(remote.idleCoinsPerHour.Count);
            for (var i = 0; i < remote.idleCoinsPerHour.Count; i++)
            {
                idleCoins.Add(new IdleCoinsLevel { coinsPerHour = remote.idleCoinsPerHour[i], upgradeCost = remote.idleUpgradeCost[i] });
            }
        }
    }

    private static T? AtOrLast<T>(List<T> list, int index) where T : class
    {
        if (list.Count == 0)
        {
            return null;
        }

        return list[Math.Clamp(index, 0, list.Count - 1)];
    }
}

/// <summary>The player part of the save file.</summary>
public class PlayerData(int coins)
{
    /// <summary>Coins of the save file; the coin balance the game shows is the settings key "coins".</summary>
    public int PlayerCoins = coins;
}

using Zelk.Engine.Core;
using Zelk.Engine.Storage;

namespace Zelk.Game.core;

/// <summary>
/// The coin balance, stored as an integer under "Cash". It is the only writer of that key: coins come in
/// through <see cref="Credit"/>, which clamps at the integer limit, and go out through <see cref="TrySpend"/>,
/// which refuses a price the balance does not cover and then changes nothing.
/// </summary>
public sealed class Wallet
{
    public const string CashKey = "Cash";

    /// <summary>
    /// Coins a new player starts with. The first read of an absent balance stores it, so every screen
    /// shows the same balance on a fresh install.
    /// </summary>
    public const int StartingCash = 450;

    internal Wallet() { }

    /// <summary>The balance; a fresh install reads (and from then on stores) <see cref="StartingCash"/>.</summary>
    public int Balance
    {
        get
        {
            EnsureStartingCash();
            return Math.Max(0, PlayerPrefs.GetInt(CashKey, StartingCash));
        }
    }

    /// <summary>Stores the starting balance when no balance has ever been written.</summary>
    public void EnsureStartingCash()
    {
        if (!PlayerPrefs.HasKey(CashKey)) PlayerPrefs.SetInt(CashKey, StartingCash);
    }

    /// <summary>
    /// Adds <paramref name="amount"/> coins and returns the new balance. The sum stops at the integer limit
    /// instead of wrapping; a negative amount is refused (spending goes through <see cref="TrySpend"/>).
    /// </summary>
    public int Credit(int amount)
    {
        int balance = Balance;
        if (amount < 0)
        {
            Debug.LogError("Wallet: refused a credit of " + amount + " coins");
            return balance;
        }
        if (amount == 0) return balance;
        int next = (int)Math.Min((long)balance + amount, int.MaxValue);
        PlayerPrefs.SetInt(CashKey, next);
        return next;
    }

    /// <summary>Takes <paramref name="price"/> coins when the balance covers it; otherwise nothing changes and false is returned.</summary>
    public bool TrySpend(int price)
    {
        if (price < 0) return false;
        int balance = Balance;
        if (balance < price) return false;
        if (price > 0) PlayerPrefs.SetInt(CashKey, balance - price);
        return true;
    }
}

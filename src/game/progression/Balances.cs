using Bruzel.Platform;

namespace Bruzel.Game.Progression
{
    /// <summary>
    /// Stored balances as 32-bit ints that never go below zero or past the largest int: a change that would
    /// is refused and leaves the balance as it was. Each accepted change is flushed.
    /// </summary>
    internal static class Balances
    {
        public static int Get(string key) => PlayerPrefs.GetInt(key);

        /// <summary>Adds a (possibly negative) amount; false, and logged, when the result would leave the range.</summary>
        public static bool Add(string key, long amount, out int balance)
        {
            int old = Get(key);
            long sum = old + amount;
            balance = old;
            if (sum > int.MaxValue || sum < 0)
            {
                Debug.LogWarning($"{key}: changing {old} by {amount} would leave the balance range; refused");
                return false;
            }
            if (amount == 0) return true;
            balance = (int)sum;
            PlayerPrefs.SetInt(key, balance);
            PlayerPrefs.Save();
            return true;
        }

        /// <summary>Takes an amount away; false without a log when the balance is too small (the usual "not enough").</summary>
        public static bool Remove(string key, int amount, out int balance)
        {
            balance = Get(key);
            if ((long)balance - amount < 0) return false;
            return Add(key, -(long)amount, out balance);
        }
    }
}

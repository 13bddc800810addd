/*
 * Moves gold, diamonds, energy, cards and stars in and out of the stored balances and keeps the
 * on-screen counts in step. Instance changes go to Balances, which checks the range and flushes,
 * and the balance it hands back is what Show prints. Nothing is cached here: the getters read the
 * store, and the texts are only copies of it. The static adders write the same keys but touch no
 * text, so a visible count stays old until an instance call shows that balance again.
 */
using System.Globalization;
using Bruzel.Platform;

namespace Bruzel.Game.Progression
{
    /// <summary>
    /// The only way balances change. Instance operations also refresh the texts of the scene that has them;
    /// the static ones are for gameplay code without a controller at hand. Any text may be absent.
    /// </summary>
    public class GoldController : Behaviour
    {
        public Text? goldText, diamondsText, energyText;
        internal Text? cardColorText, cardSmokeText, cardWheelsText;

        public override void Start() => UpdateGUI();

        public int GetGold() => Balances.Get(StaticVars.Gold);
        public int GetDiamonds() => Balances.Get(StaticVars.Diamonds);
        public int GetEnergy() => Balances.Get(StaticVars.Energy);
        public int GetCards(int cardType) => Balances.Get(CardKey(cardType));

        public void AddGold(int gold) => Add(StaticVars.Gold, gold, goldText);
        public void AddDiamonds(int diamonds) => Add(StaticVars.Diamonds, diamonds, diamondsText);
        public void AddEnergy(int energy) => Add(StaticVars.Energy, energy, energyText);

        public bool RemoveGold(int gold) => Remove(StaticVars.Gold, gold, goldText);
        public bool RemoveDiamonds(int diamonds) => Remove(StaticVars.Diamonds, diamonds, diamondsText);
        public bool RemoveEnergy(int energy) => Remove(StaticVars.Energy, energy, energyText);

        public void AddCard(int cardType, int count)
        {
            Balances.Add(CardKey(cardType), count, out int cards);
            UpdateCardGUI(cardType, cards);
        }

        /// <summary>
        /// The count comes first here but second in AddCard; both are ints, so the compiler accepts
        /// swapped arguments.
        /// </summary>
        public bool RemoveCards(int count, int cardType)
        {
            if (!Balances.Remove(CardKey(cardType), count, out int cards)) return false;
            UpdateCardGUI(cardType, cards);
            return true;
        }

        public void UpdateCardGUI(int cardType, int currentCards)
        {
            // Any type other than smoke and wheels falls through to the colour text.
            var text = cardType == Rewards.CARDTYPESMOKE ? cardSmokeText
                : cardType == Rewards.CARDTYPEWHEELS ? cardWheelsText
                : cardColorText;
            Show(text, currentCards);
        }

        /// <summary>Gold and diamonds when the scene shows gold, then the three card counts when it shows cards; never energy.</summary>
        public void UpdateGUI()
        {
            if (goldText == null) return;
            Show(goldText, GetGold());
            Show(diamondsText, GetDiamonds());
            if (cardColorText == null) return;
            Show(cardColorText, GetCards(Rewards.CARDTYPECOLOR));
            Show(cardSmokeText, GetCards(Rewards.CARDTYPESMOKE));
            Show(cardWheelsText, GetCards(Rewards.CARDTYPEWHEELS));
        }

        public static void AddGoldStatic(int gold) => Balances.Add(StaticVars.Gold, gold, out _);
        public static void AddDiamondsStatic(int diamonds) => Balances.Add(StaticVars.Diamonds, diamonds, out _);
        public static void AddEnergyStatic(int energy) => Balances.Add(StaticVars.Energy, energy, out _);
        public static void AddCardsStatic(int cardType, int count) => Balances.Add(CardKey(cardType), count, out _);
        public static void AddStarsStatic(int stars) => Balances.Add(StaticVars.Stars, stars, out _);
        public static int GetStars() => Balances.Get(StaticVars.Stars);

        public static void ClearStars()
        {
            // Written directly, since zero is always in range; the flush that Balances does for
            // other changes must then be done here.
            PlayerPrefs.SetInt(StaticVars.Stars, 0);
            PlayerPrefs.Save();
        }

        /// <summary>
        /// The type number is part of the saved key, so renumbering the card types would detach
        /// players from their stored counts.
        /// </summary>
        static string CardKey(int cardType) => StaticVars.Cards + cardType;

        static void Add(string key, int amount, Text? text)
        {
            // A refused change still yields the old balance, so the text stays right: with 100
            // gold, adding -150 gives -50, is refused, and 100 is shown.
            Balances.Add(key, amount, out int balance);
            Show(text, balance);
        }

        static bool Remove(string key, int amount, Text? text)
        {
            // On false neither store nor text has changed (30 diamonds, 50 asked), so callers must
            // check the result before handing anything over.
            if (!Balances.Remove(key, amount, out int balance)) return false;
            Show(text, balance);
            return true;
        }

        static void Show(Text? text, int value)
        {
            if (text != null) text.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}

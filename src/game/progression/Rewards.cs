using System;

namespace Bruzel.Game.Progression
{
    /// <summary>A bundle that one event pays out: gold, diamonds, energy and cards of the three kinds.</summary>
    [Serializable]
    public class Rewards
    {
        public static int CARDTYPECOLOR = 0;
        public static int CARDTYPESMOKE = 1;
        public static int CARDTYPEWHEELS = 2;

        public int gold, diamonds, energy, cards0, cards1, cards2;

        public Rewards() { }

        public Rewards(int gold, int diamonds, int energy, int cards0, int cards1, int cards2)
        {
            this.gold = gold;
            this.diamonds = diamonds;
            this.energy = energy;
            this.cards0 = cards0;
            this.cards1 = cards1;
            this.cards2 = cards2;
        }

        /// <summary>All <paramref name="cardsRandom"/> cards go to one kind drawn from [0, 3).</summary>
        public Rewards(int gold, int diamonds, int energy, int cardsRandom)
        {
            this.gold = gold;
            this.diamonds = diamonds;
            this.energy = energy;
            int kind = Utils.GetRandomInt(0, 3);
            if (kind == CARDTYPESMOKE) cards1 = cardsRandom;
            else if (kind == CARDTYPEWHEELS) cards2 = cardsRandom;
            else cards0 = cardsRandom;
        }

        /// <summary>Credits the bundle: paint, smoke and wheel cards, then gold, diamonds, energy.</summary>
        public void SaveAllRewards()
        {
            GoldController.AddCardsStatic(CARDTYPECOLOR, cards0);
            GoldController.AddCardsStatic(CARDTYPESMOKE, cards1);
            GoldController.AddCardsStatic(CARDTYPEWHEELS, cards2);
            GoldController.AddGoldStatic(gold);
            GoldController.AddDiamondsStatic(diamonds);
            GoldController.AddEnergyStatic(energy);
        }

        public bool IsEmpty => gold == 0 && diamonds == 0 && energy == 0 && cards0 == 0 && cards1 == 0 && cards2 == 0;

        public override string ToString() =>
            $"gold {gold}, diamonds {diamonds}, energy {energy}, cards {cards0}/{cards1}/{cards2}";
    }
}

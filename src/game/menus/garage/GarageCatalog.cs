using Bruzel.Platform;

namespace Bruzel.Game.Menus.Garage
{
    /// <summary>
    /// The garage's starting prices and engine records, written into the store once per installation by the
    /// first-launch steps; afterwards the store is the truth (0 = owned or unlocked, -1 = not for sale).
    /// </summary>
    public static class GarageCatalog
    {
        public const int CarCount = 16, PaintCount = 40, SmokeCount = 10, WheelCount = 20;

        static readonly int[] carPrices = { 0, 0, 5000, 7000, 10000, 10000, 15000, 15000, 15000, 15000, 20000, 20000, 20000, 25000, 25000, -1 };

        public static int CarPrice(int carId) => carPrices[carId];

        /// <summary>In paint cards.</summary>
        public static int PaintPrice(int paintId) => paintId <= 1 ? 0 : paintId <= 4 ? 1 : paintId <= 7 ? 2 : paintId <= 19 ? 3 : 1;

        /// <summary>In smoke-colour cards.</summary>
        public static int SmokePrice(int colorId) => colorId <= 1 ? 0 : colorId <= 4 ? 1 : colorId <= 7 ? 2 : 3;

        /// <summary>In wheel cards.</summary>
        public static int WheelPrice(int wheelId) => wheelId <= 1 ? 0 : wheelId <= 6 ? 1 : wheelId <= 11 ? 2 : wheelId <= 16 ? 3 : 4;

        /// <summary>Engine power, gearbox delay, turbo, boost time and engine power ceiling a car starts with.</summary>
        public static (float power, float gearBoxDelay, float turbo, float boostTime, float powerMax) StartingParams(int carId) => carId switch
        {
            0 => (300f, 0.3f, 0f, 0f, 1000f),
            1 or (>= 8 and <= 12) or 14 => (350f, 0.2f, 0f, 7f, 1000f),
            2 or 13 or 15 => (2500f, 0.5f, 0f, 0f, 4000f),
            3 => (80f, 0.2f, 0f, 0f, 1000f),
            4 => (300f, 0.4f, 0f, 0f, 1000f),
            _ => (300f, 0.3f, 0f, 0f, 1000f),
        };

        /// <summary>Writes the price and the engine record of cars first..last.</summary>
        public static void WriteCars(int first, int last)
        {
            for (int id = first; id <= last; id++)
            {
                PlayerPrefs.SetInt(CarViewController.CARPRICE + id, CarPrice(id));
                var p = StartingParams(id);
                CarParams.InitCarParams(id, p.power, p.gearBoxDelay, p.turbo, p.boostTime, p.powerMax);
            }
        }

        public static void WritePaints(int first, int last)
        {
            for (int id = first; id <= last; id++) PlayerPrefs.SetInt(ButtonSkin.SKINPRICE + id, PaintPrice(id));
        }

        public static void WriteSmokeColors()
        {
            for (int id = 0; id < SmokeCount; id++) PlayerPrefs.SetInt(ButtonSmokeColor.SMOKEPRICE + id, SmokePrice(id));
        }

        public static void WriteWheels()
        {
            for (int id = 0; id < WheelCount; id++) PlayerPrefs.SetInt(ButtonWhell.WHEELSPRICE + id, WheelPrice(id));
        }
    }
}

using System;

namespace Bruzel.Platform
{
    /// <summary>How the local house ads behave; chosen with the setting "HOUSEADMODE" so tests and testers can drive failures.</summary>
    public enum HouseAdMode
    {
        /// <summary>Ads load and play normally.</summary>
        Fill,
        /// <summary>Every load fails ("nofill").</summary>
        NoFill,
        /// <summary>Ads load but every show fails ("showfail").</summary>
        ShowFailure,
        /// <summary>The player closes every ad halfway through ("closeearly").</summary>
        ClosedEarly,
    }

    public static class HouseAdModes
    {
        public const string Key = "HOUSEADMODE";

        public static readonly string[] Names = { "fill", "nofill", "showfail", "closeearly" };

        public static HouseAdMode Current => Parse(PlayerPrefs.GetString(Key));

        public static HouseAdMode Parse(string text)
        {
            int i = Array.FindIndex(Names, n => n.Equals(text.Trim(), StringComparison.OrdinalIgnoreCase));
            return i < 0 ? HouseAdMode.Fill : (HouseAdMode)i;
        }

        public static void Set(HouseAdMode mode)
        {
            PlayerPrefs.SetString(Key, Names[(int)mode]);
            PlayerPrefs.Save();
        }
    }
}

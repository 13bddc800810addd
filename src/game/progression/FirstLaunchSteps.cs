using System;
using Bruzel.Game.Menus;
using Bruzel.Game.Menus.Garage;
using Bruzel.Platform;

namespace Bruzel.Game.Progression
{
    /// <summary>
    /// The numbered first-launch steps. Each runs once per installation: it runs while its marker does not hold its
    /// done-value, writes that value, then the defaults it brings. A later version adds a step, never changes one,
    /// so a store from an earlier run gets only what it misses and keeps the player's progress.
    /// </summary>
    public static class FirstLaunchSteps
    {
        public const string FIRSTLAUNCH = "FIRSTLAUNCH";

        static readonly int[] doneValues = { 7, 2, 1, 2, 1, 1, 1, 1, 1 };

        static readonly Action[] steps =
        {
            () => GarageCatalog.WriteCars(0, 4),
            () =>
            {
                LanguageManager.FirstLaunch();
                AudioController.FirstLaunch();
            },
            () => { },
            () =>
            {
                GarageCatalog.WritePaints(0, 19);
                GarageCatalog.WriteSmokeColors();
                GarageCatalog.WriteWheels();
                GarageCatalog.WriteCars(5, 7);
            },
            () => GarageCatalog.WriteCars(8, 12),
            () => GarageCatalog.WriteCars(13, 14),
            () => GarageCatalog.WriteCars(15, 15),
            () => GarageCatalog.WritePaints(20, 39),
            () => SaveUtils.SaveUserName(Utils.GetRandomUserName()),
        };

        public static int Count => steps.Length;

        /// <summary>Step 0 uses the bare key, step n the key with n appended.</summary>
        public static string Marker(int step) => step == 0 ? FIRSTLAUNCH : FIRSTLAUNCH + step;

        public static int DoneValue(int step) => doneValues[step];

        public static bool IsDone(int step) => PlayerPrefs.GetInt(Marker(step)) == doneValues[step];

        /// <summary>Every step that has not run, in order, then one flush.</summary>
        public static void RunMissing()
        {
            for (int step = 0; step < steps.Length; step++)
            {
                if (IsDone(step)) continue;
                Debug.Log("First Launch " + step);
                PlayerPrefs.SetInt(Marker(step), doneValues[step]);
                steps[step]();
            }
            PlayerPrefs.Save();
        }
    }
}

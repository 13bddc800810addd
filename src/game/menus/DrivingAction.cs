using System.Collections.Generic;
using Bruzel.Game.Progression.Localization;

namespace Bruzel.Game.Menus
{
    /// <summary>
    /// One thing a player can bind: a button of the input configuration, or one direction of an axis
    /// (<see cref="Sign"/> +1 or -1; 0 for a button). <see cref="Id"/> names it in the settings store.
    /// </summary>
    public sealed record DrivingAction(string Id, string InputName, int Sign, Dictionary<string, string> Label)
    {
        public bool IsAxis => Sign != 0;
    }

    /// <summary>Every driving action in the order the controls screen lists them.</summary>
    public static class DrivingActions
    {
        // the input names the player input reads (the same strings as its constants)
        public const string Vertical = "Vertical", Horizontal = "Horizontal", Pitch = "Pitch";

        public static readonly DrivingAction[] All =
        {
            new("Accelerate", Vertical, +1, TextTranslations.actionAccelerate),
            new("Brake", Vertical, -1, TextTranslations.actionBrake),
            new("SteerLeft", Horizontal, -1, TextTranslations.actionSteerLeft),
            new("SteerRight", Horizontal, +1, TextTranslations.actionSteerRight),
            new("HandBrake", "HandBrake", 0, TextTranslations.controlsHandbrake),
            new("Boost", "Boost", 0, TextTranslations.controlsBoost),
            new("NextGear", "NextGear", 0, TextTranslations.actionNextGear),
            new("PrevGear", "PrevGear", 0, TextTranslations.actionPrevGear),
            new("LeanForward", Pitch, +1, TextTranslations.actionLeanForward),
            new("LeanBack", Pitch, -1, TextTranslations.actionLeanBack),
            new("ChangeView", "ChangeView", 0, TextTranslations.controlsView),
            new("ResetCar", "ResetCar", 0, TextTranslations.controlsReset),
            new("ConnectTrailer", "ConnectTrailer", 0, TextTranslations.actionTrailer),
            new("SwitchLights", "SwitchLights", 0, TextTranslations.actionLights),
            new("LeftTurn", "LeftTurn", 0, TextTranslations.actionLeftTurn),
            new("RightTurn", "RightTurn", 0, TextTranslations.actionRightTurn),
            new("AlarmTurn", "AlarmTurn", 0, TextTranslations.actionHazard),
        };

        /// <summary>The input names, each once, in the order of <see cref="All"/>.</summary>
        public static readonly string[] InputNames = Names();

        public static int IndexOf(string id)
        {
            for (int i = 0; i < All.Length; i++)
                if (All[i].Id == id) return i;
            return -1;
        }

        static string[] Names()
        {
            var names = new List<string>();
            foreach (var a in All)
                if (!names.Contains(a.InputName)) names.Add(a.InputName);
            return names.ToArray();
        }
    }
}

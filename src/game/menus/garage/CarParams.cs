/*
 * Holds one car's engine values and raises them a step at a time. InitCarParams stores a car's
 * starting set, LoadCarParams fills this object, and each Update method checks its limit, changes
 * one field and saves all five stored values. Load a car before upgrading it and pass the same
 * carId, because a save writes whatever the object holds at that moment. Prices are plain data
 * here; no method takes payment.
 */
using System;
using Bruzel.Platform;

namespace Bruzel.Game.Menus.Garage
{
    /// <summary>A car's four upgradable engine values, kept per car in the settings store.</summary>
    [Serializable]
    public class CarParams
    {
        public const string CARPARAMS = "CARPARAMS";

        public float enginePower;
        public float gearBoxDelay;
        public float turbo;
        public float boostTime;
        /// <summary>
        /// The only limit stored per car; loading replaces this default, while the limits below
        /// stay as set on the object.
        /// </summary>
        public float enginePowerMAX = 1000f;

        public float gearBoxDelayMIN = 0.1f;
        public float turboMAX = 1f;
        public float boostTimeMAX = 10f;
        public float enginePowerDelta = 50f;
        public float gearBoxDelayDelta = 0.05f;
        public float turboDelta = 1f;
        public float boostTimeDelta = 1f;
        public int enginePowerPrice = 500;
        public int gearBoxDelayPrice = 500;
        public int turboPrice = 1000;
        public int boostTimePrice = 500;

        /// <summary>
        /// k selects the value and carId the car: the turbo of car 3 is "CARPARAMS-2-3".
        /// </summary>
        public static string Key(int k, int carId) => CARPARAMS + "-" + k + "-" + carId;

        public void LoadCarParams(int carId)
        {
            enginePower = PlayerPrefs.GetFloat(Key(0, carId));
            gearBoxDelay = PlayerPrefs.GetFloat(Key(1, carId));
            turbo = PlayerPrefs.GetFloat(Key(2, carId));
            boostTime = PlayerPrefs.GetFloat(Key(3, carId));
            enginePowerMAX = PlayerPrefs.GetFloat(Key(4, carId));
        }

        public void SaveCarParams(int carId) => Write(carId, enginePower, gearBoxDelay, turbo, boostTime, enginePowerMAX);

        public static void InitCarParams(int carId, float enginePower, float gearBoxDelay, float turbo, float boostTime, float enginePowerMAX) =>
            Write(carId, enginePower, gearBoxDelay, turbo, boostTime, enginePowerMAX);

        static void Write(int carId, float enginePower, float gearBoxDelay, float turbo, float boostTime, float enginePowerMAX)
        {
            // Slots 0 to 4 must match the order in LoadCarParams, or values load into the wrong
            // fields.
            PlayerPrefs.SetFloat(Key(0, carId), enginePower);
            PlayerPrefs.SetFloat(Key(1, carId), gearBoxDelay);
            PlayerPrefs.SetFloat(Key(2, carId), turbo);
            PlayerPrefs.SetFloat(Key(3, carId), boostTime);
            PlayerPrefs.SetFloat(Key(4, carId), enginePowerMAX);
            PlayerPrefs.Save();
        }

        public void UpdateEngine(int carId)
        {
            // With a limit of 1000 and steps of 50, an engine at 900 takes two upgrades; a third
            // returns here without saving.
            if (isEngineMax()) return;
            enginePower += enginePowerDelta;
            SaveCarParams(carId);
        }

        public void UpdateGearBox(int carId)
        {
            if (isGearBoxMax()) return;
            // A shorter delay is the better one, so this upgrade subtracts and its limit is a
            // minimum.
            gearBoxDelay -= gearBoxDelayDelta;
            SaveCarParams(carId);
        }

        public void UpdateTurbo(int carId)
        {
            if (isTurboMax()) return;
            turbo += turboDelta;
            SaveCarParams(carId);
        }

        public void UpdateBoost(int carId)
        {
            if (isBoostMax()) return;
            boostTime += boostTimeDelta;
            SaveCarParams(carId);
        }

        /// <summary>
        /// Being exactly at the limit or past it counts as maxed. The negated comparison also makes
        /// NaN count as maxed, so it is never stepped.
        /// </summary>
        public bool isEngineMax() => !(enginePower < enginePowerMAX);
        public bool isGearBoxMax() => !(gearBoxDelay > gearBoxDelayMIN);
        public bool isTurboMax() => !(turbo < turboMAX);
        public bool isBoostMax() => !(boostTime < boostTimeMAX);
    }
}

using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle.Kit
{
    public enum MeasurementSystem { KM = 0, Mile = 1 }

    public enum Direction { up = 0, down = 1, left = 2, right = 3, forward = 4, back = 5 }

    /// <summary>Root of the kit's settings tree, loaded from the resource named "Settings".</summary>
    public sealed class Settings : ScriptableObject
    {
        public GameSettings GameSettings = new();
        public ResourcesSettings ResourcesSettings = new();
    }

    public sealed class GameSettings : ScriptableObject
    {
        public MeasurementSystem EnumMeasurementSystem = MeasurementSystem.KM;

        /// <summary>Car templates indexed by car id; each carries a VehicleController.</summary>
        public List<GameObject> AvailableVehicles = new();
    }

    public sealed class ResourcesSettings : ScriptableObject
    {
        public GameObject? PlayerControllerPrefab;
        public GameObject? PlayerControllerPrefab_ForMobile;
        public GameObject? DefaultGroundDetection;
    }

    /// <summary>Names the physics layers of reset triggers, roads and vehicles; nothing in the game reads it.</summary>
    public sealed class LayerSettings : ScriptableObject
    {
        public LayerMask ResetCarTrigger;
        public LayerMask RoadMask;
        public LayerMask VehicleMask;
    }

    /// <summary>Cached access to the kit's settings tree.</summary>
    public static class B
    {
        public const string ResourceName = "Settings";

        // per engine, like the tree it caches: engines never share settings or templates
        sealed class Cache
        {
            public Settings? cached, missing;
        }

        public static Settings Settings
        {
            get
            {
                var c = Engine.Service<Cache>();
                if (c.cached == null) c.cached = Resources.Load<Settings>(ResourceName);
                if (c.cached != null) return c.cached;
                // not registered yet: hand out an empty tree but keep asking, so a later registration is seen
                if (c.missing == null)
                {
                    Debug.LogError("Settings resource not found; using empty kit settings");
                    c.missing = new Settings { name = ResourceName };
                }
                return c.missing;
            }
        }

        public static GameSettings GameSettings => Settings.GameSettings;
        public static ResourcesSettings ResourcesSettings => Settings.ResourcesSettings;
    }

    /// <summary>Speed unit factors from metres per second.</summary>
    public static class C
    {
        public const float MPHMult = 2.236936f;
        public const float KPHMult = 3.6f;
    }

    /// <summary>A physics layer as a value.</summary>
    public struct Layer
    {
        public int value;
        public Layer(int value) => this.value = value;
        public static implicit operator int(Layer l) => l.value;
    }

    /// <summary>A scene reference by name.</summary>
    public struct SceneField
    {
        public object? SceneAsset;
        public string SceneName;
        public static implicit operator string(SceneField f) => f.SceneName ?? "";
    }
}

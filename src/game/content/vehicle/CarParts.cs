/*
 * Fixes the names by which code reaches the objects in a car's tree, as constants for single parts
 * and as small methods that join a prefix with letters for side, axle or corner. The template
 * builder feeds many of them to a deep search of the car and throws when one it depends on is
 * absent. The required list spells the composed names out as literals, so a prefix or suffix
 * changed in a method has to be changed there too.
 */
namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>Object names inside a car template; vehicle, damage and lighting code find parts by these.</summary>
    public static class CarParts
    {
        public const string Body = "Body";
        public const string Bonnet = "Bonnet";
        public const string Boot = "Boot";
        public const string BumperFront = "Bumper_F";
        public const string BumperRear = "Bumper_R";
        public const string GlassFront = "Glass_Front";
        public const string GlassRear = "Glass_Rear";
        public const string SteeringWheel = "SteeringWheel";
        public const string Com = "COM";
        public const string FirstPersonCamera = "FirstPersonCameraPos";
        public const string TrailerHitch = "TrailerHitch";
        public const string Rim = "Rim";
        public const string Trim = "Trim";
        /// <summary>
        /// Left out of the required list: the template builder tests for it and adds a second
        /// convex hull only when the car has one.
        /// </summary>
        public const string Turret = "Turret";
        public const string Barrel = "Barrel";
        public const string FireController = "FireController";

        /// <summary>Wheel corners in the order the wheel lists use: front left, front right, rear left, rear right.</summary>
        public static readonly string[] Corners = { "FL", "FR", "RL", "RR" };

        public static string Door(bool right, bool rear) => "Door_" + (rear ? "R" : "F") + (right ? "R" : "L");

        /// <summary>"Glass_Side_L"/"_R" on the front doors, "Glass_Side_RL"/"_RR" on rear doors.</summary>
        public static string SideGlass(bool right, bool rearDoor) => "Glass_Side_" + (rearDoor ? "R" : "") + (right ? "R" : "L");

        /// <summary>
        /// The corner indexes the corner array, so it must be 0 to 3 and anything else throws; 2
        /// gives "WheelView_RL".
        /// </summary>
        public static string WheelView(int corner) => "WheelView_" + Corners[corner];
        public static string WheelPos(int corner) => "WheelPos_" + Corners[corner];

        public static string HeadLamp(bool right) => "Lamp_Head_" + (right ? "R" : "L");
        public static string BrakeLamp(bool right) => "Lamp_Brake_" + (right ? "R" : "L");
        public static string ReverseLamp(bool right) => "Lamp_Reverse_" + (right ? "R" : "L");
        /// <summary>
        /// Takes the axle first and the side second, the reverse of the door method, and swapped
        /// bools still compile: front false with right true gives "Lamp_Indicator_RR".
        /// </summary>
        public static string Indicator(bool front, bool right) => "Lamp_Indicator_" + (front ? "F" : "R") + (right ? "R" : "L");

        /// <summary>Every name each car template has exactly once.</summary>
        public static readonly string[] Required =
        {
            Body, Bonnet, BumperFront, BumperRear, GlassFront, GlassRear, "Glass_Side_L", "Glass_Side_R",
            "Door_FL", "Door_FR",
            "Lamp_Head_L", "Lamp_Head_R", "Lamp_Brake_L", "Lamp_Brake_R", "Lamp_Reverse_L", "Lamp_Reverse_R",
            "Lamp_Indicator_FL", "Lamp_Indicator_FR", "Lamp_Indicator_RL", "Lamp_Indicator_RR",
            "WheelView_FL", "WheelView_FR", "WheelView_RL", "WheelView_RR",
            "WheelPos_FL", "WheelPos_FR", "WheelPos_RL", "WheelPos_RR",
            Com, FirstPersonCamera, SteeringWheel, TrailerHitch,
        };
    }
}

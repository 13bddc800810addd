using System.Numerics;
using Bruzel.Game.Content.Modes.Derby;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.City
{
    /// <summary>The start marker of a mission: a glowing ring on the street and a tall beacon seen from blocks away, over a trigger zone.</summary>
    public static class CityMarkers
    {
        public const float ZoneSize = 8f, BeaconHeight = 14f;

        /// <summary>Colour by kind: races against time yellow, races against an opponent blue, extermination red.</summary>
        public static Color KindColour(CityMissionPlan.Kind kind) => kind switch
        {
            CityMissionPlan.Kind.RaceAgainstTime => Color.FromHex("F2C316"),
            CityMissionPlan.Kind.RaceAgainstOpponent => Color.FromHex("2F8CF0"),
            _ => Color.FromHex("E8402A"),
        };

        /// <summary>The marker's object, standing at the mission's start and carrying its trigger.</summary>
        public static GameObject Start(Transform parent, CityMissionPlan.Mission m)
        {
            var go = new GameObject("MissionStart" + m.Id, parent);
            go.transform.SetPositionAndRotation(m.Start, Quaternion.AngleAxis(m.StartYaw, Vector3.UnitY));
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(ZoneSize, 4f, ZoneSize);
            box.center = new Vector3(0f, 2f, 0f);
            Dress(go, KindColour(m.Kind));
            return go;
        }

        /// <summary>The ring and the beacon, glowing in the kind's colour.</summary>
        public static void Dress(GameObject go, Color colour)
        {
            var glow = new Color(colour.r * 0.6f, colour.g * 0.6f, colour.b * 0.6f, 1f);
            var material = Material.Create(Color.white, name: "missionMarker");
            material.emissionColor = glow;
            var pad = new GameObject("Pad", go.transform);
            pad.transform.localPosition = new Vector3(0f, 0.06f, 0f);
            pad.AddComponent<MeshFilter>().sharedMesh = DerbyArenaMeshes.Ring(ZoneSize * 0.32f, ZoneSize * 0.5f, 24, colour, FaceMeshBuilder.Shade(colour, 0.3f));
            pad.AddComponent<MeshRenderer>().sharedMaterial = material;
            var beacon = new GameObject("Beacon", go.transform);
            beacon.AddComponent<MeshFilter>().sharedMesh = ArenaMeshes.Cylinder(0.35f, BeaconHeight, 10, colour, Color.white);
            beacon.AddComponent<MeshRenderer>().sharedMaterial = material;
            var pulse = go.AddComponent<PulsingGlow>();
            pulse.material = material;
            pulse.emission = glow;
        }
    }
}

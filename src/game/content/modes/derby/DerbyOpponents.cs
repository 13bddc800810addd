using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using Bruzel.Game.AI;
using Bruzel.Game.Content.Damage;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Damage;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Derby
{
    /// <summary>
    /// The derby opponents of both arenas: catalogue cars given a pursuit driver tuned for arena ramming (a short
    /// lead on the target, arena speeds, easing off before a ram and backing off after it, quick to back out of a wall).
    /// </summary>
    public static class DerbyOpponents
    {
        // every car created takes the garage car's engine record, opponents too: only cars built around a
        // 300-350 engine stay drivable with it (the pickup, the monster truck and the tank would crawl)

        /// <summary>Catalogue cars the derby arena ("Game5") draws its opponent from.</summary>
        public static readonly int[] ArenaCars = { 4, 5, 7, 9, 11 };

        /// <summary>Catalogue cars of the spherical arena ("Game13"): lighter, quicker cars for the bowl.</summary>
        public static readonly int[] BowlCars = { 0, 1, 6, 8, 12 };

        public const int DerbyContactPoints = 4;

        /// <summary>The slowest blow (m/s) that costs a derby opponent hit points.</summary>
        public const float MinBlow = 8f;

        static readonly ConditionalWeakTable<GameObject, GameObject> variants = new();

        public static PursuitAIConfigAsset PursuitConfig()
        {
            var asset = ScriptableObject.CreateInstance<PursuitAIConfigAsset>();
            asset.name = "DerbyPursuit";
            var c = asset.AIConfig;
            // quick on the straight, easing off to turn (full lock takes a wide circle at speed)
            c.MaxSpeed = 18f;
            c.MinSpeed = 5f;
            c.SetSteerAngleMultiplayer = 2f;
            // seconds of the target's motion: aim half a second ahead, judge the bend one second ahead
            c.OffsetToTargetPoint = 0.4f;
            c.SpeedFactorToTargetPoint = 0.1f;
            c.OffsetTurnPrediction = 0.8f;
            c.SpeedFactorToTurnPrediction = 0.2f;
            c.LookAngleSppedFactor = 60f;
            c.ReverceWaitTime = 1.5f;
            c.ReverceTime = 1.6f;
            c.BetweenReverceTimeForReset = 6f;
            var sight = asset.PursuitAIConfig;
            sight.HitPointHeight = 0.6f;
            sight.VisibilityArea = 200f;
            sight.VisibilityAreaIgnoreObstacle = 30f;
            sight.HitDellayTime = 2f;
            // it rams a car standing still at about 7 m/s and backs off for the next run-up, so it keeps coming; a player
            // who charges at it is met at full speed
            sight.RamDistance = 25f;
            sight.RamSpeed = 7f;
            sight.MeetACharge = true;
            sight.BackOffAfterRam = 4f;
            // and pushing a car at a crawl is no ram: it backs off for another run-up
            sight.PushStallSpeed = 2f;
            // a car at speed turns on a wide circle: far off its nose, it slows to turn inside its target
            sight.TurnInsideAngle = 50f;
            sight.TurnInsideSpeed = 8f;
            return asset;
        }

        /// <summary>The opponent templates for a list of car ids; ids outside the catalogue are left out.</summary>
        public static List<CarController> Templates(int[] carIds)
        {
            var list = new List<CarController>();
            var catalogue = B.GameSettings.AvailableVehicles;
            PursuitAIConfigAsset? asset = null;
            foreach (int id in carIds)
            {
                if (id < 0 || id >= catalogue.Count || catalogue[id] == null) continue;
                asset ??= PursuitConfig();
                var variant = Variant(catalogue[id], asset);
                var car = variant.GetComponent<CarController>();
                if (car != null) list.Add(car);
            }
            return list;
        }

        /// <summary>
        /// A derby car's body is welded from overlapping sections: its front and rear, left and right halves and its four
        /// corners each get a hull of their own over the whole body's, so a ram is a contact with the body and with every
        /// section it lands on.
        /// </summary>
        static void WeldedSections(Transform car)
        {
            var body = car.FindDeep(CarParts.Body);
            var mesh = body?.GetComponent<MeshFilter>()?.sharedMesh;
            if (body == null || mesh == null) return;
            var fittings = new List<Transform>();
            foreach (var name in new[] { CarParts.BumperFront, CarParts.BumperRear })
                if (car.FindDeep(name) is { } bumper) fittings.Add(bumper);
            var b = mesh.bounds;
            var far = new Vector3(100f);
            var overlap = b.size * SectionOverlap;
            var sections = new (string name, Vector3 min, Vector3 max)[]
            {
                ("Front", new Vector3(-far.X, -far.Y, b.center.Z - overlap.Z), far),
                ("Rear", -far, new Vector3(far.X, far.Y, b.center.Z + overlap.Z)),
                ("Left", -far, new Vector3(b.center.X + overlap.X, far.Y, far.Z)),
                ("Right", new Vector3(b.center.X - overlap.X, -far.Y, -far.Z), far),
                ("FrontLeft", new Vector3(-far.X, -far.Y, b.center.Z - overlap.Z), new Vector3(b.center.X + overlap.X, far.Y, far.Z)),
                ("FrontRight", new Vector3(b.center.X - overlap.X, -far.Y, b.center.Z - overlap.Z), far),
                ("RearLeft", -far, new Vector3(b.center.X + overlap.X, far.Y, b.center.Z + overlap.Z)),
                ("RearRight", new Vector3(b.center.X - overlap.X, -far.Y, -far.Z), new Vector3(far.X, far.Y, b.center.Z + overlap.Z)),
            };
            foreach (var (name, min, max) in sections)
                CollisionHull.Add(body, fittings, region: (min, max), name: name + "Section" + CollisionHull.Suffix);
        }

        /// <summary>How far (a share of the body's size) each section reaches past the middle into its neighbour's half.</summary>
        const float SectionOverlap = 0.2f;

        /// <summary>A derby copy of a catalogue car (made once per catalogue template).</summary>
        static GameObject Variant(GameObject source, PursuitAIConfigAsset asset)
        {
            lock (variants)
            {
                if (variants.TryGetValue(source, out var made)) return made;
                GameObject? copy = null;
                Prefab.Create("DerbyOpponents", _ => copy = EngineObject.Instantiate(source));
                copy!.name = "Derby" + source.name;
                var driver = copy.GetComponent<PursuitAIControl>() ?? copy.AddComponent<PursuitAIControl>();
                driver.AIConfigAsset = asset;
                // blows must count: a catalogue car without its own damage set-up gets the default one
                var damage = copy.GetComponent<VehicleDamageController>() ?? copy.AddComponent<VehicleDamageController>();
                // every contact of a ram is a blow of its own: a square hit is worth four
                damage.MaxContactPoints = DerbyContactPoints;
                // and every step of it: the contact points a ram builds up over its first steps count as they come
                damage.MinTimeBetweenCollisions = 0f;
                // only hard hits count: the opponent's own nudges of a standing car and scrapes along the wall cost it nothing
                damage.MinDerbyBlow = MinBlow;
                WeldedSections(copy.transform);
                variants.Add(source, copy);
                return copy;
            }
        }
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Effects.Sounds;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Damage;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Damage
{
    /// <summary>
    /// Makes a car template crumple: the damage controller with the car's values, breakable glass and lamps, doors,
    /// lids and bumpers that come loose, and the engine part whose health the car's power follows.
    /// </summary>
    public static class CarDamageSetup
    {
        public const string EngineName = "Engine";
        const string RoadWheelPrefix = "RoadWheel_";

        /// <summary>
        /// Sets up the damage of a template built by <see cref="CarModels.Build"/> (with or without its vehicle parts);
        /// a template that has it already is left as it is.
        /// </summary>
        public static VehicleDamageController Apply(GameObject car, CarDesign design)
        {
            if (car.GetComponent<VehicleDamageController>() is { } existing) return existing;
            var values = CarDamageValues.For(design);
            var root = car.transform;
            var bumpers = new List<Transform>();
            foreach (var name in new[] { CarParts.BumperFront, CarParts.BumperRear })
                if (root.FindDeep(name) is { } bumper) bumpers.Add(bumper);
            CollisionHull.ReplaceAll(root, bumpers);
            var controller = AddController(car, values);
            // wheels and the tank's road wheels roll; they do not crumple
            foreach (var t in root.GetComponentsInChildren<Transform>(true))
                if (t.name.StartsWith("WheelView_", StringComparison.Ordinal) || t.name.StartsWith(RoadWheelPrefix, StringComparison.Ordinal))
                    controller.IgnoreFindInChildsMeshesAndColliders.Add(t);
            if (root.FindDeep(CarParts.SteeringWheel)?.GetComponent<MeshFilter>() is { } steering) controller.IgnoreDeformMeshes.Add(steering);

            AddGlass(root, values);
            AddLamps(root, values);
            AddPieces(root, design, values);
            var engine = AddEngine(root, design, values);
            if (car.GetComponent<CarController>() is { } carController) carController.EngineDamageableObject = engine;
            return controller;
        }

        static VehicleDamageController AddController(GameObject car, CarDamageValues v)
        {
            var c = car.AddComponent<VehicleDamageController>();
            c.DamageFactor = v.DamageFactor;
            c.MaxDeformRadiusInMaxMag = v.MaxDeformRadiusInMaxMag;
            c.DeformMultiplier = v.DeformMultiplier;
            c.MaxVertexOffset = v.MaxVertexOffset;
            c.MaxMoveOffset = v.MaxWheelOffset;
            c.DamageDistanceCurve = DamageCurves.Distance();
            return c;
        }

        static void AddGlass(Transform root, CarDamageValues v)
        {
            foreach (var t in root.GetComponentsInChildren<Transform>(true))
            {
                if (!t.name.StartsWith("Glass_", StringComparison.Ordinal) || t.GetComponent<MeshRenderer>() == null) continue;
                bool pane = t.name == CarParts.GlassFront || t.name == CarParts.GlassRear;
                var glass = t.gameObject.AddComponent<GlassDO>();
                // the screens craze in their frames; side windows fall out
                glass.Health = pane ? v.GlassHealth : v.SideGlassHealth;
                if (pane) glass.BrokenGlassMaterial = CarDamageMaterials.CrackedGlass;
                var middle = t.GetComponent<MeshFilter>()?.sharedMesh?.bounds.center ?? Vector3.Zero;
                glass.ShardsParticles = ParticleLooks.Build(t, ParticleLooks.GlassShards, middle, ParticleLooks.Up);
                glass.DestroyClip = CarSounds.GlassBreak;
            }
        }

        static void AddLamps(Transform root, CarDamageValues v)
        {
            foreach (var t in root.GetComponentsInChildren<Transform>(true))
            {
                if (!t.name.StartsWith("Lamp_", StringComparison.Ordinal) || t.GetComponent<MeshRenderer>() == null) continue;
                var (type, kind) = LampRole(t.name);
                var lamp = t.gameObject.AddComponent<LightObject>();
                lamp.Health = v.LampHealth;
                lamp.CarLightType = type;
                lamp.OnLightMaterial = CarMaterials.Lamp(kind, true);
                lamp.BrokenGlassMaterial = CarDamageMaterials.BrokenLens;
            }
        }

        /// <summary>The role and lens of a lamp from its name ("Lamp_Head_L", "Lamp_Indicator_FR", ...).</summary>
        public static (CarLightType type, LampKind kind) LampRole(string name)
        {
            if (name.StartsWith("Lamp_Head", StringComparison.Ordinal)) return (CarLightType.Main, LampKind.Head);
            if (name.StartsWith("Lamp_Brake", StringComparison.Ordinal)) return (CarLightType.Brake, LampKind.Brake);
            if (name.StartsWith("Lamp_Reverse", StringComparison.Ordinal)) return (CarLightType.Reverse, LampKind.Reverse);
            return (name.EndsWith("L", StringComparison.Ordinal) ? CarLightType.TurnLeft : CarLightType.TurnRight, LampKind.Indicator);
        }

        static void AddPieces(Transform root, CarDesign d, CarDamageValues v)
        {
            foreach (var name in new[] { CarParts.BumperFront, CarParts.BumperRear })
                if (root.FindDeep(name) is { } bumper) CarPieceSetup.Bumper(bumper, v);
            // the tank's hatches and engine deck are armour plate
            if (d.IsTank) return;
            foreach (bool rear in new[] { false, true })
                foreach (bool right in new[] { false, true })
                    if (root.FindDeep(CarParts.Door(right, rear)) is { } door) CarPieceSetup.Door(door, right, v);
            if (root.FindDeep(CarParts.Bonnet) is { } bonnet) CarPieceSetup.Bonnet(bonnet, v);
            if (root.FindDeep(CarParts.Boot) is { } boot) CarPieceSetup.Boot(boot, v);
        }

        /// <summary>The engine: over the front axle, or at the back of the tank.</summary>
        static DamageableObject AddEngine(Transform root, CarDesign d, CarDamageValues v)
        {
            var go = new GameObject(EngineName, root);
            go.transform.localPosition = d.IsTank
                ? new Vector3(0f, d.RideHeight + 0.5f, d.RearAxleZ + 0.3f)
                : new Vector3(0f, d.RideHeight + 0.35f, d.FrontAxleZ + 0.1f);
            var engine = go.AddComponent<DamageableObject>();
            engine.Health = v.EngineHealth;
            return engine;
        }
    }
}

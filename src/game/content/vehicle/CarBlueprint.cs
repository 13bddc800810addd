/*
 * Turns a CarDesign into the flat list of parts its template is made of. Create derives the shape,
 * layout and shell, adds either tank or car body parts, then the lamps and bumpers both kinds
 * share, and last the wheels and the empty markers. The helpers append to the same list, and the
 * order matters because the meshes present halfway through are marked for rewriting. A part that
 * belongs to another, such as door glass or a rim, refers to it by name. Positions follow the axes
 * of CarDesign, with the left side at negative x.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.Vehicle.Body;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>Every object of one car's template with its meshes, made once per design and shared by all its copies.</summary>
    internal static class CarBlueprint
    {
        public static List<CarPartSpec> Create(CarDesign d)
        {
            // These three build on each other: the layout reads the shape, and the shell needs
            // both.
            var shape = new BodyShape(d);
            var layout = new BodyLayout(shape);
            var shell = new BodyShell(shape, layout);
            var paint = CarMaterials.Paint(d);
            var parts = new List<CarPartSpec> { new(CarParts.Body, null, Vector3.Zero, shell.Mesh, new[] { paint }) };
            if (d.IsTank) TankParts.Add(parts, shell, paint);
            else AddCarBody(parts, shell, paint);
            AddLampsAndBumpers(parts, shell, paint);
            // everything so far crumples: keep its buffers ready for vertex rewrites
            foreach (var p in parts) p.Mesh?.MarkDynamic();
            // Wheels and markers must be added after the loop above, or the tyre, rim and steering
            // wheel meshes would be marked as dynamic too.
            AddWheels(parts, d);
            AddMarkers(parts, shape);
            return parts;
        }

        static void AddCarBody(List<CarPartSpec> parts, BodyShell shell, Material paint)
        {
            var s = shell.Shape;
            var l = shell.Layout;
            parts.Add(CarPartSpec.Drawn(BodyPanels.Bonnet(s), paint));
            // Designs for which no boot is returned simply get no such part; spoiler, side glass
            // and fittings are handled the same way.
            if (BodyPanels.Boot(s) is { } boot) parts.Add(CarPartSpec.Drawn(boot, paint));
            // A two-door car runs this once for the front pair; a four-door car runs it again for
            // the rear pair.
            foreach (bool rear in l.FourDoors ? new[] { false, true } : new[] { false })
            {
                foreach (bool right in new[] { false, true })
                {
                    var door = BodyPanels.Door(s, l, right, rear);
                    parts.Add(CarPartSpec.Drawn(door, paint));
                    // The glass is tied to its door by the door's name, so the door's name must
                    // stay the one used for the door part itself.
                    if (BodyPanels.SideGlass(s, l, right, rear) is { } glass)
                        parts.Add(new CarPartSpec(glass.Name, door.Name, glass.Pivot, glass.Mesh, new[] { CarMaterials.Glass }));
                }
            }
            parts.Add(CarPartSpec.Drawn(BodyPanels.Windscreen(s, l), CarMaterials.Glass));
            parts.Add(CarPartSpec.Drawn(BodyPanels.RearWindow(s, l), CarMaterials.Glass));
            if (CarExtras.Spoiler(s) is { } spoiler)
                parts.Add(CarPartSpec.Drawn(spoiler, s.D.Spoiler == SpoilerKind.Lip ? paint : CarMaterials.Fittings));
            var arches = CarExtras.Arches(s);
            // Arches are dark trim on cars with black bumpers or with flares above 0.04. The Trail
            // SUV (flares 0.03) gets trim through its bumpers, the Hypercar (0.07) through its
            // flares.
            parts.Add(CarPartSpec.Drawn(arches, s.D.Bumpers == BumperFinish.Black || s.D.Flares > 0.04f ? CarMaterials.Trim : paint));
            if (CarExtras.Fittings(s) is { } fittings) parts.Add(CarPartSpec.Drawn(fittings, CarMaterials.Fittings));
        }

        static void AddLampsAndBumpers(List<CarPartSpec> parts, BodyShell shell, Material paint)
        {
            var d = shell.Shape.D;
            // Lamp positions are shares of the body side's half width without the flares, so wide
            // arches don't push the lamps outwards.
            float w = d.SideHalfWidth;
            float headY = d.HeadLampHeight, tailY = d.TailLampHeight;
            float hw = d.HeadLampW, hh = d.HeadLampH, round = d.LampRoundness;
            foreach (bool right in new[] { false, true })
            {
                float sx = right ? 1f : -1f;
                // One sign mirrors everything in this loop. For car 0 the headlamps lie at 0.87 *
                // 0.64, about 0.557 to each side.
                float hx = sx * w * d.HeadLampX, tx = sx * w * d.TailLampX;
                Lamp(parts, shell, CarParts.HeadLamp(right), LampKind.Head, hx, headY, hw, hh, round, true);
                // The front indicator sits outboard of the headlamp with a gap of 0.015: the
                // offset hw + 0.05 less its own half width 0.035. Its half height is capped by the
                // lamp's, so on the Hypercar it is 0.03.
                Lamp(parts, shell, CarParts.Indicator(true, right), LampKind.Indicator,
                    hx + sx * (hw + 0.05f), headY - hh * 0.3f, 0.035f, MathF.Min(hh, 0.035f), 0.5f, true);
                // Brake lamps take their size from the headlamps, with a lower limit. Car 4 has hw
                // 0.09, which would give 0.081, so 0.1 is used.
                float bw = MathF.Max(0.1f, hw * 0.9f), bh = MathF.Max(0.045f, hh * 1.1f);
                Lamp(parts, shell, CarParts.BrakeLamp(right), LampKind.Brake, tx, tailY, bw, bh, round * 0.6f, false);
                Lamp(parts, shell, CarParts.Indicator(false, right), LampKind.Indicator, tx + sx * (bw + 0.045f), tailY, 0.035f, 0.04f, 0.4f, false);
                // The reversing lamp goes inboard of the brake lamp and the indicator outboard,
                // each 0.01 away from it. A change to a half width here needs the same change in
                // its offset.
                Lamp(parts, shell, CarParts.ReverseLamp(right), LampKind.Reverse, tx - sx * (bw + 0.055f), tailY, 0.045f, 0.035f, 0.4f, false);
            }
            if (!d.IsTank)
            {
                // Half width that fills the space between the headlamps, less 0.07 on each side
                // and at least 0.12. Car 0 gets 0.557 - 0.14 - 0.07, about 0.347.
                float gw = MathF.Max(0.12f, w * d.HeadLampX - hw - 0.07f);
                // Noses lower than 0.66 get a flat, 30 percent wider grille placed by ride height
                // instead of lamp height. The Grand tourer, at exactly 0.66, still counts as high.
                bool low = d.NoseHeight < 0.66f;
                float gy = low ? d.RideHeight + 0.3f : headY - hh * 0.2f;
                float gh = low ? 0.06f : MathF.Max(0.05f, hh * 1.1f);
                // Built with the lamp mesh maker but added directly, because the local Lamp helper
                // would give it a lamp material.
                var grille = EndParts.Lamp(shell, "Grille", 0f, gy, low ? gw * 1.3f : gw, gh, 0.15f, true);
                parts.Add(CarPartSpec.Drawn(grille, d.Bumpers == BumperFinish.Chrome ? CarMaterials.Chrome : CarMaterials.Trim));
            }
            Material bumper = d.Bumpers switch
            {
                BumperFinish.Black => CarMaterials.Trim,
                BumperFinish.Chrome => CarMaterials.Chrome,
                _ => paint,
            };
            float bumperY = d.RideHeight + (d.IsTank ? 0.35f : 0.14f);
            float halfH = d.IsTank ? 0.07f : 0.085f, halfD = d.IsTank ? 0.1f : 0.075f;
            parts.Add(CarPartSpec.Drawn(EndParts.Bumper(shell, CarParts.BumperFront, bumperY, halfH, halfD, true), bumper));
            parts.Add(CarPartSpec.Drawn(EndParts.Bumper(shell, CarParts.BumperRear, bumperY + 0.02f, halfH, halfD, false), bumper));
        }

        static void Lamp(List<CarPartSpec> parts, BodyShell shell, string name, LampKind kind, float x, float y, float hw, float hh,
            float round, bool front) =>
            parts.Add(CarPartSpec.Drawn(EndParts.Lamp(shell, name, x, y, hw, hh, round, front), CarMaterials.Lamp(kind)));

        static void AddWheels(List<CarPartSpec> parts, CarDesign d)
        {
            float rimR = d.WheelRadius * d.RimRatio;
            // One mesh serves all four corners. The tank has its own road wheel, yet gets the same
            // rims as the cars below. The radius test is true only for the Monster truck.
            var tyre = d.IsTank ? TankParts.RoadWheel(d) : TyreMesh.Build(d.WheelRadius, d.TyreWidth, rimR, d.WheelRadius > 0.5f, "Tyre" + d.Id);
            for (int c = 0; c < 4; c++)
            {
                Vector3 at = WheelCentre(d, c);
                string view = CarParts.WheelView(c);
                parts.Add(new CarPartSpec(view, null, at, tyre, new[] { CarMaterials.Tyre }));
                bool left = c % 2 == 0;
                // The rim takes the same centre as the wheel view it names, not an offset from it.
                parts.Add(new CarPartSpec(CarParts.Rim, view, at, WheelSkins.Mesh(0), new[] { WheelSkins.Material })
                {
                    // One rim mesh serves every design, so its size comes from the scale: x is the
                    // width across the car, y and z the radius. The half turn about the upright
                    // axis on the left makes the side that faces outwards on the right face
                    // outwards there too.
                    Scale = new Vector3(d.TyreWidth * 0.9f, rimR, rimR),
                    Rotation = left ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity,
                });
                parts.Add(CarPartSpec.Marker(CarParts.WheelPos(c), at));
            }
        }

        /// <summary>Wheel centre of a corner (0 FL, 1 FR, 2 RL, 3 RR), resting on the ground.</summary>
        public static Vector3 WheelCentre(CarDesign d, int corner)
        {
            // Even corners are on the left, a rule AddWheels repeats when it turns the rims. For
            // car 13, Track is 2.2 - 0.46 - 0.08 = 1.66, so the wheels stand at x = -0.83 and
            // 0.83.
            float x = d.Track * 0.5f * (corner % 2 == 0 ? -1f : 1f);
            return new Vector3(x, d.WheelRadius, corner < 2 ? d.FrontAxleZ : d.RearAxleZ);
        }

        static void AddMarkers(List<CarPartSpec> parts, BodyShape s)
        {
            var d = s.D;
            // Centre of mass, kept low and a little ahead of the car's middle in most layouts: for
            // car 0 it is at y = 0.37 and z = 0.02 + 0.075 = 0.095.
            parts.Add(CarPartSpec.Marker(CarParts.Com, new Vector3(0f, d.RideHeight + (d.IsTank ? 0.35f : 0.2f), d.AxleShift * 0.5f + d.Wheelbase * 0.03f)));
            float driverX = d.IsTank ? -0.55f : -d.SideHalfWidth * 0.38f;
            // The eye sits behind the roof's front edge by 0.32, or by 30 percent of a short roof:
            // the Hypercar's 0.5 roof gives 0.15.
            float eyeZ = d.IsTank ? s.ZNose - 1.3f : s.ZRoofFront - MathF.Min(0.32f, d.RoofLength * 0.3f);
            // Takes the higher of two limits, so the driver still sees over the waistline of a low
            // car. Car 0 uses the roof, 1.45 - 0.2 = 1.25; car 10 uses the belt, 0.74 + 0.22 =
            // 0.96.
            float eyeY = d.IsTank ? d.Height - 0.12f : MathF.Max(d.BeltHeight + 0.22f, d.Height - 0.2f);
            var eye = new Vector3(driverX, eyeY, eyeZ);
            parts.Add(CarPartSpec.Marker(CarParts.FirstPersonCamera, eye));
            // Placed relative to the eye, so a change to the eye position moves the steering wheel
            // with it and the view over it stays the same.
            var wheelAt = new Vector3(driverX, eyeY - 0.3f, eyeZ + 0.42f);
            parts.Add(new CarPartSpec(CarParts.SteeringWheel, null, wheelAt, SteeringWheelMesh.Shared, new[] { CarMaterials.Trim })
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f),
            });
            parts.Add(CarPartSpec.Marker(CarParts.TrailerHitch, new Vector3(0f, d.RideHeight + 0.22f, s.ZTail - 0.12f)));
        }
    }
}
